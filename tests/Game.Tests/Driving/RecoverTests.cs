/*
 * Checks that pressing Recover sets an overturned vehicle back upright at the last pose it held
 * well, and which poses and vehicles that excludes. The tests follow one path: drive and park so
 * that a good position is recorded, overturn or lift the vehicle by writing its transform, let
 * physics settle, then press Recover and compare. The waits matter, since the good position is
 * only taken while the simulation runs with the vehicle standing on its wheels.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Driving;

/// <summary>The "Recover" action: back on the wheels at the last good position.</summary>
public sealed class RecoverTests
{
    /// <summary>Drives off, turns a little, parks; returns where it parked.</summary>
    private static Vector3 DriveAndPark(DrivingScene s, Vehicle v)
    {
        // Half steer gives the parked vehicle a heading of its own, so a recovery that merely
        // resets the rotation shows up. The three seconds without throttle bring it to rest, so
        // that the last good position matches the returned one.
        s.Input(1f, 0.5f);
        s.Seconds(1.5f);
        s.Input(0f);
        s.Seconds(3f);
        return v.Transform.Position;
    }

    /// <summary>Throws it onto its roof a few metres away, as a bad landing would.</summary>
    private static void Overturn(Vehicle v)
    {
        // Multiplied on the right, the half turn acts about the vehicle's own Z axis, so it rolls
        // over whatever its heading. The offset is in world axes and moves it about 4.5 m across
        // the ground.
        var flip = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        v.Transform.SetPositionAndRotation(v.Transform.Position + new Vector3(4f, 1.5f, -2f), v.Transform.Rotation * flip);
    }

    [Fact]
    public void Recover_puts_an_overturned_vehicle_on_its_wheels_where_it_last_stood_well()
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(VehicleKind.Car);
        var parked = DriveAndPark(s, v);
        var heading = DrivingScene.Heading(v);
        Assert.True(heading > 5f, $"the drive should have turned it, heading {heading}°");

        Overturn(v);
        s.Seconds(2f);
        // Had it rolled back onto its wheels by itself, the checks after Recover would prove
        // nothing.
        Assert.True(DrivingScene.Uprightness(v) < -0.9f, "should be lying on its roof");

        s.Press(DrivingInput.Recover);
        s.Seconds(2f);

        Assert.True(DrivingScene.Uprightness(v) > 0.999f, $"not upright: cos {DrivingScene.Uprightness(v)}");
        var offset = v.Transform.Position - parked;
        Assert.True(new Vector2(offset.X, offset.Z).Length() < 0.1f, $"set down at {v.Transform.Position}, last good {parked}");
        Assert.True(MathF.Abs(offset.Y) < 0.05f, $"rests at height {v.Transform.Position.Y}, parked at {parked.Y}");
        Assert.True(MathF.Abs(DrivingScene.Heading(v) - heading) < 0.5f, $"heading {DrivingScene.Heading(v)}°, was {heading}°");
        Assert.Equal(v.Wheels.Count, v.GroundedWheels);
        Assert.True(DrivingScene.Speed(v) < 0.02f, $"moving at {DrivingScene.Speed(v)} m/s after recovery");
    }

    [Fact]
    public void Poses_in_the_air_or_on_its_side_never_become_the_last_good_position()
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(VehicleKind.Truck);
        var parked = DriveAndPark(s, v);
        var good = v.LastGoodPosition;
        Assert.True(Vector3.Distance(parked, good) < 0.01f, $"last good {good}, parked at {parked}");

        // Held high in the air, level: upright but not grounded.
        var body = v.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        // Only the position changes, so the vehicle stays level and nothing but the missing ground
        // contact can rule the pose out.
        v.Transform.Position = parked + new Vector3(0f, 20f, 0f);
        s.Seconds(1.5f);
        // The comparison is exact, so even a tiny refresh of the stored position fails.
        Assert.Equal(good, v.LastGoodPosition);

        // On its side on the ground.
        body.UseGravity = true;
        // Gravity has to be back on first, or the vehicle would hang in the air and repeat the
        // case above.
        v.Transform.SetPositionAndRotation(parked + new Vector3(6f, 1.5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        s.Seconds(2f);
        Assert.Equal(good, v.LastGoodPosition);
    }

    [Fact]
    public void Only_the_vehicle_the_player_controls_recovers()
    {
        using var s = new DrivingScene();
        var driven = s.Vehicle(VehicleKind.Car);
        // The 20 m gap keeps the two apart, and Overturn shifts both by the same offset.
        var handedOver = s.Vehicle(VehicleKind.Car, new Vector3(20f, 0f, 0f));
        handedOver.PlayerControl = false;
        // Both vehicles stand upright for a second and can record a good position, so the second
        // one stays down for want of control and not for want of a pose.
        s.Seconds(1f);
        Overturn(driven);
        Overturn(handedOver);
        s.Seconds(2f);

        s.Press(DrivingInput.Recover);
        s.Seconds(1f);

        Assert.True(DrivingScene.Uprightness(driven) > 0.999f, "the player's vehicle stayed overturned");
        Assert.True(DrivingScene.Uprightness(handedOver) < -0.9f, "a vehicle out of the player's control recovered");
    }
    /// <summary>
    /// A route down one lane and back up the other, 4 m apart, as a turning place makes it: a vehicle recovered
    /// off its lane's line, nearer the other lane, still faces the way it was driving.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, true, 180f)]
    [InlineData(0.5f, false, 0f)]
    public void Recover_on_a_route_that_doubles_back_faces_the_way_the_vehicle_drove(float x, bool facingUp, float expectedHeading)
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(VehicleKind.Car, new Vector3(x, 0f, -20f));
        if (facingUp) v.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The car at x = -0.5 drives towards +Z and so belongs to the lane at x = 2, although the
        // lane at x = -2 is nearer, 1.5 m against 2.5 m. Choosing by distance alone would turn it
        // round. The other case mirrors this.
        v.SetRoute([new Vector3(-2f, 0f, 0f), new Vector3(-2f, 0f, -40f), new Vector3(2f, 0f, -40f), new Vector3(2f, 0f, 0f)]);
        s.Input(1f);
        s.Seconds(1.5f);
        s.Input(0f);
        s.Seconds(3f);
        Overturn(v);
        s.Seconds(2f);

        s.Press(DrivingInput.Recover);
        s.Seconds(2f);

        // Wraps the difference into -180..180 before taking its size: for -179.5° against 180°,
        // -359.5 + 540 = 180.5, less 180 leaves 0.5°.
        var off = MathF.Abs(((DrivingScene.Heading(v) - expectedHeading) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 1f, $"recovered facing {DrivingScene.Heading(v)}°, drove facing {expectedHeading}°");
    }
}
