/*
 * Drives an orbit camera through simulated frames and checks its distance, following, dragging,
 * zooming and ground limit. The constructor builds one world with a machine and a camera aimed at
 * it, and most tests feed input into that world, advance a frame and read the rig back. The frame
 * rate test builds its own worlds, because it compares two separate runs.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Rendering;

public sealed class OrbitCameraRigTests
{
    private readonly GameWorld _world = TestWorld.Create();
    private readonly SceneObject _machine;
    private readonly OrbitCameraRig _rig;

    public OrbitCameraRigTests()
    {
        _machine = _world.CreateObject("Machine");
        var camera = _world.CreateObject("Camera");
        camera.AddComponent<Camera>();
        _rig = camera.AddComponent<OrbitCameraRig>();
        _rig.Target = _machine;
        _rig.TargetOffset = Vector3.Zero;
        _rig.Distance = 10f;
        _rig.Pitch = 30f;
        // One frame runs here so that the rig has started and taken its place before a test reads
        // it.
        _world.Advance(1);
    }

    private float DistanceToMachine => Vector3.Distance(_rig.Transform.Position, _machine.Transform.Position);

    [Fact]
    public void It_starts_at_its_distance_looking_at_the_target()
    {
        Assert.Equal(10f, DistanceToMachine, 3);
        var toTarget = Vector3.Normalize(_machine.Transform.Position - _rig.Transform.Position);
        Assert.True(Vector3.Dot(_rig.Transform.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void It_follows_a_moved_target_smoothly_at_any_frame_rate()
    {
        // Runs the same move in a fresh world at the given frame length: one frame with the target
        // at the origin, a jump to X = 20, then a quarter second of following. That is 15 frames
        // at 60 per second and 5 at 20.
        float After(float frameSeconds)
        {
            var world = TestWorld.Create();
            var target = world.CreateObject("T");
            var rig = world.CreateObject("C").AddComponent<OrbitCameraRig>();
            rig.Target = target;
            world.Advance(1, frameSeconds);
            target.Transform.Position = new Vector3(20, 0, 0);
            world.AdvanceSeconds(0.25f, frameSeconds);
            return rig.Transform.Position.X;
        }

        var at60 = After(1f / 60f);
        var at20 = After(1f / 20f);
        Assert.InRange(at60, 1f, 19f); // on its way, not there yet
        // Precision 0 compares the two positions rounded to whole units, which leaves room for
        // small differences between step sizes.
        Assert.Equal(at60, at20, 0);
    }

    [Fact]
    public void A_drag_orbits_and_tilts_within_the_limits()
    {
        var yaw = _rig.Yaw;
        // Moving -40 across turns the yaw by +10 degrees, a quarter degree per unit, and 10000
        // down is far more than the tilt range, so the pitch must stop exactly at its maximum.
        _world.Input.AddLook(new Vector2(-40, 10000));
        _world.Advance(1);

        Assert.Equal(EulerMath.Wrap360(yaw + 10f), _rig.Yaw, 3);
        Assert.Equal(_rig.MaxPitch, _rig.Pitch);
        // The movement is used once, not every frame after.
        _world.Advance(1);
        Assert.Equal(EulerMath.Wrap360(yaw + 10f), _rig.Yaw, 3);
    }

    [Fact]
    public void The_wheel_zooms_within_the_limits()
    {
        _world.Input.AddLook(Vector2.Zero, zoomSteps: 1f);
        _world.Advance(1);
        Assert.Equal(10f * (1f - _rig.ZoomPerStep), _rig.Distance, 3);

        _world.Input.AddLook(Vector2.Zero, zoomSteps: -100f);
        _world.Advance(1);
        Assert.Equal(_rig.MaxDistance, _rig.Distance);
    }

    [Fact]
    public void The_camera_never_goes_below_the_ground()
    {
        // The lower limit has to drop too, or it could hold the pitch above -60. At distance 10
        // that pitch alone would put the camera near 0.2 - 8.66 = -8.46, well under the ground.
        _rig.MinPitch = -60f;
        _rig.Pitch = -60f;
        _machine.Transform.Position = new Vector3(0, 0.2f, 0);
        _rig.Snap();
        _world.AdvanceSeconds(1f);

        Assert.True(_rig.Transform.Position.Y >= _rig.GroundHeight + _rig.MinHeightAboveGround - 1e-4f);
    }
}
