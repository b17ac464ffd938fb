using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class DrawOrderTests
{
    // Three panes in a row along x and a wide pool whose near edge is close to x = 0 but whose middle is far.
    private static readonly Dictionary<string, (Vector3 Min, Vector3 Max)> Parts = new()
    {
        ["west"] = (new(-10, 0, -1), new(-9, 2, 1)),
        ["middle"] = (new(-0.5f, 0, -1), new(0.5f, 2, 1)),
        ["east"] = (new(9, 0, -1), new(10, 2, 1)),
        ["pool"] = (new(1, -0.1f, 20), new(41, 0, 60)),
    };

    public static TheoryData<string, Vector3, string[]> Views => new()
    {
        { "from the east", new(30, 1, 0), ["pool", "west", "middle", "east"] },
        { "from the west", new(-30, 1, 0), ["pool", "east", "middle", "west"] },
        { "from above the pool", new(21, 5, 40), ["west", "middle", "east", "pool"] },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void See_through_parts_are_drawn_furthest_first(string what, Vector3 eye, string[] expected)
    {
        var names = Parts.Keys.ToList();

        DrawOrder.BackToFront(names, n => Parts[n], eye);

        Assert.True(expected.SequenceEqual(names), $"{what}: {string.Join(", ", names)}");
    }

    // Solid batches: a big ground batch under the eye comes first although its centre is far.
    public static TheoryData<string, Vector3, string[]> SolidViews => new()
    {
        { "from the east", new(30, 1, 0), ["east", "middle", "west", "ground"] },
        { "standing on the ground", new(-9.5f, 1, 60), ["ground", "west", "middle", "east"] },
    };

    [Theory]
    [MemberData(nameof(SolidViews))]
    public void Solid_batches_are_drawn_nearest_first(string what, Vector3 eye, string[] expected)
    {
        var boxes = new Dictionary<string, (Vector3 Min, Vector3 Max)>(Parts) { ["ground"] = (new(-100, -0.1f, 50), new(100, 0, 200)) };
        boxes.Remove("pool");
        var names = boxes.Keys.ToList();

        DrawOrder.FrontToBack(names, n => boxes[n], eye);

        Assert.True(expected.SequenceEqual(names), $"{what}: {string.Join(", ", names)}");
    }

    [Fact]
    public void Parts_at_the_same_distance_keep_their_order()
    {
        // Two faces of one window, equally far: swapping them frame to frame would flicker.
        var box = (new Vector3(-1, 0, -1), new Vector3(1, 1, 1));
        var names = new List<string> { "a", "b", "c" };

        DrawOrder.BackToFront(names, _ => box, new Vector3(0, 5, 10));

        Assert.Equal(["a", "b", "c"], names);
    }
}
