/*
 * Describes a box by centre, half extents and three world axes, which the constructor turns out of
 * the quaternion once. Bounds encloses it in an axis-aligned Jitter box, and Overlaps compares two
 * boxes in the frame of the first. Overlaps returns at the first axis that shows a gap, trying the
 * six face axes before the nine edge pairs.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>A box in world space with its own axes; trigger overlaps are exact tests between two of these.</summary>
internal readonly struct OrientedBox
{
    // Slack for edge-edge axes of nearly parallel boxes, whose cross products are close to zero.
    private const float ParallelSlack = 1e-6f;

    /// <summary>
    /// The rotation must have unit length and the half extents must not be negative; neither is
    /// checked here, and Overlaps relies on both.
    /// </summary>
    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        HalfExtents = halfExtents;
    }

    public Vector3 Center { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 HalfExtents { get; }

    public JBoundingBox Bounds
    {
        get
        {
            var h = HalfExtents;
            // Sums what each axis contributes to each world direction: half extents of 1 turned
            // 45° about Y reach 0.707 + 0.707 = 1.414 along X.
            var extent = Vector3.Abs(AxisX) * h.X + Vector3.Abs(AxisY) * h.Y + Vector3.Abs(AxisZ) * h.Z;
            return new JBoundingBox((Center - extent).ToJitter(), (Center + extent).ToJitter());
        }
    }

    private Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>Separating-axis test over the 15 candidate axes; touching boxes overlap.</summary>
    public bool Overlaps(in OrientedBox other)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> a = [HalfExtents.X, HalfExtents.Y, HalfExtents.Z];
        Span<float> b = [other.HalfExtents.X, other.HalfExtents.Y, other.HalfExtents.Z];
        Span<float> t = stackalloc float[3];

        var d = other.Center - Center;
        for (var i = 0; i < 3; i++)
        {
            var ai = Axis(i);
            t[i] = Vector3.Dot(d, ai);
            for (var j = 0; j < 3; j++)
            {
                // Row i, column j is the cosine between this box's axis i and the other's axis j.
                r[i * 3 + j] = Vector3.Dot(ai, other.Axis(j));
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + ParallelSlack;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var rb = b[0] * absR[i * 3] + b[1] * absR[i * 3 + 1] + b[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > a[i] + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = a[0] * absR[j] + a[1] * absR[3 + j] + a[2] * absR[6 + j];
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + b[j]) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = a[i1] * absR[i2 * 3 + j] + a[i2] * absR[i1 * 3 + j];
                var rb = b[j1] * absR[i * 3 + j2] + b[j2] * absR[i * 3 + j1];
                // Offset along the cross product of axes i and j, left unnormalised because both
                // sides of the comparison scale alike. For parallel axes both sides are near zero,
                // and the slack keeps rounding from passing as a gap.
                var tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }
}
