using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Storage;

/// <summary>
/// Reads a store file back after whatever happened to the last run: a complete temp file left by a
/// save that stopped before its rename is the newest state and is finished; a damaged file is kept
/// aside (<c>NAME.damaged-TIME</c>) with a warning and the backup, else an empty store, is used; an
/// entry that does not read is left out, the file being copied aside first. A file that exists but
/// cannot be read at all (no permission, not a regular file) is left exactly where it is, and the
/// store must not write over it. Bad contents never throw.
/// </summary>
internal static class StoreFileLoader
{
    /// <summary>Larger than any record the game writes by far; a bigger file is damage, not progress.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <param name="needsSave">True when the values came from somewhere other than the main file, which should be written again.</param>
    /// <param name="cannotRead">Set when the main file exists but cannot be read: nothing was changed and nothing may be saved.</param>
    public static Dictionary<string, object> Load(string path, DevLog log, out bool needsSave, out string? cannotRead)
    {
        needsSave = false;
        cannotRead = null;
        var main = Read(path, lenient: true, out var mainProblem, out var unreadable, out var setAside);
        if (unreadable)
        {
            cannotRead = mainProblem?.Replace("cannot be read: ", "", StringComparison.Ordinal);
            log.Warning($"Store file {path} cannot be read ({mainProblem}); it is left as it is and nothing will be saved this run.");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        var damagedAs = mainProblem is null ? null : MoveAside(path, log);
        if (main is not null && setAside.Count > 0)
        {
            log.Warning($"Store file {path}: left out {string.Join("; ", setAside)}; {CopyAside(path, log)}. The other {main.Count} values are kept.");
            needsSave = true;
        }

        var temp = StorePaths.Temp(path);
        if (File.Exists(temp))
        {
            var fromTemp = Read(temp, lenient: false, out var tempProblem, out _, out _);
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
        var fromBackup = Read(backup, lenient: true, out var backupProblem, out _, out _);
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

    /// <summary>
    /// The file's values, or null with <paramref name="problem"/> set when it exists but cannot be used
    /// (<paramref name="unreadable"/> when its bytes could not even be read). Lenient reading keeps the
    /// entries that read and lists the others in <paramref name="setAside"/>; strict reading refuses the file.
    /// </summary>
    private static Dictionary<string, object>? Read(string path, bool lenient, out string? problem, out bool unreadable, out List<string> setAside)
    {
        problem = null;
        setAside = [];
        var outcome = RegularFile.TryRead(path, MaxFileBytes, out var bytes, out var fileProblem);
        unreadable = outcome == RegularFile.Outcome.Unreadable;
        switch (outcome)
        {
            case RegularFile.Outcome.Missing:
                return null;
            case RegularFile.Outcome.Unreadable:
                problem = $"cannot be read: {fileProblem}";
                return null;
            case RegularFile.Outcome.TooLarge:
                problem = fileProblem;
                return null;
        }
        if (!StoreFormat.TryRead(bytes, out var values, out var formatProblem, out setAside))
        {
            problem = formatProblem;
            return null;
        }
        if (setAside.Count == 0 || lenient)
            return values;
        problem = string.Join("; ", setAside);
        return null;
    }

    /// <summary>Keeps a copy of a file whose good entries are about to be written back without the bad ones.</summary>
    private static string CopyAside(string path, DevLog log)
    {
        try
        {
            var target = StorePaths.Damaged(path, DateTime.UtcNow);
            File.Copy(path, target);
            return $"kept the file as it was in {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store: could not keep a copy of {path}: {e.Message}");
            return "could not keep a copy of it";
        }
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
