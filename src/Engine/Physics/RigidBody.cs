using System.Numerics;
using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on the object, and on children that have no body of
/// their own, form its shape. A dynamic body writes its pose to the transform after every physics step;
/// a kinematic one follows its transform, pushing what is in its way. Drag is applied by the bridge with
/// its usual meaning: each step the velocity is scaled by 1 / (1 + drag × step).
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>Mass in kilograms, spread over the colliders by volume.</summary>
    [Bounds(0.001, 1_000_000)]
    public float Mass = 1f;

    /// <summary>Linear drag per second (0 = none; 100 stops a vehicle within a few steps).</summary>
    [Bounds(0, 1_000_000)]
    public float Drag;

    /// <summary>Angular drag per second.</summary>
    [Bounds(0, 1_000_000)]
    public float AngularDrag = 0.05f;

    /// <summary>Whether gravity pulls the body (dynamic bodies only).</summary>
    public bool UseGravity = true;

    /// <summary>Follow the transform instead of being simulated; pushes dynamic bodies, is never pushed.</summary>
    public bool IsKinematic;

    /// <summary>Surface friction against other bodies (0 = ice).</summary>
    public float Friction = 0.5f;

    /// <summary>Bounciness of impacts, 0..1.</summary>
    [Bounds(0, 1)]
    public float Bounciness;

    /// <summary>Stops movement along the world X axis.</summary>
    public bool FreezePositionX;

    /// <summary>Stops movement along the world Y axis.</summary>
    public bool FreezePositionY;

    /// <summary>Stops movement along the world Z axis.</summary>
    public bool FreezePositionZ;

    /// <summary>Stops rotation about the world X axis.</summary>
    public bool FreezeRotationX;

    /// <summary>Stops rotation about the world Y axis.</summary>
    public bool FreezeRotationY;

    /// <summary>Stops rotation about the world Z axis.</summary>
    public bool FreezeRotationZ;

    // Kept while the body is not in a physics world, and handed to it when it joins.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private BodyEntry? _entry;

    /// <summary>Linear velocity in world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Live is { } e ? e.Velocity : _velocity;
        set
        {
            if (Live is { } e) e.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity in world space, radians per second about the vector's direction.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } e ? e.AngularVelocity : _angularVelocity;
        set
        {
            if (Live is { } e) e.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>True while the simulation has put the body to sleep (it has come to rest).</summary>
    public bool IsSleeping => Live is { } e && e.IsSleeping;

    /// <summary>Adds a force (newtons) at the centre of mass for the next physics step.</summary>
    public void AddForce(Vector3 force) => Live?.AddForce(force, null);

    /// <summary>Adds a force (newtons) at a world position for the next physics step; off-centre forces also turn the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position) => Live?.AddForce(force, position);

    /// <summary>Adds a torque (newton metres, world space) for the next physics step.</summary>
    public void AddTorque(Vector3 torque) => Live?.AddTorque(torque);

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse) => Live?.AddImpulse(impulse, null);

    /// <summary>Applies an impulse at a world position, changing linear and angular velocity at once.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 position) => Live?.AddImpulse(impulse, position);

    /// <summary>Wakes a sleeping body so that it is simulated again.</summary>
    public void WakeUp() => Live?.WakeUp();

    /// <summary>The bridge's record for this body, if this body (not a copy of it) is in a physics world.</summary>
    private BodyEntry? Live => _entry is { Removed: false } e && ReferenceEquals(e.Component, this) ? e : null;

    internal void Attach(BodyEntry? entry) => _entry = entry;

    internal Vector3 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 StoredAngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    protected internal override void OnEnabled() => World.Physics.AddBody(this);

    protected internal override void OnDisabled() => World.Physics.RemoveBody(this);
}
