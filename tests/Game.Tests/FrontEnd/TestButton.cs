using Groundworks.Engine.Scene;

namespace Groundworks.Game.Tests.FrontEnd;

/// <summary>Stands in for a UI button: a component whose enabled flag decides whether taps count.</summary>
internal sealed class TestButton : Component
{
}
