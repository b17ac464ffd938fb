/*
 * Checks the key cap text that the layout attaches to on-screen controls. The tests set an axis or
 * input name on a control, and CapOf builds the layout and reads the cap of that control's
 * element. The cap comes from the bindings of the world's Input, with key names shortened for
 * display.
 */
using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

/// <summary>The key caps on the on-screen controls: which key each shows, and that they follow the live bindings.</summary>
public sealed class KeyCapTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// Builds the layout again on every call, so a change to the control or the bindings shows in
    /// the next result. Single throws unless exactly one element belongs to the control.
    /// </summary>
    private string CapOf(Selectable control) =>
        UiLayout.Build(_ui.World, UiFixture.Width, UiFixture.Height).Single(e => e.Selectable == control).KeyCap;

    /// <summary>
    /// The sign of the value picks the positive or the negative keys of the axis. An axis without a
    /// binding gives an empty cap, not an error.
    /// </summary>
    [Theory]
    [InlineData("Throttle", 1f, "W")]
    [InlineData("Throttle", -1f, "S")]
    [InlineData("ExcvatorBlowV", -1f, "K")]
    [InlineData("CameraZoom", 1f, "=")]
    [InlineData("NoSuchAxis", 1f, "")]
    public void A_lever_shows_the_first_key_of_the_direction_it_holds(string axis, float value, string cap)
    {
        var lever = _ui.AddControl<HoldButton>("Lever", Vector2.Zero, new Vector2(80, 80));
        lever.Axis = axis;
        lever.AxisValue = value;
        Assert.Equal(cap, CapOf(lever));
    }

    [Fact]
    public void Buttons_show_a_cap_only_when_given_an_input_and_a_wheel_shows_both_ways()
    {
        var pause = _ui.AddControl<Button>("Pause", new Vector2(-300, 0), new Vector2(60, 60));
        var plain = _ui.AddControl<Button>("Plain", new Vector2(-150, 0), new Vector2(60, 60));
        var wheel = _ui.AddControl<Joystick>("Wheel", new Vector2(150, 0), new Vector2(200, 200));
        var hook = _ui.AddControl<HoldButton>("Hook", new Vector2(400, 0), new Vector2(60, 60));
        pause.KeyInput = "Pause";
        wheel.HorizontalAxis = "Steer";
        hook.OnPress = "DownPointerDown";
        // This lever calls a handler and sets no Axis, so KeyInput and KeyDirection tell the cap
        // which key to show.
        hook.KeyInput = "TowerRope";
        hook.KeyDirection = 1;

        Assert.Equal("ESC", CapOf(pause));
        Assert.Equal("", CapOf(plain));
        Assert.Equal("A D", CapOf(wheel));
        Assert.Equal("H", CapOf(hook));

        pause.ShowKeyCap = false;
        Assert.Equal("", CapOf(pause));
    }

    [Fact]
    public void New_bindings_change_the_caps_at_once()
    {
        var gas = _ui.AddControl<HoldButton>("Gas", Vector2.Zero, new Vector2(120, 160));
        gas.Axis = "Throttle";
        // Two positive keys are bound and only the first, "Kp8", is shown. The lever's AxisValue
        // is untouched here, so the first check also relies on its default being positive.
        _ui.World.Input.Bindings = new InputBindings(
            [new AxisBinding("Throttle") { Positive = ["Kp8", "Up"], Negative = ["Two"] }], []);
        Assert.Equal("NUM 8", CapOf(gas));

        gas.AxisValue = -1f;
        Assert.Equal("2", CapOf(gas));
    }

    [Theory]
    [InlineData("Escape", "ESC")]
    [InlineData("LeftShift", "SHIFT")]
    [InlineData("KpSubtract", "NUM -")]
    [InlineData("Kp4", "NUM 4")]
    [InlineData("Semicolon", ";")]
    [InlineData("q", "Q")]
    public void Key_names_read_as_on_the_keyboard(string key, string shown) => Assert.Equal(shown, KeyNames.Display(key));
}
