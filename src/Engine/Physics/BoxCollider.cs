using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>A box collider; the object's scale (and its parents') applies to the size and the centre.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size along X, Y, Z in the object's local space, before scale.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the box relative to the object, in local space before scale.</summary>
    public Vector3 Center = Vector3.Zero;

    internal override void GetLocalBox(out Vector3 center, out Vector3 size)
    {
        center = Center;
        size = Size;
    }
}
