using System.Security.Cryptography;
using System.Text;

namespace Groundworks.Engine.Replays;

/// <summary>A digest of every file of a content folder (names and bytes), so a replay knows the content it was played with.</summary>
public static class ContentHash
{
    public static string Of(string folder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var root = Path.GetFullPath(folder);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Full: f, Name: Path.GetRelativePath(root, f).Replace('\\', '/')))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        foreach (var (full, name) in files)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            var bytes = File.ReadAllBytes(full);
            sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
            sha.AppendData(bytes);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}
