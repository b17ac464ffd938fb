using System.Numerics;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>Centre of mass and inertia of a body made of boxes, its mass spread over them by volume.</summary>
internal static class CompoundMass
{
    public static void Compute(IReadOnlyList<ColliderEntry> boxes, float mass, out Vector3 centerOfMass, out JSymmetricMatrix inertia)
    {
        double volume = 0;
        var weighted = Vector3.Zero;
        foreach (var box in boxes)
        {
            var v = (double)box.Size.X * box.Size.Y * box.Size.Z;
            volume += v;
            weighted += box.LocalCenter * (float)v;
        }
        if (boxes.Count == 0 || volume <= 0)
        {
            // Nothing solid to go by: a unit cube's inertia.
            centerOfMass = Vector3.Zero;
            var i = mass / 6f;
            inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            return;
        }
        centerOfMass = weighted / (float)volume;

        double xx = 0, xy = 0, xz = 0, yy = 0, yz = 0, zz = 0;
        foreach (var box in boxes)
        {
            var m = mass * (box.Size.X * box.Size.Y * box.Size.Z / volume);
            var s2 = box.Size * box.Size;
            // Principal moments of the box about its own centre.
            Span<double> moments = [m / 12 * (s2.Y + s2.Z), m / 12 * (s2.X + s2.Z), m / 12 * (s2.X + s2.Y)];
            Span<Vector3> axes =
            [
                Vector3.Transform(Vector3.UnitX, box.LocalRotation),
                Vector3.Transform(Vector3.UnitY, box.LocalRotation),
                Vector3.Transform(Vector3.UnitZ, box.LocalRotation),
            ];
            for (var k = 0; k < 3; k++)
            {
                var a = axes[k];
                xx += moments[k] * a.X * a.X;
                xy += moments[k] * a.X * a.Y;
                xz += moments[k] * a.X * a.Z;
                yy += moments[k] * a.Y * a.Y;
                yz += moments[k] * a.Y * a.Z;
                zz += moments[k] * a.Z * a.Z;
            }
            // Parallel axes: shift from the box's centre to the body's centre of mass.
            var d = box.LocalCenter - centerOfMass;
            var d2 = (double)d.LengthSquared();
            xx += m * (d2 - d.X * d.X);
            yy += m * (d2 - d.Y * d.Y);
            zz += m * (d2 - d.Z * d.Z);
            xy -= m * d.X * d.Y;
            xz -= m * d.X * d.Z;
            yz -= m * d.Y * d.Z;
        }
        inertia = new JSymmetricMatrix((float)xx, (float)xy, (float)xz, (float)yy, (float)yz, (float)zz);
    }
}
