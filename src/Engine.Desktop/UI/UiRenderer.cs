using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Logging;
using Groundworks.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>Draws the laid-out UI elements: images (rounded, filled, sprites, shadows), texts with rich text, joystick knobs.</summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Text never draws smaller than this many pixels, however small the window.</summary>
    public const float MinTextPixels = 12f;

    /// <summary>Text size of the key caps on the controls, in reference pixels.</summary>
    private const float KeyCapText = 14f;

    private readonly FontSet _fonts;
    private readonly SpriteLibrary _sprites;
    private readonly Dictionary<(string, Color, float, bool, bool, float, float), List<TextLine>> _lines = [];

    public UiRenderer(ILog log, string? spriteFolder)
    {
        _fonts = FontSet.Load(log);
        _sprites = new SpriteLibrary(spriteFolder, log);
    }

    internal FontSet Fonts => _fonts;

    /// <summary>Starts finding and rasterising the UI's fonts on a worker, so that it runs while the window opens; the next renderer uploads them.</summary>
    public static void PrepareFonts() => FontSet.Prepare();

    /// <param name="from">The first element to draw: those before it are hidden (<see cref="UiCover"/>).</param>
    public void Draw(IReadOnlyList<UiElement> elements, int from = 0)
    {
        for (var i = Math.Max(0, from); i < elements.Count; i++) Draw(elements[i]);
    }

    /// <summary>
    /// One element: its image, knob, text and key cap. Returns a rectangle holding all it drew: its own grown by
    /// what a shadow or an outline reaches past it, and whatever text or knob went further.
    /// </summary>
    public UiRect Draw(UiElement e)
    {
        var tint = e.Selectable?.CurrentTint ?? Color.White;
        var bounds = default(UiRect);
        if (e.Image is { } image && DrawImage(image, e, tint))
        {
            // The shadow's outer layer reaches 1.5 steps past the panel, dropped below it (DrawShadow).
            var side = image.Shadow ? 1.5f * ShadowStep * e.Scale + 2f : 2f;
            var below = image.Shadow ? ShadowDrop * e.Scale : 0f;
            bounds = new UiRect(e.Rect.X - side, e.Rect.Y - side, e.Rect.Width + 2f * side, e.Rect.Height + 2f * side + below);
        }
        if (e.Selectable is Joystick stick) bounds = Union(bounds, DrawKnob(stick, e));
        if (e.Text is { } text && text.Value.Length > 0)
        {
            var textTint = e.Selectable is { Interactable: false } ? new Color(1f, 1f, 1f, 0.6f) : Color.White;
            bounds = Union(bounds, DrawText(text, e.Rect, e.Scale, textTint));
        }
        if (e.KeyCap.Length > 0) bounds = Union(bounds, DrawKeyCap(e));
        return bounds;
    }

    /// <summary>Where <see cref="Draw(UiElement)"/> may draw, short of text running past its rectangle: empty for an element that draws nothing.</summary>
    public static UiRect Reaches(UiElement e)
    {
        var draws = e.Image is { } image && VertexWriter.Multiply(image.Color, e.Selectable?.CurrentTint ?? Color.White).A > 0.003f
            || e.Selectable is Joystick || e.Text is { Value.Length: > 0 } || e.KeyCap.Length > 0;
        if (!draws) return default;
        var reach = Reach * e.Scale + 2f;
        return new UiRect(e.Rect.X - reach, e.Rect.Y - reach, e.Rect.Width + 2f * reach, e.Rect.Height + 2f * reach);
    }

    /// <summary>How far past its rectangle an element's panel shadow or text outline reaches, in reference pixels (shadows about 8).</summary>
    private const float Reach = 12f;

    /// <summary>The smallest rectangle holding both; an empty one holds nothing.</summary>
    internal static UiRect Union(UiRect a, UiRect b)
    {
        if (a.Width <= 0f || a.Height <= 0f) return b;
        if (b.Width <= 0f || b.Height <= 0f) return a;
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    /// <summary>A speck of a panel, its shadow and a glyph, so the software renderer builds the UI's shader code before play.</summary>
    public void Warm()
    {
        var speck = new RColor(255, 255, 255, 1);
        Rounded(new Rectangle(0, 0, 4, 4), 1f, speck);
        DrawShadow(new Rectangle(0, 0, 4, 4), 1f, 0.1f, 1f);
        Raylib.DrawTextEx(_fonts.Pick(MinTextPixels, bold: false), "a", Vector2.Zero, MinTextPixels, 0f, speck);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A small key cap in the control's top-right corner, inside its rectangle, naming its key.</summary>
    private UiRect DrawKeyCap(UiElement e)
    {
        var size = Math.Max(MinTextPixels, KeyCapText * e.Scale);
        var font = _fonts.Pick(size, bold: true);
        var spacing = size / 40f;
        var textWidth = Raylib.MeasureTextEx(font, e.KeyCap, size, spacing).X;
        var height = size * 1.45f;
        var width = MathF.Min(e.Rect.Width, MathF.Max(height, textWidth + size * 0.8f));
        var cap = new Rectangle(e.Rect.Right - width, e.Rect.Y, width, height);
        var alpha = e.Selectable is { Interactable: false } ? 0.5f : 1f;
        Rounded(new Rectangle(cap.X, cap.Y + 2f * e.Scale, cap.Width, cap.Height), height * 0.3f, new RColor((byte)0, (byte)0, (byte)0, (byte)(90 * alpha)));
        Rounded(cap, height * 0.3f, new RColor((byte)245, (byte)247, (byte)250, (byte)(240 * alpha)));
        var at = new Vector2(MathF.Round(cap.X + (cap.Width - textWidth) / 2f), MathF.Round(cap.Y + (height - size) / 2f));
        Raylib.DrawTextEx(font, e.KeyCap, at, size, spacing, new RColor((byte)26, (byte)36, (byte)64, (byte)(255 * alpha)));
        return new UiRect(MathF.Min(cap.X, at.X) - 2f, cap.Y - 2f, MathF.Max(cap.Width, textWidth) + 4f, cap.Height + 2f * e.Scale + 4f);
    }

    /// <summary>Draws the image; false when it drew nothing at all.</summary>
    private bool DrawImage(Engine.UI.Image image, UiElement e, Color tint)
    {
        var color = VertexWriter.Multiply(image.Color, tint);
        if (color.A <= 0.003f || e.Rect.Width <= 0f || e.Rect.Height <= 0f) return false;
        var rect = ToRect(e.Rect);
        var radius = Math.Min(image.CornerRadius * e.Scale, Math.Min(rect.Width, rect.Height) / 2f);
        if (image.Shadow) DrawShadow(rect, radius, color.A, e.Scale);

        var fill = image.FillMethod == FillMethod.None ? 1f : Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f) return image.Shadow;
        var rc = ColorConvert.ToRaylib(color);
        if (image.FillMethod == FillMethod.Radial && fill < 1f)
        {
            var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            Raylib.DrawCircleSector(centre, Math.Min(rect.Width, rect.Height) / 2f, -90f, -90f + 360f * fill, 64, rc);
            return true;
        }
        var filled = rect;
        if (fill < 1f && image.FillMethod == FillMethod.Horizontal) filled.Width *= fill;
        if (fill < 1f && image.FillMethod == FillMethod.Vertical)
        {
            filled.Height *= fill;
            filled.Y = rect.Y + rect.Height - filled.Height;
        }
        if (image.Sprite.Length > 0 && _sprites.Draw(image.Sprite, rect, rc, fill < 1f ? filled : null)) return true;
        Rounded(filled, radius, rc);
        return true;
    }

    private const float ShadowStep = 2.5f;
    private const float ShadowDrop = 4f;

    private static void DrawShadow(Rectangle rect, float radius, float alpha, float scale) =>
        SoftShadow.Draw(rect, radius, ShadowStep * scale, ShadowDrop * scale, (byte)(alpha * 40f));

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

    private static UiRect DrawKnob(Joystick stick, UiElement e)
    {
        var centre = e.Rect.Center;
        var half = Math.Min(e.Rect.Width, e.Rect.Height) / 2f;
        var travel = half * stick.HandleRange;
        var knob = centre + stick.KnobOffset * travel;
        Raylib.DrawRing(centre, half * 0.92f, half, 0f, 360f, 48, new RColor(255, 255, 255, 110));
        Raylib.DrawCircleV(knob + new Vector2(0, 3f * e.Scale), half * 0.42f, new RColor(0, 0, 0, 60));
        Raylib.DrawCircleV(knob, half * 0.42f, new RColor(250, 250, 250, stick.IsPressed ? 245 : 210));
        var r = half * 0.42f + 2f;
        var ring = new UiRect(centre.X - half - 2f, centre.Y - half - 2f, 2f * half + 4f, 2f * half + 4f);
        return Union(ring, new UiRect(knob.X - r, knob.Y - r, 2f * r, 2f * r + 3f * e.Scale));
    }

    private UiRect DrawText(Text text, UiRect rect, float scale, Color tint)
    {
        var lines = Lines(text, VertexWriter.Multiply(text.Color, tint), rect.Width, scale);
        var y = rect.Y + (rect.Height - TextLayout.Height(lines)) / 2f;
        var (left, top, right) = (float.MaxValue, y, float.MinValue);
        foreach (var line in lines)
        {
            var x = text.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.Right - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2f,
            };
            var lineHeight = line.Size * TextLayout.LineSpacing;
            foreach (var (run, piece, px, _) in line.Pieces)
            {
                // Runs share a baseline: smaller ones sit lower on the line.
                var position = new Vector2(MathF.Round(x + px), MathF.Round(y + (lineHeight - run.Size * TextLayout.LineSpacing) * 0.8f + run.Size * 0.09f));
                var font = _fonts.Pick(run.Size, run.Bold);
                var color = ColorConvert.ToRaylib(run.Color);
                if (text.Shadow)
                {
                    var offset = MathF.Max(1f, run.Size / 18f);
                    Raylib.DrawTextEx(font, piece, position + new Vector2(offset, offset), run.Size, Spacing(run), new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f)));
                }
                if (text.Outline > 0f) DrawOutline(text, font, piece, position, run, scale);
                if (run.Italic && !_fonts.IsFallback) SlantedText.Draw(font, piece, position, run.Size, Spacing(run), color);
                else Raylib.DrawTextEx(font, piece, position, run.Size, Spacing(run), color);
                if (run.Bold && !_fonts.HasBold) Raylib.DrawTextEx(font, piece, position + new Vector2(1, 0), run.Size, Spacing(run), color);
            }
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + line.Width);
            y += lineHeight;
        }
        if (right < left) return default;
        // Shadows, outlines and doubled glyphs reach a little past the measured lines, slanted ones a little more along them.
        var size = MaxSize(lines);
        var padY = MathF.Max(1f, text.Outline * scale) + size / 18f + 2f;
        var padX = padY + size * 0.25f;
        return new UiRect(left - padX, top - padY, right - left + 2f * padX, y - top + 2f * padY);
    }

    /// <summary>
    /// The text's lines, laid out once for the same text, colour, size, style and width: drawn UI text is mostly the
    /// same from frame to frame, and measuring each word for the wrap costs more than drawing it.
    /// </summary>
    private List<TextLine> Lines(Text text, Color color, float width, float scale)
    {
        var key = (text.Value, color, text.FontSize, text.Bold, text.Wrap, width, scale);
        if (_lines.TryGetValue(key, out var kept)) return kept;
        var runs = RichTextParser.Parse(text.Value, color, text.FontSize, text.Bold);
        for (var i = 0; i < runs.Count; i++)
        {
            runs[i] = runs[i] with { Size = Math.Max(MinTextPixels, runs[i].Size * scale) };
        }
        var lines = TextLayout.Layout(runs, width, text.Wrap, Measure);
        // Texts that change every frame (a blinking colour, a timer) would fill it for ever: start again now and then.
        if (_lines.Count >= KeptLayouts) _lines.Clear();
        _lines[key] = lines;
        return lines;
    }

    private const int KeptLayouts = 512;

    private static float MaxSize(List<TextLine> lines)
    {
        var size = 0f;
        foreach (var line in lines) size = MathF.Max(size, line.Size);
        return size;
    }

    private static void DrawOutline(Text text, Font font, string piece, Vector2 position, TextRun run, float scale)
    {
        var width = MathF.Max(1f, text.Outline * scale);
        var rim = ColorConvert.ToRaylib(text.OutlineColor with { A = text.OutlineColor.A * run.Color.A });
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width;
            Raylib.DrawTextEx(font, piece, position + offset, run.Size, Spacing(run), rim);
        }
    }

    private static float Spacing(TextRun run) => run.Size / 40f;

    private float Measure(TextRun run, string text) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(_fonts.Pick(run.Size, run.Bold), text, run.Size, Spacing(run)).X;

    private static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        _sprites.Dispose();
        _fonts.Dispose();
    }
}
