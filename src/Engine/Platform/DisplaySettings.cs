using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Platform;

/// <summary>
/// How the game is shown: kept in the stored record under keys of their own, read at start and changed on the
/// controls screen. Smoother edges take effect from the next start (the window is made with them).
/// </summary>
public sealed record DisplaySettings
{
    public const string FullscreenKey = "Display.Fullscreen";
    public const string WidthKey = "Display.Width";
    public const string HeightKey = "Display.Height";
    public const string MsaaKey = "Desktop.Msaa";
    public const string UiScaleKey = "Display.UiScale";
    public const string EffectsKey = "Display.Effects";

    /// <summary>The window sizes offered, smallest first.</summary>
    public static IReadOnlyList<(int Width, int Height)> Sizes { get; } = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The UI scales offered, in percent.</summary>
    public static IReadOnlyList<int> UiScales { get; } = [75, 100, 125, 150];

    public bool Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>4x multisampling: smoother edges, at some frame time.</summary>
    public bool Msaa { get; init; }

    /// <summary>UI size in percent of the layout's own, 75 to 150.</summary>
    public int UiScalePercent { get; init; } = 100;

    /// <summary>Particles (dust, sprays) and shadows drawn.</summary>
    public bool Effects { get; init; } = true;

    public float UiScale => UiScalePercent / 100f;

    /// <summary>The settings the record holds; missing or out-of-range values fall back to the defaults.</summary>
    public static DisplaySettings Load(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var d = new DisplaySettings();
        var width = store.GetInt(WidthKey, d.Width);
        var height = store.GetInt(HeightKey, d.Height);
        var scale = store.GetInt(UiScaleKey, d.UiScalePercent);
        return new DisplaySettings
        {
            Fullscreen = store.GetInt(FullscreenKey) == 1,
            Width = width is >= 640 and <= 16384 && height is >= 360 and <= 16384 ? width : d.Width,
            Height = width is >= 640 and <= 16384 && height is >= 360 and <= 16384 ? height : d.Height,
            Msaa = store.GetInt(MsaaKey) == 1,
            UiScalePercent = scale is >= 75 and <= 150 ? scale : d.UiScalePercent,
            Effects = store.GetInt(EffectsKey, 1) != 0,
        };
    }

    /// <summary>
    /// Keeps the settings of <paramref name="keys"/> (all when none are named): only what the player changed,
    /// so that a command-line choice for one run never becomes the stored one.
    /// </summary>
    public void Save(KeyValueStore store, params string[] keys)
    {
        ArgumentNullException.ThrowIfNull(store);
        bool Wanted(string key) => keys.Length == 0 || keys.Contains(key);
        if (Wanted(FullscreenKey)) store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        if (Wanted(WidthKey)) store.SetInt(WidthKey, Width);
        if (Wanted(HeightKey)) store.SetInt(HeightKey, Height);
        if (Wanted(MsaaKey)) store.SetInt(MsaaKey, Msaa ? 1 : 0);
        if (Wanted(UiScaleKey)) store.SetInt(UiScaleKey, UiScalePercent);
        if (Wanted(EffectsKey)) store.SetInt(EffectsKey, Effects ? 1 : 0);
    }
}
