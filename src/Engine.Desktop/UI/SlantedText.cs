using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// Italic from a regular font: each glyph is drawn as a quad whose top edge leans right. It advances exactly
/// like <c>DrawTextEx</c>, so lines laid out with <c>MeasureTextEx</c> still line up.
/// </summary>
internal static unsafe class SlantedText
{
    private const float Slant = 0.2f;

    public static void Draw(Font font, string text, Vector2 position, float size, float spacing, RColor color)
    {
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var x = position.X;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.CheckRenderBatchLimit(text.Length * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var rune in text.EnumerateRunes())
        {
            var index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (!Rune.IsWhiteSpace(rune))
            {
                var left = x + (glyph.OffsetX - pad) * scale;
                var top = position.Y + (glyph.OffsetY - pad) * scale;
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                // The lean grows with height above the baseline, which sits at the font's base size.
                var lean = Slant * scale;
                var topShift = (font.BaseSize - glyph.OffsetY + pad) * lean;
                var bottomShift = (font.BaseSize - glyph.OffsetY - rec.Height - pad) * lean;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(left + topShift, top);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(left + bottomShift, top + h);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(left + w + bottomShift, top + h);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(left + w + topShift, top);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
