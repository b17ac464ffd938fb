namespace Groundworks.Engine.Desktop;

/// <summary>How the window opens and what the run does besides playing.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Groundworks";

    /// <summary>4x multisampling; smooth edges for about 7 ms a frame on a software renderer, so off by default.</summary>
    public bool Msaa { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>The UI's still parts kept in a texture between frames; never with <see cref="Msaa"/>, whose smooth edges a texture would lose.</summary>
    public bool KeepStillUi { get; init; } = true;

    /// <summary>Frames per second the loop waits for; null for the display's rate, 0 for no cap (benchmarks).</summary>
    public int? FrameCap { get; init; }

    /// <summary>Called after each drawn frame with its wall time in seconds, from the first frame on (benchmarks).</summary>
    public Action<double>? FrameDrawn { get; init; }

    /// <summary>Where F12 saves screenshots.</summary>
    public string PicturesFolder { get; init; } = ".";

    /// <summary>Save one screenshot here and quit, <see cref="ScreenshotAfterSeconds"/> after the first frame.</summary>
    public string? ScreenshotPath { get; init; }

    public double ScreenshotAfterSeconds { get; init; } = 1.0;

    /// <summary>Quit after this many seconds (scripted runs); null to run until closed.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>The player's bindings file, and the shipped one it is first copied from.</summary>
    public string? BindingsPath { get; init; }

    public string? ShippedBindingsPath { get; init; }

    /// <summary>The controls loaded ahead from those two paths (on a worker, while the window opened); null to load them when the window is open.</summary>
    public Task<Input.DesktopControls>? Controls { get; init; }

    /// <summary>Folder of PNG sprites the UI can name.</summary>
    public string? SpriteFolder { get; init; }

    /// <summary>Timed input steps (see <see cref="Input.InputScript"/>).</summary>
    public string? InputScript { get; init; }

    /// <summary>Shows the frame-time overlay from the start.</summary>
    public bool ShowStats { get; init; }

    /// <summary>Shows the controls overlay (F1) from the start.</summary>
    public bool ShowControls { get; init; }

    /// <summary>What F5 does in development builds: reload the current scene (from disk, for content scenes).</summary>
    public Action? ReloadScene { get; init; }

    /// <summary>Drawn over the UI and asked first about pointers (the ad stand-ins); none by default.</summary>
    public Overlays.IScreenOverlay? Overlay { get; init; }

    /// <summary>What the player must be told about the saved progress (read each frame), or null; shown once per text.</summary>
    public Func<string?>? Notice { get; init; }

    /// <summary>
    /// Runs each frame in place of a world tick given the frame's time (a replay plays its own frames);
    /// false when it has no frame left, which closes the window. Null for ordinary play.
    /// </summary>
    public Func<float, bool>? Step { get; init; }

    /// <summary>Called once when the window closes, before anything is torn down (saves the progress).</summary>
    public Action? OnClose { get; init; }
}
