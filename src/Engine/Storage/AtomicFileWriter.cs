namespace Groundworks.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new contents:
/// the new bytes go to <c>NAME.tmp</c> and are flushed to the disk, then the temp file is renamed
/// over <c>NAME</c>, the previous file being kept as <c>NAME.bak</c>.
/// </summary>
internal static class AtomicFileWriter
{
    /// <summary>Returns false when <paramref name="haltBeforeRename"/> stopped it with only the temp file written.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes, bool haltBeforeRename = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var temp = StorePaths.Temp(path);
        try
        {
            using (var stream = CreateTemp(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (haltBeforeRename)
                return false;
            Commit(temp, path);
            return true;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// An empty temp file. A stale temp is truncated; anything else at the name is dropped first (a pipe someone
    /// put there: opening a pipe to write waits for a reader, so the save would never end). Truncating rather
    /// than dropping a regular file keeps a second save of the same file from failing on the first one's temp.
    /// </summary>
    public static FileStream CreateTemp(string temp)
    {
        if (File.Exists(temp) && !RegularFile.IsRegular(temp)) File.Delete(temp);
        return new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    /// <summary>Renames a complete temp file over <paramref name="path"/>, keeping the old file as the backup.</summary>
    public static void Commit(string temp, string path)
    {
        // On Unix, File.Replace links the old file to the backup name before the rename, so NAME never goes missing.
        if (File.Exists(path))
            File.Replace(temp, path, StorePaths.Backup(path), ignoreMetadataErrors: true);
        else
            File.Move(temp, path);
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left over; the next load drops or finishes it.
        }
    }
}
