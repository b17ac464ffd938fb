using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

/// <summary>Records how often the hook started the scene's scripted placement.</summary>
internal sealed class TestPlacing : Component, IScriptedPlacing
{
    public int Started;

    public void PlacingNow() => Started++;
}
