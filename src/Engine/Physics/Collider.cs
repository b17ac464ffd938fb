using System.Numerics;
using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Base of the colliders the physics bridge keeps in its world. A collider joins the nearest active
/// <see cref="RigidBody"/> on its object or an ancestor; without one it is static (it may still be moved
/// by its transform). It is in the world while it is active and enabled, and leaves it when disabled,
/// deactivated or destroyed.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger;

    /// <summary>Layer 0..31 that ray casts can filter on with a layer mask.</summary>
    [Bounds(0, 31)]
    public int Layer;

    /// <summary>The active body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            for (var o = SceneObject; o is not null; o = o.Parent)
            {
                foreach (var c in o.ComponentList)
                {
                    if (c is RigidBody body && body.IsActiveAndEnabled) return body;
                }
            }
            return null;
        }
    }

    /// <summary>The box this collider describes, in its object's local space (before scale).</summary>
    internal abstract void GetLocalBox(out Vector3 center, out Vector3 size);

    protected internal sealed override void OnEnabled() => World.Physics.AddCollider(this);

    protected internal sealed override void OnDisabled() => World.Physics.RemoveCollider(this);
}
