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
        if (!UrlPolicy.IsWebAddress(url)) return false;
        try
        {
            var info = OperatingSystem.IsLinux() ? new ProcessStartInfo("xdg-open", [url]) : new ProcessStartInfo(url) { UseShellExecute = true };
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {ex.Message}");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;
}
