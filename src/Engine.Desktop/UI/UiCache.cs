using System.Numerics;
using Groundworks.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// Keeps the drawn UI in a texture while it stays the same and lays that over the scene instead of drawing it
/// anew: on a software renderer each panel, shadow and glyph costs vertex work on the drawing thread and blended
/// pixels on the rasteriser, and the HUD looks the same for most frames. A frame whose UI changed is drawn
/// straight to the screen as before; the first frame it holds still fills the texture.
/// </summary>
internal sealed class UiCache : IDisposable
{
    // GL's names for the blend factors and equation raylib passes through.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly UiSnapshot _snapshot = new();
    private readonly UiLivePlan _plan = new();
    private readonly List<UiRect> _reaches = [];
    private readonly UiTiles _tiles = new();
    private RenderTexture2D _target;

    /// <summary>Whether the cache is used: off, every frame is drawn straight to the screen (multisampled windows, whose edges a texture would lose).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Draws the elements from <paramref name="from"/> on. Those that held still for the last two frames come from
    /// the texture, filled again whenever that set changes; the others (a blinking heading, a button being pressed,
    /// anything drawn above them) are drawn on top of it, in their order.
    /// </summary>
    public void Draw(UiRenderer ui, IReadOnlyList<UiElement> layout, int from, int width, int height)
    {
        from = Math.Max(0, from);
        var count = layout.Count - from;
        if (!Enabled || count <= 0 || width <= 0 || height <= 0)
        {
            _snapshot.Reset();
            _plan.Emptied();
            ui.Draw(layout, from);
            return;
        }
        var comparable = _snapshot.Capture(layout, from, width, height);
        _plan.Begin(count, comparable);
        _reaches.Clear();
        for (var k = 0; k < count; k++)
        {
            if (comparable && _snapshot.Changed(k)) _plan.Changed(k);
            _reaches.Add(_plan.Reach(k, layout[from + k], UiRenderer.Reaches(layout[from + k])));
        }
        var filled = _plan.Split(_reaches) && (_plan.TextureMatches() || Fill(ui, layout, from, width, height));
        if (filled) Lay(height);
        else _plan.Emptied();
        for (var k = 0; k < count; k++)
        {
            if (!filled || _plan.IsLive(k)) _plan.Drawn(k, layout[from + k], ui.Draw(layout[from + k]));
        }
    }

    /// <summary>Draws a speck through the texture in both blend states, so the software renderer builds that code before play.</summary>
    public void Warm(UiRenderer ui, int width, int height)
    {
        if (!Enabled || !Fit(width, height)) return;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        BeginSeparateBlend();
        ui.Warm();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, 1, -1), Vector2.Zero, RColor.White);
        Raylib.EndBlendMode();
        _plan.Emptied();
    }

    /// <summary>Draws this frame's still elements into the texture; false when no texture could be made.</summary>
    private bool Fill(UiRenderer ui, IReadOnlyList<UiElement> layout, int from, int width, int height)
    {
        if (!Fit(width, height)) return false;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blends as on the screen and coverage adds up, so the texture holds the UI premultiplied by its
        // coverage: laid over the scene, it gives the picture drawing straight onto the scene gives.
        BeginSeparateBlend();
        _tiles.Clear(width, height);
        for (var k = 0; k < _plan.Count; k++)
        {
            if (_plan.IsLive(k)) continue;
            var bounds = ui.Draw(layout[from + k]);
            _plan.Drawn(k, layout[from + k], bounds);
            _tiles.Mark(bounds);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _plan.Filled();
        return true;
    }

    private void Lay(int height)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Only where the UI drew: the whole window's texture would cost the rasteriser as much as the UI itself.
        // Render textures are stored bottom row first.
        foreach (var r in _tiles.Rectangles())
        {
            Raylib.DrawTextureRec(_target.Texture, new Rectangle(r.X, height - r.Y - r.Height, r.Width, -r.Height), new Vector2(r.X, r.Y), RColor.White);
        }
        Raylib.EndBlendMode();
    }

    private static void BeginSeparateBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>A texture of the window's size, made anew when the size changed; false when none could be made.</summary>
    private bool Fit(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        if (Raylib.IsRenderTextureValid(_target)) return true;
        Release();
        Enabled = false;
        return false;
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _plan.Emptied();
    }

    public void Dispose() => Release();
}
