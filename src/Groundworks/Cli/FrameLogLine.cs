using System.Globalization;

namespace Groundworks.Cli;

/// <summary>The line <c>--frame-log</c> prints for each drawn frame: <c>frame 16.71 CityRoad</c>.</summary>
public static class FrameLogLine
{
    public const string Prefix = "frame";

    public static string Format(double seconds, string? scene) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix} {seconds * 1000:0.000} {scene ?? "-"}");

    /// <summary>Reads a line <see cref="Format"/> wrote; false for any other line.</summary>
    public static bool TryParse(string line, out double milliseconds, out string scene)
    {
        milliseconds = 0;
        scene = "";
        var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || parts[0] != Prefix) return false;
        if (!double.TryParse(parts[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out milliseconds)) return false;
        scene = parts[2];
        return true;
    }
}
