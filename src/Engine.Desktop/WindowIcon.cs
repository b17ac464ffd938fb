using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Groundworks.Engine.Desktop;

/// <summary>The window icon, drawn in code: a yellow hard hat on a rounded orange tile. Safe without a window.</summary>
public static class WindowIcon
{
    public static Image Create(int size = 64)
    {
        var image = Raylib.GenImageColor(size, size, new RColor(0, 0, 0, 0));
        var s = size / 64f;
        var tile = new RColor(236, 120, 30, 255);
        // Rounded tile: a cross of rectangles plus four corner discs.
        var r = (int)(12 * s);
        Raylib.ImageDrawRectangle(ref image, r, 0, size - 2 * r, size, tile);
        Raylib.ImageDrawRectangle(ref image, 0, r, size, size - 2 * r, tile);
        foreach (var (x, y) in new[] { (r, r), (size - r - 1, r), (r, size - r - 1), (size - r - 1, size - r - 1) })
            Raylib.ImageDrawCircle(ref image, x, y, r, tile);

        var hat = new RColor(255, 214, 40, 255);
        var shade = new RColor(205, 160, 20, 255);
        // Dome: the top half of a disc, the lower half covered again by the tile.
        Raylib.ImageDrawCircle(ref image, size / 2, (int)(41 * s), (int)(21 * s), hat);
        Raylib.ImageDrawRectangle(ref image, (int)(8 * s), (int)(41 * s), (int)(48 * s), (int)(23 * s), tile);
        Raylib.ImageDrawRectangle(ref image, (int)(29 * s), (int)(20 * s), (int)(6 * s), (int)(21 * s), shade);
        // Brim, with a darker underside.
        Raylib.ImageDrawRectangle(ref image, (int)(6 * s), (int)(39 * s), (int)(52 * s), (int)(7 * s), hat);
        Raylib.ImageDrawRectangle(ref image, (int)(6 * s), (int)(46 * s), (int)(52 * s), (int)Math.Max(1, 2 * s), shade);
        return image;
    }

    /// <summary>Writes the icon as a PNG file (the release folders' icon for desktop menus).</summary>
    public static void Save(string path, int size = 256)
    {
        var image = Create(size);
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
