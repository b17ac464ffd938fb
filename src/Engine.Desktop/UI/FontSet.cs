using Groundworks.Engine.Logging;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// The system's sans-serif font (<see cref="FontFiles"/>) in regular and bold, each rasterised at a few sizes
/// so text stays sharp from small labels to titles; the rasterising can run on a worker ahead of the window
/// (<see cref="Prepare"/>). Falls back to raylib's built-in font.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [22, 40, 80];

    private readonly List<(int Size, Font Font)> _regular = [];
    private readonly List<(int Size, Font Font)> _bold = [];

    private FontSet()
    {
    }

    public bool IsFallback => _regular.Count == 0;

    public bool HasBold => _bold.Count > 0;

    /// <summary>Latin-1 and the few symbols the game shows.</summary>
    public static int[] Codepoints => Glyphs.Codepoints;

    // A class of its own, so that the list is built by the worker that rasterises, not by the first caller of Prepare.
    private static class Glyphs
    {
        public static readonly int[] Codepoints =
        [
            .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
            0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0x2715,
        ];
    }

    private static readonly Lock Gate = new();
    private static Task<Prepared>? _pending;

    /// <summary>
    /// Starts finding and rasterising the fonts on a worker, for the next <see cref="Load"/> to upload, so that
    /// the work runs while the window opens. Does nothing when a preparation is already waiting.
    /// </summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            _pending ??= Task.Run(() =>
            {
                // raylib's font steps report at its info level; the window sets the same level, perhaps later.
                // Also the first call into raylib, which loads it: on the worker, not on the caller's thread.
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                return Rasterise();
            });
        }
    }

    /// <summary>The fonts, from a preparation under way or done now; uploads them (call on the window's thread).</summary>
    public static FontSet Load(ILog log)
    {
        Task<Prepared>? pending;
        lock (Gate)
        {
            pending = _pending;
            _pending = null;
        }
        var prepared = pending is null ? Rasterise() : pending.GetAwaiter().GetResult();
        var set = new FontSet();
        Upload(prepared.Regular, set._regular, log);
        Upload(prepared.Bold, set._bold, log);
        if (set.IsFallback) log.Warning("Fonts: no system font found with fontconfig; using raylib's built-in font.");
        return set;
    }

    public Font Pick(float pixelSize, bool bold)
    {
        var list = bold && _bold.Count > 0 ? _bold : _regular;
        if (list.Count == 0) return Raylib.GetFontDefault();
        foreach (var (size, font) in list)
        {
            if (size >= pixelSize * 0.9f) return font;
        }
        return list[^1].Font;
    }

    /// <summary>A family's atlases at <see cref="Sizes"/>, as far as they could be made, and the problem that stopped them.</summary>
    private sealed record Family(string File, List<FontAtlas> Atlases, string? Problem);

    private sealed record Prepared(Family? Regular, Family? Bold);

    private static Prepared Rasterise()
    {
        var (regular, bold) = FontFiles.Get();
        return new Prepared(RasteriseFamily(regular), RasteriseFamily(bold));
    }

    private static Family? RasteriseFamily(string? file)
    {
        if (file is null) return null;
        var atlases = new List<FontAtlas>();
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Family(file, atlases, $"Fonts: could not read {file}: {ex.Message}.");
        }
        foreach (var size in Sizes)
        {
            if (FontAtlas.Rasterise(data, size, Codepoints) is not { } atlas)
                return new Family(file, atlases, $"Fonts: could not load {file} at {size} px.");
            atlases.Add(atlas);
        }
        return new Family(file, atlases, null);
    }

    private static void Upload(Family? family, List<(int, Font)> into, ILog log)
    {
        if (family is null) return;
        foreach (var atlas in family.Atlases)
        {
            var font = atlas.Upload();
            if (font.Texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                log.Warning($"Fonts: could not load {family.File} at {atlas.Size} px.");
                foreach (var rest in family.Atlases) rest.Dispose();
                return;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            into.Add((atlas.Size, font));
        }
        if (family.Problem is not null) log.Warning(family.Problem);
    }

    public void Dispose()
    {
        foreach (var (_, font) in _regular.Concat(_bold)) Raylib.UnloadFont(font);
        _regular.Clear();
        _bold.Clear();
    }
}
