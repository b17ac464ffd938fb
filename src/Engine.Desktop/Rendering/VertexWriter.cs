/*
 * Bakes a renderer's shape into world-space vertex spans that the caller owns. Write takes its
 * matrix from ShapeMatrix, turns each distinct normal once, then fills one run of vertices across
 * four parallel spans. It writes no indices, so the shape's own still count from zero, not from
 * the run's start.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>Turns one renderer into world-space vertices: position, normal, pattern coordinates and colour.</summary>
internal static class VertexWriter
{
    /// <summary>
    /// Row vectors apply left to right: Size scales first, so Offset is not scaled by it, only by
    /// the transform.
    /// </summary>
    public static Matrix4x4 ShapeMatrix(MeshRenderer r) =>
        Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld;

    /// <summary>Writes <paramref name="shape"/>'s distinct vertices at <paramref name="start"/>; returns the world bounds.</summary>
    public static (Vector3 Min, Vector3 Max) Write(MeshRenderer r, ShapeMesh shape, uint rgba, int start,
        Span<float> positions, Span<float> normals, Span<float> uvs, Span<uint> colors)
    {
        var m = ShapeMatrix(r);
        // The inverse transpose keeps normals perpendicular under uneven scale; a flattened shape
        // has no inverse and uses the matrix itself.
        var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
        // Pattern coordinates in the object's own units, so stripes follow the object when it turns.
        var units = r.Size * r.Transform.LossyScale;
        var distinct = shape.DistinctNormals;
        Span<Vector3> turned = distinct.Length <= 1024 ? stackalloc Vector3[distinct.Length] : new Vector3[distinct.Length];
        for (var k = 0; k < distinct.Length; k++)
        {
            var n = Vector3.TransformNormal(distinct[k], normalMatrix);
            var len = n.Length();
            // A normal that collapses to nothing points up instead of dividing by zero.
            turned[k] = len > 1e-8f ? n / len : Vector3.UnitY;
        }
        var count = shape.VertexCount;
        // The start counts vertices, not floats: 10 means float 30 here and float 20 in uvs.
        var p3 = MemoryMarshal.Cast<float, Vector3>(positions).Slice(start, count);
        var n3 = MemoryMarshal.Cast<float, Vector3>(normals).Slice(start, count);
        var uv2 = MemoryMarshal.Cast<float, Vector2>(uvs).Slice(start, count);
        var local = shape.Positions.AsSpan(0, count);
        var index = shape.NormalIndex.AsSpan(0, count);
        var axes = shape.PatternAxes.AsSpan(0, count);
        // A shape without vertices returns these inverted bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Transform(local[i], m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            p3[i] = p;
            n3[i] = turned[index[i]];
            // With size 2 and scale 3, a corner at 0.5 gets coordinate 3.
            var s = local[i] * units;
            uv2[i] = axes[i] switch
            {
                PatternAxes.XZ => new Vector2(s.X, s.Z),
                PatternAxes.ZY => new Vector2(s.Z, s.Y),
                _ => new Vector2(s.X, s.Y),
            };
        }
        colors.Slice(start, count).Fill(rgba);
        return (min, max);
    }

    /// <summary>Colour bytes in memory order R, G, B, A.</summary>
    public static uint Pack(Color c)
    {
        // Clamping stops a channel above 1 from spilling into its neighbour's byte.
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    /// <summary>
    /// Products are not clamped here; Pack does that.
    /// </summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
