using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>The bridge's record of one rigid body: its Jitter body, its solid colliders and what it was built from.</summary>
internal sealed class BodyEntry(RigidBody component)
{
    public RigidBody Component { get; } = component;

    /// <summary>Created at the first sync after the body registers.</summary>
    public JRigidBody? Native { get; set; }

    public List<ColliderEntry> Solids { get; } = [];

    /// <summary>Centre of mass in the body frame (the object's pose without scale).</summary>
    public Vector3 CenterOfMass { get; set; }

    public bool MassDirty { get; set; } = true;

    public float BuiltMass { get; set; } = float.NaN;

    public bool BuiltKinematic { get; set; }

    public MotionAxes BuiltAxes { get; set; } = MotionAxes.All;

    public float BuiltFriction { get; set; } = float.NaN;

    public float BuiltBounciness { get; set; } = float.NaN;

    /// <summary>Transform version right after our last write-back; anything else means scene code moved the object.</summary>
    public int WrittenVersion { get; set; } = int.MinValue;

    /// <summary>Placed by hand this step (teleport, snap, new centre of mass).</summary>
    public bool Teleported { get; set; }

    public Vector3 PendingForce { get; set; }

    public Vector3 PendingTorque { get; set; }

    public bool Removed { get; set; }

    public bool WarnedMass { get; set; }

    /// <summary>Forgets what the last Jitter body was given, for a new one (after a reset).</summary>
    public void ForgetBuiltState()
    {
        BuiltMass = float.NaN;
        BuiltAxes = MotionAxes.All;
        BuiltFriction = float.NaN;
        BuiltBounciness = float.NaN;
        CenterOfMass = Vector3.Zero;
        MassDirty = true;
    }

    public Vector3 Velocity
    {
        get => Native is { } n ? n.Velocity.ToNumerics() : Component.StoredVelocity;
        set
        {
            if (Native is not { } n)
            {
                Component.StoredVelocity = value;
                return;
            }
            n.Velocity = value.ToJitter();
            if (value != Vector3.Zero) n.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Native is { } n ? n.AngularVelocity.ToNumerics() : Component.StoredAngularVelocity;
        set
        {
            if (Native is not { } n)
            {
                Component.StoredAngularVelocity = value;
                return;
            }
            n.AngularVelocity = value.ToJitter();
            if (value != Vector3.Zero) n.SetActivationState(true);
        }
    }

    public bool IsSleeping => Native is { IsActive: false };

    /// <summary>Forces are ours, not Jitter's: Jitter applies an added force one step late.</summary>
    public void AddForce(Vector3 force, Vector3? position)
    {
        PendingForce += force;
        if (position is { } p) PendingTorque += Vector3.Cross(p - WorldCenterOfMass, force);
    }

    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    public void AddImpulse(Vector3 impulse, Vector3? position)
    {
        if (Native is not { } n)
        {
            Component.StoredVelocity += impulse / MathF.Max(Component.Mass, 1e-6f);
            return;
        }
        var j = impulse.ToJitter();
        if (position is { } p)
        {
            var at = p.ToJitter();
            n.ApplyImpulse(j, at);
        }
        else
        {
            n.ApplyImpulse(j);
        }
    }

    public void WakeUp() => Native?.SetActivationState(true);

    public Vector3 WorldCenterOfMass => Native is { } n
        ? n.Position.ToNumerics()
        : Component.Transform.Position + Vector3.Transform(CenterOfMass, Component.Transform.Rotation);
}
