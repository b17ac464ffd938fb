using Groundworks.Engine.Logging;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// The system's sans-serif font (<see cref="FontFiles"/>) in regular and bold, each rasterised at a few sizes
/// so text stays sharp from small labels to titles. Falls back to raylib's built-in font.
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
    public static int[] Codepoints { get; } =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0x2715,
    ];

    public static FontSet Load(ILog log)
    {
        var set = new FontSet();
        var (regular, bold) = FontFiles.Get();
        LoadFamily(regular, set._regular, log);
        LoadFamily(bold, set._bold, log);
        if (set.IsFallback) log.Warning("Fonts: no system font found with fc-match; using raylib's built-in font.");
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

    private static void LoadFamily(string? file, List<(int, Font)> into, ILog log)
    {
        if (file is null) return;
        foreach (var size in Sizes)
        {
            var font = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
            {
                log.Warning($"Fonts: could not load {file} at {size} px.");
                return;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            into.Add((size, font));
        }
    }

    public void Dispose()
    {
        foreach (var (_, font) in _regular.Concat(_bold)) Raylib.UnloadFont(font);
        _regular.Clear();
        _bold.Clear();
    }
}
