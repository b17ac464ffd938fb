/*
 * Tests UiTiles, which marks the window tiles touched by UI rectangles and gives them back as a
 * set of larger rectangles. The test clears the tiles to a window size, marks each rectangle, then
 * paints the result into a per-pixel counter. That counter is compared with a direct calculation
 * of which tiles the marks touch.
 */
using Groundworks.Engine.Desktop.UI;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.UI;

public sealed class UiTilesTests
{
    public static TheoryData<string, int, int, UiRect[]> Cases => new()
    {
        // name, window, marks
        { "nothing marked", 1280, 720, [] },
        { "one panel", 1280, 720, [new(22, 22, 380, 118)] },
        { "panels side by side and stacked, one reaching past the window", 1280, 720, [new(0, 0, 50, 50), new(40, 40, 100, 20), new(1200, 650, 200, 200), new(600, 300, 16, 16)] },
        { "a window whose size is no whole number of tiles", 1000, 563, [new(-5, -5, 2000, 2000)] },
        { "an empty and a negative rectangle", 1280, 720, [new(100, 100, 0, 50), new(100, 100, -20, -20)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rectangles_cover_every_marked_tile_once_and_nothing_else_inside_the_window(string name, int width, int height, UiRect[] marks)
    {
        var tiles = new UiTiles();
        tiles.Clear(width, height);
        foreach (var m in marks) tiles.Mark(m);

        // Counting instead of flagging lets overlapping rectangles show up as 2.
        var covered = new int[width, height];
        foreach (var r in tiles.Rectangles())
        {
            // Checked before the painting, which would otherwise index outside the array.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name}: {r} leaves the window");
            for (var x = (int)r.X; x < r.X + r.Width; x++)
            {
                for (var y = (int)r.Y; y < r.Y + r.Height; y++) covered[x, y]++;
            }
        }
        for (var x = 0; x < width; x += 4)
        {
            for (var y = 0; y < height; y += 4)
            {
                // Integer division drops the remainder, giving the left edge of the tile this
                // pixel lies in.
                var tileX = x / UiTiles.Size * UiTiles.Size;
                var tileY = y / UiTiles.Size * UiTiles.Size;
                // The far edges count inclusively: a mark whose right side ends exactly on a tile
                // boundary also marks the tile that starts there. Empty and negative rectangles
                // mark nothing.
                var marked = marks.Any(m => m.Width > 0 && m.Height > 0
                    && m.X < tileX + UiTiles.Size && m.Right >= tileX && m.Y < tileY + UiTiles.Size && m.Bottom >= tileY);
                Assert.True(covered[x, y] == (marked ? 1 : 0), $"{name}: pixel {x},{y} covered {covered[x, y]} times, marked {marked}");
            }
        }
    }
}
