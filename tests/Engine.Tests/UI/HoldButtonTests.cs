/*
 * Checks the HoldButton, which acts for as long as it is pressed: it calls one handler on press
 * and another on release, and meanwhile holds an input axis and a virtual button. The constructor
 * sets up one pedal that does all of this, and the tests move pointers over it and compare the
 * Recipient's Calls with what the world's Input reports.
 */
using System.Numerics;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public sealed class HoldButtonTests
{
    private readonly UiFixture _ui = new();
    private readonly Recipient _recipient;
    private readonly HoldButton _pedal;

    public HoldButtonTests()
    {
        _recipient = _ui.World.CreateObject("Machine").AddComponent<Recipient>();
        _pedal = _ui.AddControl<HoldButton>("Pedal", Vector2.Zero, new Vector2(120, 120));
        _pedal.Target = _recipient.SceneObject;
        _pedal.OnPress = nameof(Recipient.Down);
        _pedal.OnRelease = nameof(Recipient.Up);
        _pedal.Axis = "Vertical";
        _pedal.AxisValue = -1f;
        _pedal.VirtualButton = "Brake";
    }

    [Fact]
    public void Pressing_calls_the_press_handler_and_holds_the_axis_until_release()
    {
        _ui.Pointer(UiFixture.At(0, 0), down: true);
        // A frame has to pass before the checks, as GetButtonDown and GetButtonUp report a change
        // for a frame, not a lasting state.
        _ui.World.Advance(1);
        Assert.Equal(["Down"], _recipient.Calls);
        Assert.Equal(-1f, _ui.World.Input.GetAxis("Vertical"));
        Assert.True(_ui.World.Input.GetButtonDown("Brake"));

        // Sliding off keeps the hold: the finger is still on the pedal it pressed.
        _ui.Pointer(UiFixture.At(400, 0), down: true);
        _ui.World.Advance(1);
        Assert.Equal(-1f, _ui.World.Input.GetAxis("Vertical"));

        _ui.Pointer(UiFixture.At(400, 0), down: false);
        _ui.World.Advance(1);
        Assert.Equal(["Down", "Up"], _recipient.Calls);
        Assert.Equal(0f, _ui.World.Input.GetAxis("Vertical"));
        Assert.True(_ui.World.Input.GetButtonUp("Brake"));
    }

    [Fact]
    public void Two_fingers_press_once_and_release_with_the_last()
    {
        _ui.Pointers(new PointerState(1, UiFixture.At(0, 0), true));
        _ui.Pointers(new PointerState(1, UiFixture.At(0, 0), true), new PointerState(2, UiFixture.At(10, 10), true));
        // Finger 1 is missing from this list and so counts as lifted, but finger 2 still holds the
        // pedal and Up must wait.
        _ui.Pointers(new PointerState(2, UiFixture.At(10, 10), true));
        Assert.Equal(["Down"], _recipient.Calls);
        Assert.True(_pedal.IsHeld);

        _ui.Pointers();
        Assert.Equal(["Down", "Up"], _recipient.Calls);
    }

    [Fact]
    public void Hiding_the_controls_while_held_releases_them()
    {
        _ui.Pointer(UiFixture.At(0, 0), down: true);

        // Hiding has to release at once, without a pointer event, or the machine would keep
        // driving with no pedal to let go of.
        _pedal.SceneObject.SetActive(false);

        Assert.Equal(["Down", "Up"], _recipient.Calls);
        Assert.Equal(0f, _ui.World.Input.GetAxis("Vertical"));
        // The pointer is still down; showing the pedal again must not count as a new press.
        _pedal.SceneObject.SetActive(true);
        _ui.Pointer(UiFixture.At(0, 0), down: true);
        Assert.Equal(["Down", "Up"], _recipient.Calls);
    }

    [Fact]
    public void Another_source_still_drives_the_axis_after_the_pedal_lets_go()
    {
        // The name "keys" keeps this value apart from the pedal's. Letting go must withdraw only
        // the pedal's -1, not set the axis to 0.
        _ui.World.Input.SetAxis("Vertical", 0.5f, "keys");
        _ui.Pointer(UiFixture.At(0, 0), down: true);
        Assert.Equal(-1f, _ui.World.Input.GetAxis("Vertical"));

        _ui.Pointer(UiFixture.At(0, 0), down: false);

        Assert.Equal(0.5f, _ui.World.Input.GetAxis("Vertical"));
    }
}
