using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Tests.LevelFlow;

/// <summary>Counts the colliders that entered its object's trigger, to show a contact really happened.</summary>
internal sealed class TriggerCounter : Component
{
    public List<string> Entered { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Tag);
}
