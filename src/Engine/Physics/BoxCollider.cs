using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>A box collider; the object's scale (and its parents') applies to the size and the centre.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size along X, Y, Z in the object's local space, before scale.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the box relative to the object, in local space before scale.</summary>
    public Vector3 Center = Vector3.Zero;

    /// <summary>
    /// Whether this box and <paramref name="other"/> overlap where their objects stand now, scale
    /// included. It reads the poses, not the simulation, so a collider switched off can ask it.
    /// </summary>
    public bool Overlaps(BoxCollider other) => WorldBox().Overlaps(other.WorldBox());

    private OrientedBox WorldBox()
    {
        var t = Transform;
        return new OrientedBox(t.TransformPoint(Center), t.Rotation, Vector3.Abs(Size * t.LossyScale) * 0.5f);
    }

    internal override void GetLocalBox(out Vector3 center, out Vector3 size)
    {
        center = Center;
        size = Size;
    }
}
