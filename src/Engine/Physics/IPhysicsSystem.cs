using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>What the frame loop and the physics components need from physics; the Jitter2 bridge implements it.</summary>
public interface IPhysicsSystem
{
    /// <summary>Advances the simulation one fixed step and dispatches trigger and collision contacts.</summary>
    void Step(float dt);

    /// <summary>Starts a fresh world for a scene that replaces the current one; nothing is reported for what goes away.</summary>
    void Reset();

    /// <summary>
    /// After a step that threw: rebuilds the simulation from the scene's current poses, leaving out the
    /// objects it cannot simulate (they keep their place but no longer move or collide until they are
    /// enabled again). Returns the objects left out.
    /// </summary>
    IReadOnlyList<SceneObject> Recover();

    /// <summary>Called by a collider when it becomes active and enabled.</summary>
    void AddCollider(Collider collider);

    /// <summary>Called by a collider when it is disabled, deactivated or destroyed; ends its trigger overlaps at once.</summary>
    void RemoveCollider(Collider collider);

    /// <summary>Called by a rigid body when it becomes active and enabled.</summary>
    void AddBody(RigidBody body);

    /// <summary>Called by a rigid body when it is disabled, deactivated or destroyed.</summary>
    void RemoveBody(RigidBody body);

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. Colliders on
    /// <paramref name="ignore"/>, below it, or on the same body as it are skipped, so a caster never hits
    /// itself; triggers only count with <paramref name="hitTriggers"/>; <paramref name="layerMask"/> has
    /// bit n set for each layer n that counts. Colliders are where the last physics step left them
    /// (plus those added since), as physics code run between steps expects.
    /// </summary>
    bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = ~0, SceneObject? ignore = null, bool hitTriggers = false);
}
