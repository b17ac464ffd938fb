using Groundworks.Engine.Logging;
using Raylib_cs;

namespace Groundworks.Engine.Desktop;

/// <summary>
/// Opens the game's window on the calling thread, which is then the one that draws in it. A host may open it
/// before it builds a <see cref="DesktopHost"/>, with a world built on a worker meanwhile (opening the window
/// is a good part of the start-up); <see cref="DesktopHost.Run"/> opens it when nobody has. While it opens,
/// the working folder is a scratch one for a moment (see below): work done meanwhile uses full paths.
/// </summary>
public static class DesktopWindow
{
    /// <summary>Exit code when the window could not be opened.</summary>
    public const int CouldNotOpen = 1;

    /// <summary>Exit code when the window asked for does not fit on any display (a usage error).</summary>
    public const int TooLarge = 2;

    public static bool IsOpen => Raylib.IsWindowReady();

    /// <summary>Opens the window the options describe: size, smoother edges, vertical sync, frame cap. 0, or an exit code and for a usage error the problem in one line.</summary>
    public static int Open(DesktopOptions options, ILog log, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        problem = null;
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && options.FrameCap != 0) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Rendering.HeapTrim.KeepFreedMemory();
        OpenAwayFromTheWorkingFolder(options, log);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened.");
            return CouldNotOpen;
        }
        if (TooLargeForEveryDisplay(options) is { } tooLarge)
        {
            problem = tooLarge;
            Raylib.CloseWindow();
            return TooLarge;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        var icon = WindowIcon.Create();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(options.FrameCap ?? (refresh > 0 ? refresh : 60));
        return 0;
    }

    /// <summary>Closes a window opened with <see cref="Open"/> that no host took over.</summary>
    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>
    /// raylib has its own F12 (a screenshot) and Ctrl+F12 (a screen recording) that we cannot switch off; both
    /// write into the folder that was current when the window opened. Opening it from a scratch folder that is
    /// removed at once leaves them nowhere to write, so only the game's own screenshot is ever saved.
    /// </summary>
    private static void OpenAwayFromTheWorkingFolder(DesktopOptions options, ILog log)
    {
        string? previous = null;
        DirectoryInfo? scratch = null;
        try
        {
            previous = Directory.GetCurrentDirectory();
            scratch = Directory.CreateTempSubdirectory("groundworks-window-");
            Directory.SetCurrentDirectory(scratch.FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window opens in the working folder ({ex.Message}); raylib's own F12 may write there.");
        }
        try
        {
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            try
            {
                if (previous is not null) Directory.SetCurrentDirectory(previous);
                scratch?.Delete();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not tidy up after opening the window: {ex.Message}");
            }
        }
    }

    private static string? TooLargeForEveryDisplay(DesktopOptions options)
    {
        var (width, height) = (0, 0);
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            width = Math.Max(width, Raylib.GetMonitorWidth(i));
            height = Math.Max(height, Raylib.GetMonitorHeight(i));
        }
        // No monitor reported (some virtual displays): nothing to compare with.
        if (width == 0 || height == 0 || (options.Width <= width && options.Height <= height))
            return null;
        return $"a {options.Width}x{options.Height} window is larger than any display (the largest is {width}x{height})";
    }
}
