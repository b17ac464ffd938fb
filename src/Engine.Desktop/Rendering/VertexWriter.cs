using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>Turns one renderer into world-space vertices: position, normal, pattern coordinates and colour.</summary>
internal static class VertexWriter
{
    public static Matrix4x4 ShapeMatrix(MeshRenderer r) =>
        Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld;

    /// <summary>Writes <paramref name="shape"/>'s vertices at <paramref name="start"/>; returns the world bounds.</summary>
    public static (Vector3 Min, Vector3 Max) Write(MeshRenderer r, ShapeMesh shape, uint rgba, int start,
        Span<float> positions, Span<float> normals, Span<float> uvs, Span<uint> colors)
    {
        var m = ShapeMatrix(r);
        var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
        // Pattern coordinates in the object's own units, so stripes follow the object when it turns.
        var units = r.Size * r.Transform.LossyScale;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < shape.VertexCount; i++)
        {
            var local = shape.Positions[i];
            var p = Vector3.Transform(local, m);
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            var len = n.Length();
            n = len > 1e-8f ? n / len : Vector3.UnitY;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var ln = shape.Normals[i];
            var s = local * units;
            var uv = MathF.Abs(ln.Y) >= MathF.Abs(ln.X) && MathF.Abs(ln.Y) >= MathF.Abs(ln.Z) ? new Vector2(s.X, s.Z)
                : MathF.Abs(ln.X) >= MathF.Abs(ln.Z) ? new Vector2(s.Z, s.Y) : new Vector2(s.X, s.Y);
            var v = start + i;
            positions[v * 3] = p.X;
            positions[v * 3 + 1] = p.Y;
            positions[v * 3 + 2] = p.Z;
            normals[v * 3] = n.X;
            normals[v * 3 + 1] = n.Y;
            normals[v * 3 + 2] = n.Z;
            uvs[v * 2] = uv.X;
            uvs[v * 2 + 1] = uv.Y;
            colors[v] = rgba;
        }
        return (min, max);
    }

    /// <summary>Colour bytes in memory order R, G, B, A.</summary>
    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
