using System.Globalization;
using Groundworks.Engine.Desktop.Overlays;

namespace Groundworks.Cli;

/// <summary>
/// The one line <c>--print-frame-stats</c> writes when the window closes, for scripts and the benchmarks:
/// <c>frame-stats frames=480 fps=59.8 p99-ms=18.2</c>.
/// </summary>
public static class FrameStatsLine
{
    public const string Prefix = "frame-stats";

    public static string Format(FrameStats frames) => Format(frames.Count, frames.Fps, frames.P99Milliseconds);

    public static string Format(int frames, double fps, double p99Milliseconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix} frames={frames} fps={fps:0.0} p99-ms={p99Milliseconds:0.00}");

    /// <summary>Reads a line <see cref="Format(int, double, double)"/> wrote; false for any other line.</summary>
    public static bool TryParse(string line, out (int Frames, double Fps, double P99Milliseconds) stats)
    {
        stats = default;
        var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4 || parts[0] != Prefix) return false;
        if (!TryValue(parts[1], "frames=", out var frames) || frames < 0 || frames != Math.Floor(frames)) return false;
        if (!TryValue(parts[2], "fps=", out var fps) || fps < 0) return false;
        if (!TryValue(parts[3], "p99-ms=", out var p99) || p99 < 0) return false;
        stats = ((int)frames, fps, p99);
        return true;
    }

    private static bool TryValue(string part, string key, out double value)
    {
        value = 0;
        return part.StartsWith(key, StringComparison.Ordinal)
            && double.TryParse(part.AsSpan(key.Length), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
    }
}
