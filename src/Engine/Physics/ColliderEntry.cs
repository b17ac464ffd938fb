using System.Numerics;
using Groundworks.Engine.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>The bridge's record of one collider in the world: where its shape lives and what it was built from.</summary>
internal sealed class ColliderEntry(int id, Collider collider)
{
    /// <summary>Registration order; pairs and passes use it so that runs repeat.</summary>
    public int Id { get; } = id;

    public Collider Collider { get; } = collider;

    public SceneObject Owner => Collider.SceneObject;

    /// <summary>The body this collider moves with (it also receives the contacts); null when static.</summary>
    public BodyEntry? Body { get; set; }

    /// <summary>The body whose Jitter body holds the shape (solid members only).</summary>
    public BodyEntry? HomeBody { get; set; }

    /// <summary>Jitter body of its own: static colliders and every trigger.</summary>
    public JRigidBody? OwnBody { get; set; }

    public ColliderShape? Shape { get; set; }

    public bool IsTrigger { get; set; }

    /// <summary>Full size with scale applied, as built.</summary>
    public Vector3 Size { get; set; }

    /// <summary>Centre and rotation in the body's frame (members only).</summary>
    public Vector3 LocalCenter { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public bool NeedsRebuild { get; set; } = true;

    public bool Removed { get; set; }

    // What the last structure check saw.
    public int SeenVersion { get; set; } = int.MinValue;

    public Vector3 SeenCenter { get; set; }

    public Vector3 SeenSize { get; set; }

    public bool SeenTrigger { get; set; }

    // Pose the own body was last given.
    public int PoseVersion { get; set; } = int.MinValue;

    /// <summary>Moved, rebuilt or new since the last overlap pass.</summary>
    public bool Moved { get; set; }

    public List<TriggerPair> Pairs { get; } = [];

    public SceneObject? BodyOwner => Body?.Component.SceneObject;
}
