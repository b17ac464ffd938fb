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

    /// <summary>A fresh file name in <paramref name="folder"/> for a screenshot taken now.</summary>
    public static string NewPath(string folder, DateTime now)
    {
        var stem = $"groundworks-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
