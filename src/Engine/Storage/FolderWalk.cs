namespace Groundworks.Engine.Storage;

/// <summary>
/// The files below a folder, in a fixed order. Linked folders are followed, but a link back up the tree
/// (a loop) is skipped and each real folder is listed once: followed blindly, a loop repeats the tree until
/// the path grows too long, which with two such links takes longer than anyone waits. Folders that cannot
/// be read are left out.
/// </summary>
public static class FolderWalk
{
    private static readonly EnumerationOptions OneLevel = new()
    {
        RecurseSubdirectories = false,
        IgnoreInaccessible = true,
        AttributesToSkip = 0,
        MatchType = MatchType.Win32,
    };

    /// <summary>Full paths (as reached from <paramref name="root"/>) of the files matching <paramref name="pattern"/>, sorted ordinally.</summary>
    public static List<string> Files(string root, string pattern)
    {
        var found = new List<string>();
        var start = new DirectoryInfo(Path.GetFullPath(root));
        if (start.Exists) Walk(start, RealPath(start, Path.GetFullPath(root)), pattern, [], found);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static void Walk(DirectoryInfo dir, string real, string pattern, HashSet<string> listed, List<string> found)
    {
        if (!listed.Add(real)) return;
        foreach (var file in dir.EnumerateFiles(pattern, OneLevel)) found.Add(file.FullName);
        foreach (var sub in dir.EnumerateDirectories("*", OneLevel))
        {
            var subReal = RealPath(sub, Path.Combine(real, sub.Name));
            // A link to this folder or one above it holds nothing that is not already being listed.
            if (sub.LinkTarget is not null && IsSameOrAbove(subReal, real)) continue;
            Walk(sub, subReal, pattern, listed, found);
        }
    }

    private static bool IsSameOrAbove(string folder, string of) =>
        of == folder || of.StartsWith(Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Where a folder really is: a link's final target, else its place below its parent's real path.</summary>
    private static string RealPath(DirectoryInfo dir, string below)
    {
        if (dir.LinkTarget is null) return below;
        try
        {
            return dir.ResolveLinkTarget(returnFinalTarget: true) is { } target ? Path.GetFullPath(target.FullName) : below;
        }
        catch (IOException)
        {
            // A link to itself or a chain too long to follow: the path as reached still names it once.
            return below;
        }
    }
}
