/*
 * Checks how key, gamepad and on-screen input become the named axes and buttons of a world's
 * input. The tests share one world, one fake device and one mapper built from the default
 * bindings, and xUnit makes a fresh set for each test case. A test edits the fake device, applies
 * the mapper to the world's input and reads the result back by name. Tests about the moment of a
 * press or release also advance the world between reads. The last two check bindings against the
 * names the device knows.
 */
using Groundworks.Engine.Input;
using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Tests.Input;

public sealed class InputMapperTests
{
    private readonly GameWorld _world = TestWorld.Create();
    private readonly FakeDevice _device = new();
    private readonly InputMapper _mapper = new(InputBindings.Defaults);

    /// <summary>
    /// Applies the whole device before reading, so one call also refreshes the other axes and the
    /// buttons. It doesn't advance the world.
    /// </summary>
    private float Axis(string name)
    {
        _mapper.Apply(_world.Input, _device);
        return _world.Input.GetAxis(name);
    }

    [Theory]
    [InlineData(new[] { "D" }, 1f)]
    [InlineData(new[] { "Right" }, 1f)]
    [InlineData(new[] { "A" }, -1f)]
    [InlineData(new[] { "A", "D" }, 0f)]
    [InlineData(new string[0], 0f)]
    public void Keys_give_full_deflection(string[] keys, float expected)
    {
        _device.Keys.UnionWith(keys);

        Assert.Equal(expected, Axis("Steer"));
    }

    /// <summary>
    /// Raw stick values are up-negative, so the sign flips. The third row fits a dead zone of 0.15
    /// with the rest stretched to full range: (0.575 - 0.15) / 0.85 = 0.5, negated to -0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.575f, -0.5f)]
    public void A_stick_past_its_dead_zone_drives_the_axis_and_up_is_positive(float raw, float expected)
    {
        _device.HasGamepad = true;
        _device.PadAxes["LeftY"] = raw;

        Assert.Equal(expected, Axis("Throttle"), 4);
    }

    [Fact]
    public void The_start_of_a_press_is_told_once_as_the_players_and_other_sources_never_are()
    {
        // One game frame in the order the press report needs: device state goes in first, then the
        // world advances, then the set is read.
        IReadOnlySet<string> Frame()
        {
            _mapper.Apply(_world.Input, _device);
            _world.Advance(1);
            return _world.Input.PressedByPlayer;
        }

        _device.Keys.Add("K");
        Assert.Contains("ExcvatorBlowV", Frame());
        Assert.Empty(Frame());                      // still held: no new press

        _device.Keys.Remove("K");
        _device.Keys.Add("I");                      // the other way is a new press
        Assert.Contains("ExcvatorBlowV", Frame());

        _device.Keys.Clear();
        _world.Input.SetAxis("Throttle", 1f, "autopilot");
        Assert.Empty(Frame());
    }

    [Fact]
    public void The_d_pad_drives_an_axis_fully()
    {
        _device.HasGamepad = true;
        _device.PadButtons.Add("LeftFaceUp");

        Assert.Equal(1f, Axis("ExcvatorBlowV"));
    }

    [Fact]
    public void Without_a_gamepad_keys_and_buttons_still_work_and_releasing_clears_them()
    {
        _device.HasGamepad = false;
        _device.Keys.UnionWith(["W", "Space"]);
        _world.Advance(1);
        Assert.Equal(1f, Axis("Throttle"));
        _world.Advance(1);
        Assert.True(_world.Input.GetButton("Action"));

        _device.Keys.Clear();
        Assert.Equal(0f, Axis("Throttle"));
        _world.Advance(1);
        Assert.True(_world.Input.GetButtonUp("Action"));
    }

    [Fact]
    public void Keys_and_an_on_screen_stick_combine_by_the_stronger_one()
    {
        // With no key down, applying the mapper must leave the value of another source alone. Once
        // A is held, the larger magnitude wins: -1, not the sum -0.7.
        _world.Input.SetAxis("Steer", 0.3f, "ui#1");
        Assert.Equal(0.3f, Axis("Steer"));

        _device.Keys.Add("A");
        Assert.Equal(-1f, Axis("Steer"));
    }

    [Fact]
    public void Unknown_names_are_reported_once_each()
    {
        var log = new MemoryLogSink();
        var bindings = new InputBindings(
            [new AxisBinding("Horizontal") { Positive = ["BogusKey"], GamepadAxis = "Sideways" }],
            [new ButtonBinding("Action") { Gamepad = ["BogusButton"] }]);

        var problems = new InputMapper(bindings).Validate(_device, new DevLog(log));

        // One problem each for the key, the gamepad axis and the gamepad button; only the first
        // two have their text checked.
        Assert.Equal(3, problems);
        Assert.Contains(log.Entries, e => e.Text.Contains("unknown key 'BogusKey' for 'Horizontal'", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Text.Contains("unknown gamepad axis 'Sideways'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_defaults_only_use_names_the_device_knows() =>
        Assert.Equal(0, _mapper.Validate(_device, new DevLog(new MemoryLogSink())));
}
