using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>Records the contact moments its object hears, by the name of the other collider's object.</summary>
public sealed class ContactProbe : Component
{
    public List<string> Entered { get; } = [];

    public List<string> Exited { get; } = [];

    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.SceneObject.Name);

    protected internal override void OnTriggerExit(Collider other) => Exited.Add(other.SceneObject.Name);

    protected internal override void OnCollision(Collision collision) => Collisions.Add(collision);
}
