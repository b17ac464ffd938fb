namespace Groundworks.Engine.Storage;

/// <summary>Whether the game can keep files in a folder: found or made, and a file can be written there.</summary>
public static class WritableFolder
{
    /// <summary>Null when <paramref name="folder"/> can be used, else why not, in words for a one-line message.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            if (File.Exists(folder))
                return "it is a file, not a folder";
            Directory.CreateDirectory(folder);
            // Asking the system about permissions misses read-only mounts and full disks; a real write does not.
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
