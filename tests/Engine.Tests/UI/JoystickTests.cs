/*
 * Checks how a Joystick turns a drag into a value on two input axes. The tests press at the
 * centre, drag to an offset and read the Horizontal and Vertical axes or the stick's own Value.
 * The press has to come first, because it is what gives the stick its pointer.
 */
using System.Numerics;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public sealed class JoystickTests
{
    private readonly UiFixture _ui = new();
    private readonly Joystick _stick;

    public JoystickTests()
    {
        // 200 px across: 100 px of travel from the centre.
        _stick = _ui.AddControl<Joystick>("Stick", Vector2.Zero, new Vector2(200, 200));
        _stick.DeadZone = 0.1f;
    }

    /// <summary>
    /// Past the dead zone the travel is rescaled to start from 0: 55 px gives (0.55 - 0.1) / (1 -
    /// 0.1) = 0.5. At (5, 5) the length is about 0.07, below 0.1, so both axes stay 0. Screen Y
    /// grows downwards, so dragging up by -100 gives +1.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1, 0)]
    [InlineData(-100, 0, -1, 0)]
    [InlineData(0, -100, 0, 1)]
    [InlineData(0, 100, 0, -1)]
    [InlineData(300, 0, 1, 0)]
    [InlineData(5, 5, 0, 0)]
    [InlineData(55, 0, 0.5, 0)]
    public void Dragging_from_the_centre_drives_both_axes(float dx, float dy, float horizontal, float vertical)
    {
        _ui.Pointer(UiFixture.At(0, 0), down: true);
        _ui.Pointer(UiFixture.At(dx, dy), down: true);

        Assert.Equal(horizontal, _ui.World.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(vertical, _ui.World.Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void A_diagonal_past_the_edge_stays_on_the_unit_circle()
    {
        _ui.Pointer(UiFixture.At(0, 0), down: true);
        _ui.Pointer(UiFixture.At(300, -300), down: true);

        Assert.Equal(1f, _stick.Value.Length(), 4);
        // The length is cut to 1 and the direction kept, so each axis gets √0.5, about 0.707,
        // rather than 1.
        Assert.Equal(MathF.Sqrt(0.5f), _ui.World.Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Letting_go_springs_back_to_zero()
    {
        _ui.Pointer(UiFixture.At(0, 0), down: true);
        _ui.Pointer(UiFixture.At(80, 0), down: true);

        _ui.Pointer(UiFixture.At(80, 0), down: false);

        Assert.Equal(Vector2.Zero, _stick.Value);
        Assert.Equal(Vector2.Zero, _stick.KnobOffset);
        Assert.Equal(0f, _ui.World.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_second_finger_does_not_take_over_the_stick()
    {
        _ui.Pointers(new PointerState(1, UiFixture.At(0, 0), true));
        // Finger 2 lies left of the centre and would make the axis negative if it took over.
        _ui.Pointers(new PointerState(1, UiFixture.At(100, 0), true), new PointerState(2, UiFixture.At(-50, 0), true));

        Assert.Equal(1f, _ui.World.Input.GetAxis("Horizontal"));
    }
}
