namespace Groundworks.Engine.Content;

/// <summary>Finds the shipped content: the copy beside the executable, else the repository's content/ folder above it.</summary>
public static class ContentFolder
{
    public const string Name = "content";

    /// <summary>The content folder, or null when neither place has one.</summary>
    public static string? FindShipped(string? startDirectory = null)
    {
        var start = startDirectory ?? AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, Name);
            if (LooksLikeContent(candidate)) return candidate;
        }
        return null;
    }

    public static bool LooksLikeContent(string folder) =>
        Directory.Exists(Path.Combine(folder, ContentSet.ScenesFolder)) || File.Exists(Path.Combine(folder, ContentSet.MaterialsFile));
}
