using Raylib_cs;

namespace Groundworks.Engine.Desktop;

/// <summary>Saves what is on screen as a PNG (call while drawing, before the frame is shown).</summary>
public static class Screenshots
{
    public static void Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        // The batch holds the last things drawn until it is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Null when a screenshot may be written to <paramref name="path"/>, else why not: the name must end in .png,
    /// its folder must be writable, and an existing file is only replaced when it is a PNG image.
    /// </summary>
    public static string? TargetProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return "a screenshot is a PNG file: its name must end in .png";
        if (Directory.Exists(full))
            return "it is a folder";
        if (File.Exists(full) && !IsPng(full))
            return "it exists and is not a PNG image; it is left alone";
        return Storage.WritableFolder.Problem(Path.GetDirectoryName(full)!) is { } folder ? $"its folder cannot be written: {folder}" : null;
    }

    private static bool IsPng(string path)
    {
        if (!Storage.RegularFile.IsRegular(path))
            return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var head = new byte[PngSignature.Length];
            return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.AsSpan().SequenceEqual(PngSignature);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A fresh file name in <paramref name="folder"/> for a screenshot taken now.</summary>
    public static string NewPath(string folder, DateTime now)
    {
        var stem = $"groundworks-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
