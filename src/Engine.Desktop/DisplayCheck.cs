namespace Groundworks.Engine.Desktop;

/// <summary>Whether a window can be opened. raylib crashes the process when it cannot, so ask first.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string reason) => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), out reason);

    internal static bool HasDisplay(Func<string, string?> environment, bool usesX11OrWayland, out string reason)
    {
        reason = "";
        if (!usesX11OrWayland) return true;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return true;
        reason = "neither DISPLAY nor WAYLAND_DISPLAY is set (run it on a desktop, or under xvfb-run for a virtual one)";
        return false;
    }
}
