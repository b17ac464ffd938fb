/*
 * Checks the texts shown to players for gamepad input: stick directions looked up through the
 * default axis bindings, and buttons looked up by name.
 */
using Groundworks.Engine.Input;

namespace Groundworks.Engine.Tests.Input;

public sealed class PadNamesTests
{
    [Theory]
    // Sticks report up as negative: an inverted Y axis goes forward with the stick pushed up.
    [InlineData("Throttle", 1, "left stick up")]
    [InlineData("Throttle", -1, "left stick down")]
    [InlineData("Steer", -1, "left stick left")]
    [InlineData("CameraX", 1, "right stick right")]
    [InlineData("CameraY", 1, "right stick up")]
    public void A_stick_side_is_named_by_the_way_it_is_pushed(string axis, int direction, string shown)
    {
        // Single throws if the defaults hold no axis of that name or more than one, so renaming a
        // default axis fails here too.
        Assert.Equal(shown, PadNames.Stick(InputBindings.Defaults.Axes.Single(a => a.Name == axis), direction));
    }

    /// <summary>
    /// The last row holds the fallback: a name without a known label comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("RightFaceDown", "A")]
    [InlineData("LeftTrigger1", "LB")]
    [InlineData("LeftFaceUp", "D-pad up")]
    [InlineData("MiddleRight", "Start")]
    [InlineData("SomethingNew", "SomethingNew")]
    public void Pad_buttons_read_as_players_know_them(string button, string shown) => Assert.Equal(shown, PadNames.Button(button));
}
