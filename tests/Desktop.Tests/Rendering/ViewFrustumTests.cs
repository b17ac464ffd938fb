using System.Numerics;
using Groundworks.Engine.Desktop.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // At the origin looking down -z, 60 degrees high at 16:9: ten metres out the view is
    // 5.77 m each side of centre vertically and 10.26 m horizontally.
    private static readonly ViewFrustum Straight = ViewFrustum.FromCamera(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    public static TheoryData<string, Vector3, Vector3, BoxVisibility> Boxes => new()
    {
        { "ahead", new(-0.5f, -0.5f, -10.5f), new(0.5f, 0.5f, -9.5f), BoxVisibility.Inside },
        { "behind the eye", new(-0.5f, -0.5f, 9.5f), new(0.5f, 0.5f, 10.5f), BoxVisibility.Outside },
        { "past the far plane", new(-1, -1, -152), new(1, 1, -150), BoxVisibility.Outside },
        { "across the far plane", new(-1, -1, -105), new(1, 1, -95), BoxVisibility.Straddling },
        { "around the eye", new(-1, -1, -1), new(1, 1, 1), BoxVisibility.Straddling },
        { "right, out of view", new(11, -0.5f, -10.5f), new(12, 0.5f, -9.5f), BoxVisibility.Outside },
        { "left, out of view", new(-12, -0.5f, -10.5f), new(-11, 0.5f, -9.5f), BoxVisibility.Outside },
        { "above, out of view", new(-0.5f, 6.2f, -10.5f), new(0.5f, 7f, -9.5f), BoxVisibility.Outside },
        { "below, out of view", new(-0.5f, -7f, -10.5f), new(0.5f, -6.2f, -9.5f), BoxVisibility.Outside },
        // Wider than high: the field of view is vertical, so this is inside sideways but not upwards.
        { "near the right edge", new(8.5f, -0.5f, -10.1f), new(9.5f, 0.5f, -9.9f), BoxVisibility.Inside },
        { "across the right edge", new(9.5f, -0.5f, -10.1f), new(11f, 0.5f, -9.9f), BoxVisibility.Straddling },
        { "across the top edge", new(-0.5f, 5f, -10.1f), new(0.5f, 6.5f, -9.9f), BoxVisibility.Straddling },
        { "ground under everything", new(-500, -1.1f, -500), new(500, -1f, 500), BoxVisibility.Straddling },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_are_told_inside_outside_or_straddling(string what, Vector3 min, Vector3 max, BoxVisibility expected)
    {
        Assert.True(expected == Straight.Classify(min, max), what);
    }

    [Fact]
    public void A_turned_camera_sees_what_it_looks_at_and_not_what_is_behind_it()
    {
        // High up and looking down at the origin from the south-east, as the orbit camera does.
        var frustum = ViewFrustum.FromCamera(new Vector3(12, 9, 16), Vector3.Zero, Vector3.UnitY, 55f, 16f / 9f, 0.1f, 1000f);

        Assert.Equal(BoxVisibility.Inside, frustum.Classify(new Vector3(-1, 0, -1), new Vector3(1, 1, 1)));
        Assert.Equal(BoxVisibility.Outside, frustum.Classify(new Vector3(30, 0, 30), new Vector3(50, 1, 50)));
        Assert.Equal(BoxVisibility.Outside, frustum.Classify(new Vector3(-30, 0, 20), new Vector3(-20, 1, 30)));
    }
}
