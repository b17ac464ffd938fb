/*
 * Runs DisplayCheck.HasDisplay against a made-up environment passed in as a lookup function, so
 * the outcome does not depend on the machine running the tests.
 */
using Groundworks.Engine.Desktop;

namespace Groundworks.Desktop.Tests.Window;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(null, null, false, true)]
    public void A_display_is_needed_only_where_windows_go_through_x11_or_wayland(string? display, string? wayland, bool unixDesktop, bool expected)
    {
        var found = DisplayCheck.HasDisplay(v => v == "DISPLAY" ? display : v == "WAYLAND_DISPLAY" ? wayland : null, unixDesktop, out var reason);

        Assert.Equal(expected, found);
        // A reason must come back exactly when no display is found.
        Assert.Equal(expected, reason.Length == 0);
    }
}
