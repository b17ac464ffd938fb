/*
 * Drives each vehicle kind through a simulated world and checks speed, stopping distance, steering
 * and climbing against bounds in metres, degrees and seconds. Every test works in a fresh
 * DrivingScene, adds its ramp before the vehicle where it needs one, sets inputs that stay held,
 * and lets Seconds or World.Advance run the simulation, so the order of those calls is the
 * scenario itself. Vehicles start out facing -Z, and ramps rise towards -Z from footZ. Results are
 * read from the vehicle afterwards, or sampled by a callback while time runs where a brief peak or
 * dip matters.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Driving;

/// <summary>How each kind of vehicle drives on flat ground and slopes, through the real physics bridge.</summary>
public sealed class DrivingTests
{
    public static TheoryData<VehicleKind, float> Kinds => new()
    {
        // Seconds from rest to within 2 % of the top speed.
        { VehicleKind.Car, 4.5f },
        { VehicleKind.Truck, 4f },
        { VehicleKind.Tracked, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Accelerates_to_its_top_speed_and_holds_it(VehicleKind kind, float seconds)
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(kind);
        // Half a second without input comes first, so that the given seconds count from a vehicle
        // already settled on its wheels.
        s.Seconds(0.5f);
        s.Input(1f);
        s.Seconds(seconds);
        Assert.True(v.ForwardSpeed > v.TopSpeed * 0.98f, $"{kind}: {v.ForwardSpeed} m/s after {seconds} s, top speed {v.TopSpeed}");

        float slowest = float.MaxValue, fastest = 0f;
        // The callback keeps the extremes while the two seconds run; a reading at the end alone
        // would miss a dip or overshoot that had already passed. With a top speed of 10 m/s the
        // speed must stay between 9.8 and 10.1.
        s.Seconds(2f, () => (slowest, fastest) = (MathF.Min(slowest, v.ForwardSpeed), MathF.Max(fastest, v.ForwardSpeed)));
        Assert.True(slowest > v.TopSpeed * 0.98f && fastest < v.TopSpeed * 1.01f,
            $"{kind}: speed wandered over {slowest}..{fastest} m/s at full throttle, top speed {v.TopSpeed}");
        Assert.True(MathF.Abs(v.Transform.Position.X) < 0.05f, $"{kind}: drifted sideways to x = {v.Transform.Position.X}");
    }

    /// <summary>
    /// The bounds sit about 10 to 25 % above the measured figures, so a small change in tuning
    /// passes and a clearly longer roll fails.
    /// </summary>
    public static TheoryData<VehicleKind, float> StoppingDistances => new()
    {
        // Bound on the distance rolled after release, metres (measured 18.1, 11.8, 2.4).
        { VehicleKind.Car, 20f },
        { VehicleKind.Truck, 13f },
        { VehicleKind.Tracked, 3f },
    };

    [Theory]
    [MemberData(nameof(StoppingDistances))]
    public void Released_at_top_speed_it_stops_within_a_bounded_distance_and_stays_put(VehicleKind kind, float maxDistance)
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(kind);
        s.AtTopSpeed(v);
        var released = v.Transform.Position;

        s.Input(0f);
        s.Seconds(4f);
        var stopped = v.Transform.Position;
        var distance = Vector3.Distance(released, stopped);
        Assert.True(distance < maxDistance, $"{kind}: rolled {distance} m after release, bound {maxDistance} m");
        Assert.True(DrivingScene.Speed(v) < 0.02f, $"{kind}: still moving at {DrivingScene.Speed(v)} m/s");

        // A second wait catches creep too slow for the speed check: 0.019 m/s passes above, but
        // covers 0.038 m in two seconds and fails here.
        s.Seconds(2f);
        Assert.True(Vector3.Distance(stopped, v.Transform.Position) < 0.02f, $"{kind}: crept from {stopped} to {v.Transform.Position}");
    }

    [Theory]
    [InlineData(VehicleKind.Car)]
    [InlineData(VehicleKind.Truck)]
    [InlineData(VehicleKind.Tracked)]
    public void Braking_stops_sooner_than_coasting_then_holding_it_reverses(VehicleKind kind)
    {
        // Runs one stop in a scene of its own and returns the metres covered until the forward
        // speed is down to 0.05 m/s. The scene stays open because the braking case drives on in
        // it, so the caller has to dispose of it.
        float Stop(float throttle, out Vehicle vehicle, out DrivingScene scene)
        {
            scene = new DrivingScene();
            vehicle = scene.Vehicle(kind);
            scene.AtTopSpeed(vehicle);
            var from = vehicle.Transform.Position;
            scene.Input(throttle);
            var v = vehicle;
            // The count ends the loop after 500 steps, so a vehicle that never slows yields the
            // distance covered so far instead of hanging the test run.
            var steps = 0;
            while (v.ForwardSpeed > 0.05f && steps++ < 500) scene.World.Advance(1);
            return Vector3.Distance(from, vehicle.Transform.Position);
        }

        var coasting = Stop(0f, out _, out var coastScene);
        coastScene.Dispose();
        var braking = Stop(-1f, out var vehicle, out var scene);
        using (scene)
        {
            // Braking has to save at least a fifth of the distance: against a coast of 18 m it
            // must stop within 14.4 m.
            Assert.True(braking < coasting * 0.8f, $"{kind}: braking took {braking} m, coasting {coasting} m");
            // The throttle is still at -1, so the brake turns into reverse. ForwardSpeed is signed
            // while ReverseSpeed is a positive size, so their sum nears zero at full reverse: -4 +
            // 4 = 0, with 5 % allowed.
            scene.Seconds(3f);
            Assert.True(MathF.Abs(vehicle.ForwardSpeed + vehicle.ReverseSpeed) < 0.05f * vehicle.ReverseSpeed,
                $"{kind}: reversing at {vehicle.ForwardSpeed} m/s, reverse speed {vehicle.ReverseSpeed}");
        }
    }

    [Theory]
    [InlineData(VehicleKind.Car, 1f)]
    [InlineData(VehicleKind.Car, -1f)]
    [InlineData(VehicleKind.Truck, 1f)]
    [InlineData(VehicleKind.Tracked, -1f)]
    public void Steering_hard_at_top_speed_turns_without_tipping_or_sliding(VehicleKind kind, float steer)
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(kind);
        s.AtTopSpeed(v);

        s.Input(1f, steer);
        float leastUpright = 1f, worstSlip = 0f, slowest = float.MaxValue;
        s.Seconds(3f, () =>
        {
            leastUpright = MathF.Min(leastUpright, DrivingScene.Uprightness(v));
            var velocity = v.GetComponent<RigidBody>()!.Velocity;
            // The velocity's component along the vehicle's right axis is the sideways slide;
            // forward motion adds nothing to it, however fast.
            worstSlip = MathF.Max(worstSlip, MathF.Abs(Vector3.Dot(velocity, v.Transform.Right)));
            slowest = MathF.Min(slowest, v.ForwardSpeed);
        });

        var heading = DrivingScene.Heading(v);
        // Heading takes the sign of the steer, so the product is positive only for a turn to the
        // asked side: -60° at steer -1 gives 60.
        Assert.True(heading * steer > 45f, $"{kind}: steering {steer} turned the heading to {heading}°");
        // Uprightness is the cosine of the tilt, so 0.98 allows about 11° of lean.
        Assert.True(leastUpright > 0.98f, $"{kind}: tilted to cos {leastUpright}");
        Assert.True(worstSlip < 0.1f * v.TopSpeed, $"{kind}: slid sideways at up to {worstSlip} m/s");
        Assert.True(slowest > 0.8f * v.TopSpeed, $"{kind}: lost speed to {slowest} m/s in the turn");
    }

    public static TheoryData<VehicleKind, float, float> TurnsInPlace => new()
    {
        // Steer with no throttle for two seconds: least turn each way (degrees).
        { VehicleKind.Tracked, 1f, 80f },
        { VehicleKind.Tracked, -1f, 80f },
        { VehicleKind.Car, 1f, 0f },
        { VehicleKind.Truck, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(TurnsInPlace))]
    public void Only_a_tracked_machine_turns_on_the_spot(VehicleKind kind, float steer, float leastTurn)
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(kind);
        s.Seconds(0.5f);
        var start = v.Transform.Position;

        s.Input(0f, steer);
        s.Seconds(2f);

        var heading = DrivingScene.Heading(v);
        var moved = Vector3.Distance(start, v.Transform.Position);
        Assert.True(moved < 0.1f, $"{kind}: moved {moved} m while turning in place");
        // A least turn of 0 marks a kind that must not turn at all, so it selects the other check:
        // within half a degree of the starting heading.
        if (leastTurn > 0f) Assert.True(heading * steer > leastTurn, $"{kind}: steer {steer} turned it to {heading}°");
        else Assert.True(MathF.Abs(heading) < 0.5f, $"{kind}: turned to {heading}° standing still");
    }

    [Theory]
    [InlineData(VehicleKind.Car, 2f)]
    [InlineData(VehicleKind.Truck, 2.5f)]
    [InlineData(VehicleKind.Tracked, 4f)]
    public void Climbs_a_12_degree_ramp_at_speed_and_holds_on_it_when_released(VehicleKind kind, float seconds)
    {
        using var s = new DrivingScene();
        s.Ramp(12f, footZ: -8f, length: 160f);
        var v = s.Vehicle(kind);
        s.AtTopSpeed(v);
        // No input is set here: the throttle that AtTopSpeed leaves held carries the vehicle up
        // the ramp, and the speed check below depends on it.
        s.Seconds(seconds);

        var climbed = v.Transform.Position.Y;
        // On a 12° slope, 3 m of height takes about 14 m of ground beyond the foot, so the vehicle
        // is well onto the ramp and not just across the crease.
        Assert.True(climbed > 3f, $"{kind}: only {climbed} m up after {seconds} s");
        Assert.True(v.ForwardSpeed > 0.9f * v.TopSpeed, $"{kind}: slowed to {v.ForwardSpeed} m/s on the ramp");

        s.Input(0f);
        s.Seconds(3f);
        // The position is taken three seconds after release, so the roll-out is not counted, only
        // creep on the slope.
        var parked = v.Transform.Position;
        s.Seconds(2f);
        Assert.True(Vector3.Distance(parked, v.Transform.Position) < 0.02f, $"{kind}: rolled from {parked} to {v.Transform.Position} on the slope");
        Assert.Equal(v.Wheels.Count, v.GroundedWheels);
    }

    public static TheoryData<VehicleKind, float> Downhill => new()
    {
        // Bound on the distance rolled after release, metres (measured 25.6, 19.8, 4.2).
        { VehicleKind.Car, 28f },
        { VehicleKind.Truck, 22f },
        { VehicleKind.Tracked, 5f },
    };

    [Theory]
    [MemberData(nameof(Downhill))]
    public void Down_a_12_degree_slope_it_keeps_to_its_top_speed_and_stops_when_released(VehicleKind kind, float maxDistance)
    {
        using var s = new DrivingScene();
        s.Ramp(12f, footZ: 0f, length: 160f);
        var v = s.Vehicle(kind);
        // Near the top of the ramp, facing down it (+Z).
        var top = new Vector3(0f, 100f * MathF.Tan(12f * MathF.PI / 180f) + 1.2f, -100f);
        // The surface 100 m behind the foot is 100 × tan 12° ≈ 21.3 m high, so the vehicle starts
        // at about 22.5 m, 1.2 m above it. The half turn leaves it level, and it settles onto the
        // slope as it lands.
        v.Transform.SetPositionAndRotation(top, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        s.AtTopSpeed(v);

        float fastest = 0f;
        s.Seconds(2f, () => fastest = MathF.Max(fastest, v.ForwardSpeed));
        // The peak shows that the slope does not push it past its top speed, the final reading
        // that it is not held back below it.
        Assert.True(fastest < v.TopSpeed * 1.01f && v.ForwardSpeed > v.TopSpeed * 0.98f,
            $"{kind}: downhill at up to {fastest} m/s, now {v.ForwardSpeed}, top speed {v.TopSpeed}");

        var released = v.Transform.Position;
        s.Input(0f);
        s.Seconds(4f);
        var distance = Vector3.Distance(released, v.Transform.Position);
        Assert.True(DrivingScene.Speed(v) < 0.02f, $"{kind}: still rolling at {DrivingScene.Speed(v)} m/s");
        Assert.True(distance < maxDistance, $"{kind}: rolled {distance} m downhill after release, bound {maxDistance} m");
    }

    /// <summary>
    /// Each angle lies two to three degrees under its kind's limit or five to six over it, which
    /// keeps the cases clear of the borderline.
    /// </summary>
    public static TheoryData<VehicleKind, float, bool> ClimbLimits => new()
    {
        // Climb limits: car 25°, truck 22°, tracked 28°.
        { VehicleKind.Car, 22f, true },
        { VehicleKind.Car, 30f, false },
        { VehicleKind.Truck, 20f, true },
        { VehicleKind.Truck, 27f, false },
        { VehicleKind.Tracked, 26f, true },
        { VehicleKind.Tracked, 34f, false },
    };

    [Theory]
    [MemberData(nameof(ClimbLimits))]
    public void Climbs_slopes_up_to_its_climb_limit_and_no_steeper(VehicleKind kind, float degrees, bool climbs)
    {
        using var s = new DrivingScene();
        s.Ramp(degrees, footZ: 0f, length: 60f);
        var v = s.Vehicle(kind);
        // Starting at rest on the slope itself rules out a run-up, so only the drive force can
        // lift it.
        DrivingScene.PlaceOnRamp(v, degrees, footZ: 0f, along: 10f);
        s.Seconds(0.5f);
        var start = v.Transform.Position.Y;

        s.Input(1f);
        s.Seconds(3f);

        var rise = v.Transform.Position.Y - start;
        // A 1 m rise on a 22° slope is about 2.7 m of travel. Past the limit, sliding back gives a
        // negative rise and passes as well.
        if (climbs) Assert.True(rise > 1f, $"{kind} rose only {rise} m up a {degrees}° slope");
        else Assert.True(rise < 0.1f, $"{kind} rose {rise} m up a {degrees}° slope, past its limit");
        // Standing square on a 34° slope already gives a cosine of about 0.83, so the bound has to
        // lie below that.
        Assert.True(DrivingScene.Uprightness(v) > 0.8f, $"{kind} tipped on the {degrees}° slope");
    }
}
