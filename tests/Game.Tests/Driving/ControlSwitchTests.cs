/*
 * Drives vehicles in a DrivingScene with PlayerControl off and on, and checks by position, heading
 * and speed what the held input does. Input set on the scene stays until it is changed, so the
 * switch alone makes the difference between phases of a test.
 */
using System.Numerics;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Driving;

/// <summary>The per-vehicle switch machines use to take the wheel away from the player.</summary>
public sealed class ControlSwitchTests
{
    [Theory]
    [InlineData(VehicleKind.Car)]
    [InlineData(VehicleKind.Tracked)]
    public void With_the_switch_off_full_throttle_and_steer_do_nothing(VehicleKind kind)
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(kind);
        v.PlayerControl = false;
        // The wheels start just above the ground, so the vehicle settles first and the drop is not
        // counted as movement.
        s.Seconds(0.5f);
        var start = v.Transform.Position;

        s.Input(1f, 1f);
        s.Seconds(2f);

        Assert.True(Vector3.Distance(start, v.Transform.Position) < 0.02f, $"{kind}: moved to {v.Transform.Position}");
        Assert.True(MathF.Abs(DrivingScene.Heading(v)) < 0.5f, $"{kind}: turned to {DrivingScene.Heading(v)}°");
        Assert.Equal(0f, v.AppliedThrottle);
    }

    [Fact]
    public void Switched_off_while_driving_it_brakes_to_rest_and_switched_on_again_it_drives()
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(VehicleKind.Truck);
        s.Input(1f, 0.3f);
        s.Seconds(3f);

        v.PlayerControl = false;
        // Throttle and steer are still held here, so the vehicle has to come to rest against them.
        s.Seconds(4f);
        Assert.True(DrivingScene.Speed(v) < 0.02f, $"still moving at {DrivingScene.Speed(v)} m/s with the input held");
        var heading = DrivingScene.Heading(v);
        s.Seconds(1f);
        Assert.True(MathF.Abs(DrivingScene.Heading(v) - heading) < 0.2f, "kept turning after the switch went off");

        v.PlayerControl = true;
        s.Seconds(2f);
        // No new input was given: the throttle held from the start takes effect again.
        Assert.True(v.ForwardSpeed > 5f, $"only {v.ForwardSpeed} m/s after control came back");
    }

    [Fact]
    public void Placed_by_other_code_while_switched_off_it_stays_where_it_was_put()
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(VehicleKind.Car);
        v.PlayerControl = false;
        s.Seconds(0.5f);
        // The height is kept from the settled vehicle, so the new spot is on the ground too.
        var spot = v.Transform.Position + new Vector3(10f, 0f, -4f);

        v.Transform.Position = spot;
        s.Seconds(2f);

        Assert.True(Vector3.Distance(spot, v.Transform.Position) < 0.05f, $"ended at {v.Transform.Position}, put at {spot}");
    }
}
