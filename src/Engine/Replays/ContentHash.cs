using System.Security.Cryptography;
using System.Text;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Replays;

/// <summary>A digest of every file of a content folder (names and bytes), so a replay knows the content it was played with.</summary>
public static class ContentHash
{
    public static string Of(string folder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var root = Path.GetFullPath(folder);
        var files = FolderWalk.Files(root, "*")
            .Select(f => (Full: f, Name: Path.GetRelativePath(root, f).Replace('\\', '/')))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        var chunk = new byte[81920];
        foreach (var (full, name) in files)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            // A pipe or a device among the files would block the start or stream forever: only its name counts.
            if (!RegularFile.IsRegular(full))
            {
                sha.AppendData(BitConverter.GetBytes(-1L));
                continue;
            }
            try
            {
                using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                sha.AppendData(BitConverter.GetBytes(stream.Length));
                int n;
                while ((n = stream.Read(chunk, 0, chunk.Length)) > 0) sha.AppendData(chunk, 0, n);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable: the content reader reports it where it matters; the digest just differs.
                sha.AppendData(BitConverter.GetBytes(-2L));
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}
