using Groundworks.Engine.Scene;

namespace Groundworks.Game.Tests.LevelFlow;

/// <summary>Counts how often its object was shown, as a panel's refreshing content would see it.</summary>
internal sealed class EnableCounter : Component
{
    public int Shown { get; private set; }

    protected override void OnEnabled() => Shown++;
}
