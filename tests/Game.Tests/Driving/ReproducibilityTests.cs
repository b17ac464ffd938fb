/*
 * Plays one fixed script of inputs twice, each time in a new scene, and demands identical results.
 * Run returns the final position, rotation and wheel spins, which the test compares without any
 * tolerance.
 */
using System.Numerics;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Driving;

public sealed class ReproducibilityTests
{
    /// <summary>Throttle and steer held for a number of seconds each, over flat ground and up a ramp.</summary>
    private static readonly (float Throttle, float Steer, float Seconds)[] Script =
    [
        (1f, 0f, 1.5f), (1f, 0.7f, 1f), (-1f, 0f, 1f), (-1f, -1f, 1f), (0.6f, 0.2f, 1.5f), (0f, 0f, 1f),
    ];

    /// <summary>
    /// Nothing carries over between runs, because the scene is built and disposed of here; a
    /// difference can only come from the simulation itself.
    /// </summary>
    private static (Vector3, Quaternion, float[]) Run(VehicleKind kind)
    {
        using var s = new DrivingScene();
        s.Ramp(12f, footZ: -12f);
        var v = s.Vehicle(kind);
        foreach (var (throttle, steer, seconds) in Script)
        {
            s.Input(throttle, steer);
            s.Seconds(seconds);
        }
        return (v.Transform.Position, v.Transform.Rotation, v.Wheels.Select(w => w.Spin).ToArray());
    }

    [Theory]
    [InlineData(VehicleKind.Car)]
    [InlineData(VehicleKind.Tracked)]
    public void The_same_inputs_give_the_same_final_pose(VehicleKind kind)
    {
        var (position, rotation, spins) = Run(kind);
        var (again, againRotation, againSpins) = Run(kind);

        // Two vehicles that never moved would also match, so the run must first end more than 5 m
        // from the origin.
        Assert.True(position.Length() > 5f, $"{kind}: the script should move it, ended at {position}");
        Assert.Equal(position, again);
        Assert.Equal(rotation, againRotation);
        Assert.Equal(spins, againSpins);
    }
}
