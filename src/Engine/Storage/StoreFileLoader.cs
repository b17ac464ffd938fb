using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Storage;

/// <summary>
/// Reads a store file back after whatever happened to the last run: a complete temp file left by a
/// save that stopped before its rename is the newest state and is finished; a damaged file is kept
/// aside (<c>NAME.damaged-TIME</c>) with a warning and the backup, else an empty store, is used.
/// Bad contents never throw.
/// </summary>
internal static class StoreFileLoader
{
    /// <param name="needsSave">True when the values came from somewhere other than the main file, which should be written again.</param>
    public static Dictionary<string, object> Load(string path, DevLog log, out bool needsSave)
    {
        needsSave = false;
        var main = Read(path, out var mainProblem);
        var damagedAs = mainProblem is null ? null : MoveAside(path, log);

        var temp = StorePaths.Temp(path);
        if (File.Exists(temp))
        {
            var fromTemp = Read(temp, out var tempProblem);
            if (fromTemp is not null)
            {
                if (mainProblem is not null)
                    log.Warning($"Store file {path} was unreadable ({mainProblem}); {damagedAs}. Using the newer {temp}.");
                needsSave = !TryCommit(temp, path, log);
                return fromTemp;
            }
            // A crash while the temp file was being written; the main file still holds the last save.
            log.Info($"Store: dropped the incomplete {temp} ({tempProblem}).");
            AtomicFileWriter.TryDelete(temp);
        }

        if (main is not null)
            return main;

        var backup = StorePaths.Backup(path);
        var fromBackup = Read(backup, out var backupProblem);
        if (fromBackup is not null)
        {
            var why = mainProblem is null ? "was missing" : $"was unreadable ({mainProblem}); {damagedAs}";
            log.Warning($"Store file {path} {why}. Using the backup {backup}.");
            needsSave = true;
            return fromBackup;
        }
        if (mainProblem is not null || backupProblem is not null)
        {
            var backupNote = backupProblem is null ? "no backup" : $"the backup was unreadable too ({backupProblem}); {MoveAside(backup, log)}";
            var mainNote = mainProblem is null ? "was missing" : $"was unreadable ({mainProblem}); {damagedAs}";
            log.Warning($"Store file {path} {mainNote}; {backupNote}. Starting from defaults.");
        }
        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    /// <summary>The file's values, or null with <paramref name="problem"/> set when it exists but cannot be used.</summary>
    private static Dictionary<string, object>? Read(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return null;
        }
        if (StoreFormat.TryRead(bytes, out var values, out var formatProblem))
            return values;
        problem = formatProblem;
        return null;
    }

    /// <summary>Keeps a damaged file for whoever wants to look at it; returns a note for the log.</summary>
    private static string MoveAside(string path, DevLog log)
    {
        try
        {
            var target = StorePaths.Damaged(path, DateTime.UtcNow);
            File.Move(path, target);
            return $"kept it as {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store: could not move the damaged {path} aside: {e.Message}");
            return "could not move it aside";
        }
    }

    private static bool TryCommit(string temp, string path, DevLog log)
    {
        try
        {
            AtomicFileWriter.Commit(temp, path);
            log.Info($"Store: finished the interrupted save of {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store: could not finish the interrupted save of {path}: {e.Message}");
            return false;
        }
    }
}
