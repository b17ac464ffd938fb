using System.Globalization;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Replays;

namespace Groundworks.Hosting;

/// <summary>The last run of each level, kept as a replay file in the data folder's <c>replays</c>.</summary>
internal static class ReplayStore
{
    public static string FolderOf(DataFolders folders) => Path.Combine(folders.Data, "replays");

    /// <summary>"level-03.gwreplay"; a run of another scene (the trial) is named after the scene.</summary>
    public static string FileName(int level, string? scene = null) =>
        string.Create(CultureInfo.InvariantCulture, $"{scene ?? "level"}-{level:00}{ReplayFile.Extension}");

    /// <summary>Writes the replay; a failure to write is reported and never stops the game.</summary>
    public static string? Keep(string folder, Replay replay, string? scene, TextWriter problems)
    {
        var path = Path.Combine(folder, FileName(replay.Level, scene));
        try
        {
            ReplayFile.Save(path, replay);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.WriteLine($"groundworks: replay not kept at {path}: {ex.Message}");
            return null;
        }
    }
}
