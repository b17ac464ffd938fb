using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>A contact between two solid colliders, as seen from one of them, reported once when it begins.</summary>
public sealed class Collision
{
    public Collision(SceneObject other, Collider otherCollider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The object that owns the other collider.</summary>
    public SceneObject Other { get; }

    public Collider OtherCollider { get; }

    /// <summary>Contact point in world space (the middle of the contact points found).</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal pointing away from the other object.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of this side relative to the other at the contact point, just before the impact.</summary>
    public Vector3 RelativeVelocity { get; }
}
