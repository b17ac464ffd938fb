/*
 * Keeps no state: colliders and bodies passed in are forgotten, so the calls may come in any order
 * and any number of times.
 */
using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>Stand-in until a physics system is attached: steps do nothing and rays hit nothing.</summary>
public sealed class NoPhysics : IPhysicsSystem
{
    public void Step(float dt) { }

    public void Reset() { }

    public IReadOnlyList<SceneObject> Recover() => [];

    public void AddCollider(Collider collider) { }

    public void RemoveCollider(Collider collider) { }

    public void AddBody(RigidBody body) { }

    public void RemoveBody(RigidBody body) { }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = ~0, SceneObject? ignore = null, bool hitTriggers = false)
    {
        // The default hit has a null Collider, so callers must check the result before reading its
        // SceneObject.
        hit = default;
        return false;
    }
}
