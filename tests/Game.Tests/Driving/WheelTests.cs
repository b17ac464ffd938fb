using System.Numerics;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Driving;

/// <summary>The wheel objects: on the ground, steered and rolling as the vehicle drives.</summary>
public sealed class WheelTests
{
    public static TheoryData<VehicleKind, float> Footings => new()
    {
        // Foot of a 12° ramp at this z: beyond the vehicle (flat ground) or between its axles.
        { VehicleKind.Car, -30f },
        { VehicleKind.Car, 0f },
        { VehicleKind.Truck, 0f },
        // A rigid track frame over the crease leaves its middle rollers hanging: only on flat ground.
        { VehicleKind.Tracked, -30f },
    };

    [Theory]
    [MemberData(nameof(Footings))]
    public void Every_wheel_stands_on_the_ground_beneath_it(VehicleKind kind, float rampFoot)
    {
        using var s = new DrivingScene();
        s.Ramp(12f, rampFoot);
        var v = s.Vehicle(kind);
        s.Seconds(2f);

        var slope = MathF.Tan(12f * MathF.PI / 180f);
        foreach (var w in v.Wheels)
        {
            var centre = w.Transform.Position;
            var ground = centre.Z < rampFoot ? (rampFoot - centre.Z) * slope : 0f;
            var gap = centre.Y - w.Radius - ground;
            Assert.True(MathF.Abs(gap) < 0.05f, $"{kind}, ramp at {rampFoot}: {w.Name} is {gap} m off the ground");
            Assert.True(w.IsGrounded, $"{kind}: {w.Name} not grounded");
        }
    }

    [Fact]
    public void Front_wheels_steer_and_all_roll_forward_as_the_car_drives()
    {
        using var s = new DrivingScene();
        var v = s.Vehicle(VehicleKind.Car);
        s.Input(0.5f, 0.6f);
        s.Seconds(1.5f);
        var ups = v.Wheels.Select(w => w.Transform.Up).ToArray();
        s.World.Advance(1);

        var inverse = Quaternion.Conjugate(v.Transform.Rotation);
        for (var i = 0; i < v.Wheels.Count; i++)
        {
            var w = v.Wheels[i];
            // The axle, not the rolling wheel's forward, shows where it points.
            var axle = Vector3.Transform(w.Transform.Right, inverse);
            var angle = MathF.Atan2(axle.Z, axle.X) * 180f / MathF.PI;
            if (w.Steers) Assert.True(angle > 5f && MathF.Abs(angle - w.SteerAngle) < 0.5f, $"{w.Name}: points {angle}°, steer {w.SteerAngle}°");
            else Assert.True(MathF.Abs(angle) < 0.5f, $"{w.Name}: a fixed wheel points {angle}°");
            // Rolling forward turns the wheel backwards about its axle (the top goes ahead): about 0.4 rad a step here.
            var turned = Vector3.Dot(Vector3.Cross(ups[i], w.Transform.Up), w.Transform.Right);
            Assert.True(turned < -0.2f, $"{w.Name} turned {turned} about its axle in one step");
        }
    }
}
