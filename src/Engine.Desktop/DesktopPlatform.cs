using System.Diagnostics;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Desktop;

/// <summary>The machine the window runs on: opens web pages in the browser and ends the main loop on quit.</summary>
public sealed class DesktopPlatform(ILog log, bool isDevelopmentBuild) : IPlatform
{
    public bool IsDevelopmentBuild { get; } = isDevelopmentBuild;

    public bool QuitRequested { get; private set; }

    /// <summary>Kept for the game to read; a desktop window has no portable way to hold off the screen saver, and play keeps the input moving anyway.</summary>
    public bool KeepScreenAwake { get; set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryNormalise(url, out var address))
        {
            log.Warning($"Not opened: only http and https addresses go to the browser, not '{Printable(url)}'.");
            return false;
        }
        try
        {
            using var process = Process.Start(Opener(address));
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {address}: {ex.Message}");
            return false;
        }
    }

    private static string Printable(string url) => string.Concat(url.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));

    /// <summary>The desktop's own opener, started directly with the address as its one argument: no shell sees it.</summary>
    public static ProcessStartInfo Opener(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL handler, so the default browser opens it; the address is already checked.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public void Quit() => QuitRequested = true;
}
