/*
 * Measures the title and both text columns first, sizes the panel from them, then paints
 * background, title and rows in that order so the text lands on top.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Groundworks.Engine.Desktop.Overlays;

/// <summary>A dark rounded panel with lines of text, for the developer and help overlays.</summary>
internal static class OverlayPanel
{
    /// <summary>Draws the panel with its top-left corner at <paramref name="at"/>, or centred on the screen when null.</summary>
    public static void Draw(Font regular, Font bold, Vector2? at, float size, string title, IReadOnlyList<(string Left, string Right)> rows)
    {
        var pad = size * 0.8f;
        var lineHeight = size * 1.35f;
        // Max throws on an empty sequence, so a panel without rows counts both columns as zero
        // wide.
        var leftWidth = rows.Count == 0 ? 0f : rows.Max(r => Raylib.MeasureTextEx(bold, r.Left, size, 0f).X);
        var rightWidth = rows.Count == 0 ? 0f : rows.Max(r => Raylib.MeasureTextEx(regular, r.Right, size, 0f).X);
        var titleWidth = Raylib.MeasureTextEx(bold, title, size * 1.15f, 0f).X;
        var width = MathF.Max(titleWidth, leftWidth + size * 1.5f + rightWidth) + pad * 2f;
        // The title takes 1.3 line heights: at size 20 with three rows, 32 + 27 × 4.3 = 148.1
        // pixels.
        var height = pad * 2f + lineHeight * (rows.Count + 1.3f);
        var corner = at ?? new Vector2((Raylib.GetRenderWidth() - width) / 2f, (Raylib.GetRenderHeight() - height) / 2f);
        var rect = new Rectangle(corner.X, corner.Y, width, height);
        // Roundness is relative to half the shorter side, so 12 over that side keeps the corner
        // radius at 6 pixels as the panel grows.
        Raylib.DrawRectangleRounded(rect, 12f / MathF.Min(width, height), 8, new RColor(16, 20, 28, 215));
        Raylib.DrawTextEx(bold, title, new Vector2(corner.X + pad, corner.Y + pad), size * 1.15f, 0f, new RColor(255, 205, 60, 255));
        var y = corner.Y + pad + lineHeight * 1.3f;
        foreach (var (left, right) in rows)
        {
            Raylib.DrawTextEx(bold, left, new Vector2(corner.X + pad, y), size, 0f, new RColor(235, 238, 245, 255));
            // The 1.5 × size gap must match the one counted in width, or the text overruns the
            // padding.
            Raylib.DrawTextEx(regular, right, new Vector2(corner.X + pad + leftWidth + size * 1.5f, y), size, 0f, new RColor(180, 195, 215, 255));
            y += lineHeight;
        }
    }
}
