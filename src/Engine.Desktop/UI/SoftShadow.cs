using System.Numerics;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// The soft shadow under a rounded panel: three layers, each a step wider than the last, dropped below it.
/// The layers share their corner centres, so the look is drawn as one inner shape darkened as by all three and
/// two thin rings darkened as by two and one: the same picture, while only the outermost area is filled once
/// (blended fill is what a software renderer pays for).
/// </summary>
public static class SoftShadow
{
    private const int Layers = 3;

    /// <param name="rect">The panel, in screen pixels.</param>
    /// <param name="radius">The panel's corner radius, at most half its smaller side.</param>
    /// <param name="step">How much wider each layer is than the one inside it, in pixels.</param>
    /// <param name="drop">How far the layers sit below the panel.</param>
    /// <param name="layerAlpha">Each layer's own opacity.</param>
    public static void Draw(Rectangle rect, float radius, float step, float drop, byte layerAlpha)
    {
        if (layerAlpha == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        radius = Math.Clamp(radius, 0f, Math.Min(rect.Width, rect.Height) / 2f);
        // Corner centres of every layer: the panel's, inset by its radius and dropped.
        var min = new Vector2(rect.X + radius, rect.Y + radius + drop);
        var max = new Vector2(rect.X + rect.Width - radius, rect.Y + rect.Height - radius + drop);
        var outerRadius = radius + Layers * step / 2f;
        var segments = Math.Clamp((int)(outerRadius / 2f), 4, 16);

        var a = layerAlpha / 255f;
        // Every layer's outline once: the inner shape and each ring share the outlines between them.
        var count = 4 * (segments + 1);
        Span<Vector2> outlines = stackalloc Vector2[count * Layers];
        for (var k = 0; k < Layers; k++) Outline(min, max, radius + (k + 1) * step / 2f, segments, outlines.Slice(k * count, count));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(3 * 4 * (segments + 1) * (1 + 2 * (Layers - 1)));
        Rlgl.Begin(DrawMode.Triangles);
        Fill((min + max) / 2f, outlines[..count], Covered(a, Layers));
        for (var k = 1; k < Layers; k++)
        {
            Ring(outlines.Slice((k - 1) * count, count), outlines.Slice(k * count, count), Covered(a, Layers - k));
        }
        Rlgl.End();
    }

    /// <summary>Opacity of <paramref name="layers"/> layers of opacity <paramref name="a"/> over one another.</summary>
    private static byte Covered(float a, int layers) =>
        (byte)Math.Clamp((int)MathF.Round((1f - MathF.Pow(1f - a, layers)) * 255f), 0, 255);

    /// <summary>The outline at <paramref name="r"/> around the corner centres, clockwise on screen from the top-left corner's top.</summary>
    private static void Outline(Vector2 min, Vector2 max, float r, int segments, Span<Vector2> points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var corner = i / (segments + 1);
            var t = (i % (segments + 1)) / (float)segments;
            var (centre, start) = corner switch
            {
                0 => (min, MathF.PI),
                1 => (new Vector2(max.X, min.Y), MathF.PI * 1.5f),
                2 => (max, 0f),
                _ => (new Vector2(min.X, max.Y), MathF.PI * 0.5f),
            };
            var angle = start + t * MathF.PI / 2f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
    }

    private static void Fill(Vector2 middle, ReadOnlySpan<Vector2> outline, byte alpha)
    {
        if (alpha == 0) return;
        // A rounded rectangle is convex: a fan from its middle covers it.
        Rlgl.Color4ub(0, 0, 0, alpha);
        for (var i = 0; i < outline.Length; i++) Tri(middle, outline[i], outline[(i + 1) % outline.Length]);
    }

    private static void Ring(ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, byte alpha)
    {
        if (alpha == 0) return;
        Rlgl.Color4ub(0, 0, 0, alpha);
        for (var i = 0; i < inner.Length; i++)
        {
            var j = (i + 1) % inner.Length;
            Tri(inner[i], inner[j], outer[j]);
            Tri(inner[i], outer[j], outer[i]);
        }
    }

    /// <summary>One triangle, wound to face the screen whatever order it comes in (back faces are culled).</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-6f) return;
        if (cross > 0f) (b, c) = (c, b);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }
}
