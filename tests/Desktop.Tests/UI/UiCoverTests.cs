/*
 * Tests UiCover.Find, which returns the index of the last element that hides the whole window, or
 * -1 when none does. Elements are built by hand with a rectangle and an Image, then passed as a
 * list in drawing order. The cases vary one property at a time around a plain opaque fill of the
 * 1280x720 window, so a failure points at the property that was misjudged.
 */
using Groundworks.Engine;
using Groundworks.Engine.Desktop.UI;
using Groundworks.Engine.Logging;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.UI;

public sealed class UiCoverTests
{
    private static readonly UiRect Window = new(0, 0, 1280, 720);

    /// <summary>
    /// The defaults describe an element that covers whatever its rectangle covers, so a caller
    /// names only what should differ.
    /// </summary>
    private static UiElement Element(GameWorld world, UiRect rect, Color color, float radius = 0f, string sprite = "", float fill = 1f, float scale = 1f)
    {
        var obj = world.CreateObject("Cover");
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Sprite = sprite;
        // The fill method is set only for a partial fill, so the full cases keep the Image's own
        // default method.
        if (fill < 1f)
        {
            image.FillMethod = FillMethod.Horizontal;
            image.FillAmount = fill;
        }
        return new UiElement(obj, rect, scale, obj.AddComponent<Canvas>()) { Image = image };
    }

    /// <summary>
    /// The two rounded cases differ only in reach. With radius 20 and 20 pixels of overhang on each
    /// side, the curves end before the window's corners begin; with no overhang they cut into them.
    /// </summary>
    public static TheoryData<string, UiRect, Color, float, string, float, bool> Cases => new()
    {
        // name, rect, colour, corner radius, sprite, fill, hides the window
        { "an opaque full-window backdrop", Window, new Color(0.06f, 0.1f, 0.18f), 0f, "", 1f, true },
        { "one larger than the window", new UiRect(-10, -10, 1300, 740), Color.White, 0f, "", 1f, true },
        { "almost opaque (the 3D view shows through)", Window, new Color(0f, 0f, 0f, 0.9f), 0f, "", 1f, false },
        { "one pixel short", new UiRect(0, 0, 1280, 719), Color.White, 0f, "", 1f, false },
        { "rounded corners inside the window", Window, Color.White, 20f, "", 1f, false },
        { "rounded corners outside the window", new UiRect(-20, -20, 1320, 760), Color.White, 20f, "", 1f, true },
        { "a sprite (its picture may have holes)", Window, Color.White, 0f, "gem", 1f, false },
        { "half filled", Window, Color.White, 0f, "", 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_opaque_plain_fill_over_every_pixel_hides_the_window(string name, UiRect rect, Color color, float radius, string sprite, float fill, bool hides)
    {
        var world = new GameWorld(new DevLog());
        var layout = new List<UiElement> { Element(world, rect, color, radius, sprite, fill) };

        // The list holds one element, so a cover can only be index 0. Comparing that answer with
        // the flag checks both the hiding and the non-hiding cases in one assertion.
        Assert.True((UiCover.Find(layout, 1280, 720) == 0) == hides, name);
    }

    [Fact]
    public void The_last_cover_counts_and_what_is_drawn_after_it_still_shows()
    {
        var world = new GameWorld(new DevLog());
        var small = new UiRect(100, 100, 200, 50);
        var layout = new List<UiElement>
        {
            Element(world, small, Color.White),
            Element(world, Window, Color.White),
            Element(world, Window, Color.Black),
            Element(world, small, new Color(1f, 1f, 1f, 0.5f)),
        };

        // Indices 1 and 2 both cover the window and the later one wins, since it also hides the
        // earlier. The translucent panel at index 3 comes after it and covers too little to count.
        Assert.Equal(2, UiCover.Find(layout, 1280, 720));
        Assert.Equal(-1, UiCover.Find([], 1280, 720));
    }
}
