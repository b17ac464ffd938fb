/*
 * Checks that DrivingSettings shows either the wheel or the arrow controls according to its
 * SteeringWheel flag. Build wires two scene objects into the settings, and the tests change the
 * flag, advance the world and read which object is active. The flag takes effect as the world
 * advances, so each check follows at least one step.
 */
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Driving;

/// <summary>Which on-screen steering the shared settings show: the wheel or the arrows.</summary>
public sealed class SteeringControlsTests
{
    private sealed class Controls
    {
        public required GameWorld World { get; init; }

        public required DrivingSettings Settings { get; init; }

        public required SceneObject Wheel { get; init; }

        public required SceneObject Arrows { get; init; }
    }

    private static Controls Build(bool steeringWheel)
    {
        var world = new GameWorld(new DevLog(new MemoryLogSink()));
        world.Lifecycle.RethrowComponentErrors = true;
        var group = world.CreateObject("Steering");
        var settings = world.CreateObject("Driving").AddComponent<DrivingSettings>();
        settings.SteeringWheel = steeringWheel;
        settings.WheelControls = world.CreateObject("Wheel", group);
        settings.ArrowControls = world.CreateObject("Arrows", group);
        return new Controls { World = world, Settings = settings, Wheel = settings.WheelControls, Arrows = settings.ArrowControls };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shows_the_set_the_mode_asks_for_and_hides_the_other(bool steeringWheel)
    {
        var c = Build(steeringWheel);
        c.World.Advance(1);
        Assert.Equal(steeringWheel, c.Wheel.ActiveSelf);
        Assert.Equal(!steeringWheel, c.Arrows.ActiveSelf);

        // Switching once more proves that the mode is followed while running and not only on the
        // first step.
        c.Settings.SteeringWheel = !steeringWheel;
        c.World.Advance(1);
        Assert.Equal(!steeringWheel, c.Wheel.ActiveSelf);
        Assert.Equal(steeringWheel, c.Arrows.ActiveSelf);
    }

    [Fact]
    public void A_set_hidden_by_other_code_stays_hidden_until_the_mode_changes()
    {
        var c = Build(steeringWheel: false);
        c.World.Advance(1);

        c.Arrows.SetActive(false);
        // Three steps with the mode unchanged show that the settings act on a change only; setting
        // the active state on each step would bring the arrows back.
        c.World.Advance(3);
        Assert.False(c.Arrows.ActiveSelf);

        c.Settings.SteeringWheel = true;
        c.World.Advance(1);
        Assert.True(c.Wheel.ActiveSelf);
    }

    [Fact]
    public void Without_wired_controls_the_mode_still_switches()
    {
        var world = new GameWorld(new DevLog(new MemoryLogSink()));
        // Component errors are rethrown, so a failure over the unset controls would surface from
        // Advance instead of only being logged.
        world.Lifecycle.RethrowComponentErrors = true;
        var settings = world.CreateObject("Driving").AddComponent<DrivingSettings>();
        // The test never links the vehicle to the settings, yet the vehicle must pick up the new
        // mode after a step.
        var vehicle = world.CreateObject("Loader").AddComponent<Vehicle>();
        world.Advance(1);

        settings.SteeringWheel = true;
        world.Advance(1);

        Assert.Null(settings.ShownControls);
        Assert.True(vehicle.UsesSteeringWheel);
    }
}
