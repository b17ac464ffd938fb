using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Desktop.UI;
using Groundworks.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Groundworks.Engine.Desktop.Overlays;

/// <summary>The few drawing calls an <see cref="IScreenOverlay"/> needs, in screen pixels, with the UI's fonts.</summary>
public sealed class OverlayPainter
{
    private readonly FontSet _fonts;

    internal OverlayPainter(FontSet fonts) => _fonts = fonts;

    /// <summary>A filled rectangle, rounded by <paramref name="radius"/> pixels, with an optional soft shadow.</summary>
    public void Panel(UiRect rect, Color color, float radius = 0f, bool shadow = false)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (r.Width <= 0f || r.Height <= 0f) return;
        radius = Math.Min(radius, Math.Min(r.Width, r.Height) / 2f);
        if (shadow) SoftShadow.Draw(r, radius, 3f, 5f, (byte)(color.A * 45f));
        Rounded(r, radius, ColorConvert.ToRaylib(color));
    }

    public void Circle(Vector2 centre, float radius, Color color) => Raylib.DrawCircleV(centre, radius, ColorConvert.ToRaylib(color));

    /// <summary>One line of text centred on <paramref name="centre"/>; <paramref name="leftAligned"/> puts its left edge there instead.</summary>
    public void Text(string text, Vector2 centre, float size, Color color, bool bold = true, bool leftAligned = false)
    {
        size = Math.Max(UiRenderer.MinTextPixels, size);
        var font = _fonts.Pick(size, bold);
        var spacing = size / 40f;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        var at = new Vector2(MathF.Round(leftAligned ? centre.X : centre.X - measured.X / 2f), MathF.Round(centre.Y - measured.Y / 2f));
        Raylib.DrawTextEx(font, text, at, size, spacing, ColorConvert.ToRaylib(color));
        if (bold && !_fonts.HasBold) Raylib.DrawTextEx(font, text, at + new Vector2(1, 0), size, spacing, ColorConvert.ToRaylib(color));
    }

    /// <summary>A cross of two thick lines, for close buttons.</summary>
    public void Cross(Vector2 centre, float half, float thickness, Color color)
    {
        var c = ColorConvert.ToRaylib(color);
        Raylib.DrawLineEx(centre - new Vector2(half, half), centre + new Vector2(half, half), thickness, c);
        Raylib.DrawLineEx(centre - new Vector2(half, -half), centre + new Vector2(half, -half), thickness, c);
    }

    private static void Rounded(Rectangle r, float radius, RColor color)
    {
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        var roundness = Math.Clamp(radius * 2f / Math.Min(r.Width, r.Height), 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, Math.Clamp((int)(radius / 2f), 4, 16), color);
    }
}
