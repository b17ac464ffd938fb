using System.Globalization;

namespace Groundworks.Engine.Storage;

/// <summary>Names of the files that sit next to a store file.</summary>
internal static class StorePaths
{
    public static string Temp(string path) => path + ".tmp";

    public static string Backup(string path) => path + ".bak";

    /// <summary>A free name to keep a damaged file under, e.g. <c>NAME.damaged-20250314-093000</c>.</summary>
    public static string Damaged(string path, DateTime utcNow)
    {
        var stem = $"{path}.damaged-{utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var candidate = stem;
        for (var n = 2; File.Exists(candidate); n++)
            candidate = $"{stem}-{n}";
        return candidate;
    }
}
