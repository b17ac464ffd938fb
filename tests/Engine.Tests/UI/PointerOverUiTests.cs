/*
 * Checks when the UI claims a pointer: while it hovers over a panel's image, or while it holds a
 * control. The pointer is moved step by step through UiFixture, and IsOverUi is asked after it.
 */
using System.Numerics;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

/// <summary>The camera leaves pointers alone that are over the UI or holding a control.</summary>
public sealed class PointerOverUiTests
{
    [Fact]
    public void A_pointer_is_over_the_ui_on_a_panel_or_while_it_holds_a_control()
    {
        var ui = new UiFixture();
        ui.Add("Panel", new Vector2(-300, 0), new Vector2(200, 200)).AddComponent<Image>();
        ui.AddControl<Joystick>("Stick", new Vector2(300, 0), new Vector2(200, 200));

        ui.Pointer(UiFixture.At(-300, 0), down: false);
        Assert.True(ui.Events.IsOverUi(0));
        ui.Pointer(UiFixture.At(0, 0), down: false);
        Assert.False(ui.Events.IsOverUi(0));

        ui.Pointer(UiFixture.At(300, 0), down: true);
        // The stick covers 200 to 400, so at 0 only the hold started there keeps the pointer
        // claimed; the release ends it.
        ui.Pointer(UiFixture.At(0, 0), down: true);
        Assert.True(ui.Events.IsOverUi(0));
        ui.Pointer(UiFixture.At(0, 0), down: false);
        Assert.False(ui.Events.IsOverUi(0));
    }
}
