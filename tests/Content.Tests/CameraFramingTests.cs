/*
 * Checks the camera by geometry alone, without drawing: points are projected into its view, rays
 * look for obstacles, and its yaw is compared with the machine's heading. Level starts a shipped
 * level through the ShippedLevel the test instance owns; a test then finds the camera rig, sets
 * input axes and advances the world before it measures. The camera moves over time, so the steps
 * between an input and its check are part of each test. InView and Clear serve the framing test,
 * Heading the two that follow a turning machine.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Platform.CameraRig;

namespace Groundworks.Content.Tests;

/// <summary>
/// The camera of every city level's machine, played headless in the shipped scene: the work view has the
/// tool and the nearest thing to work in view with nothing solid in between, and so has the overview.
/// </summary>
[Collection(nameof(LevelTests))]
public sealed class CameraFramingTests : IDisposable
{
    private readonly ShippedLevel _levels = new();

    public void Dispose() => _levels.Dispose();

    private GameWorld Level(int level) => _levels.Start(level, 2f);

    // Inside the picture at 16:9, with a margin.
    private static bool InView(Camera camera, Vector3 point)
    {
        var t = camera.Transform;
        var d = point - t.Position;
        var z = Vector3.Dot(d, t.Forward);
        // Refuses points behind the camera or almost at it, which also keeps the divisions below
        // away from zero.
        if (z <= 0.5f) return false;
        // Tangent of half the vertical angle, less 8 percent as margin. At 60 degrees it is about
        // 0.53, so a point 10 units ahead may lie 5.3 above or below the centre and 9.4 to either
        // side.
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) * 0.92f;
        return MathF.Abs(Vector3.Dot(d, t.Up) / z) < tan && MathF.Abs(Vector3.Dot(d, t.Right) / z) < tan * 16f / 9f;
    }

    private static bool Clear(GameWorld world, Camera camera, Vector3 point, SceneObject machine)
    {
        var from = camera.Transform.Position;
        var gap = point - from;
        var length = gap.Length();
        // The ray stops at the point, so things behind it do not count, and the machine's own body
        // is ignored.
        if (!world.Physics!.RayCast(from, gap / length, length, out var hit, ignore: machine)) return true;
        // What is hit at the point itself (the load, the tuft under the bucket) is what we look at.
        return hit.Distance > length - 1.2f;
    }

    /// <summary>
    /// Each row pairs a level with the tag of the objects worked on there; the one nearest the tool
    /// is checked.
    /// </summary>
    public static TheoryData<int, string> Targets => new()
    {
        { 1, "Seed" }, { 2, "MudPart" }, { 3, "MudPart" }, { 4, "PickObject" }, { 5, "MudPart" }, { 6, "PickObject" },
        { 7, "IAObject" }, { 8, "MudPart" }, { 9, "MudPart" }, { 10, "MudPart" }, { 11, "IAObject" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Work_view_and_overview_show_the_tool_and_the_nearest_target(int level, string tag)
    {
        var world = Level(level);
        var rig = world.FindObjectOfType<CameraRigController>()!;
        var camera = rig.SceneObject.GetComponentInChildren<Camera>()!;
        var view = rig.Anchor!.GetComponent<MachineView>();
        Assert.NotNull(view);
        // An anchor without a Vehicle is taken to belong to a crane, and the object holding the
        // crane's controller is then what the sight ray ignores.
        var machine = rig.Anchor.GetComponent<Groundworks.Game.Platform.Driving.Vehicle>() is null
            ? world.FindObjectOfType<Groundworks.Game.Machines.CranController>()!.SceneObject : rig.Anchor;
        var tool = (view.tool ?? rig.Anchor).Transform.Position;
        // MinBy throws on an empty sequence of vectors, so a level without any object of this tag
        // fails here.
        var target = world.FindAllWithTag(tag).Select(o => o.Transform.Position).MinBy(p => Vector3.Distance(p, tool));
        // The cranes' marker too: load, hook and marker together.
        var marker = world.AllObjects.FirstOrDefault(o => o.Name == "Placer" && o.ActiveInHierarchy)?.Transform.Position;

        foreach (var overview in new[] { false, true })
        {
            // The work view comes first, so one switch is enough to reach the overview.
            if (overview) rig.SwitchView();
            // Gives the camera time to settle before it is measured.
            world.AdvanceSeconds(2f);
            var mode = overview ? "overview" : "work view";
            Assert.True(InView(camera, tool), $"level {level} {mode}: the tool at {tool} is out of the picture");
            Assert.True(InView(camera, target), $"level {level} {mode}: the target at {target} is out of the picture");
            if (marker is { } m) Assert.True(InView(camera, m), $"level {level} {mode}: the marker at {m} is out of the picture");
            Assert.True(Clear(world, camera, tool, machine), $"level {level} {mode}: something stands between the camera and the tool");
        }
    }

    [Fact]
    public void The_camera_never_goes_inside_a_building_however_far_it_is_turned_and_zoomed_out()
    {
        var world = Level(1);
        var rig = world.FindObjectOfType<CameraRigController>()!;
        var camera = rig.SceneObject.GetComponentInChildren<OrbitCameraRig>()!;
        var anchor = rig.Anchor!;
        // Worked out once, which holds because only camera axes are set and the machine is not
        // driven.
        var focus = anchor.Transform.Position + camera.TargetOffset;
        // Zoom is held for the whole test, while CameraY is let go after two seconds, before the
        // turning starts.
        world.Input.SetAxis("CameraZoom", -1f);
        world.Input.SetAxis("CameraY", -1f);
        world.AdvanceSeconds(2f);
        world.Input.SetAxis("CameraY", 0f);
        world.Input.SetAxis("CameraX", 1f);
        // Six seconds of turning, checked every tenth of a second.
        for (var i = 0; i < 60; i++)
        {
            world.AdvanceSeconds(0.1f);
            var from = camera.Transform.Position;
            var gap = from - focus;
            // The ray runs from the machine out to the camera, starting 0.3 along and shortened by
            // as much so that it ends at the camera: 9.7 long for a camera 10 away.
            var blocked = world.Physics!.RayCast(focus + Vector3.Normalize(gap) * 0.3f, Vector3.Normalize(gap), gap.Length() - 0.3f, out var hit, ignore: anchor);
            Assert.False(blocked, $"at {from} the camera is behind {hit.Collider?.SceneObject.Path}");
            Assert.True(from.Y > 0.5f, $"the camera went into the ground at {from}");
        }
    }

    /// <summary>
    /// Degrees from -180 to 180, zero when facing -Z and 90 when facing -X. Going from 170 to -170
    /// is a 20 degree turn but a raw difference of 340, so callers pass differences through
    /// EulerMath.Signed.
    /// </summary>
    private static float Heading(SceneObject machine)
    {
        var forward = machine.Transform.Forward;
        return MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void Left_alone_the_camera_swings_round_behind_a_machine_that_turns_and_a_crane_keeps_the_players_angle()
    {
        var world = Level(2);
        var rig = world.FindObjectOfType<CameraRigController>()!;
        var camera = rig.SceneObject.GetComponentInChildren<OrbitCameraRig>()!;
        var roller = rig.Anchor!;
        var offset = roller.GetComponent<MachineView>()!.yawOffset;
        var start = Heading(roller);
        world.Input.SetAxis("Throttle", 1f, "keys");
        world.Input.SetAxis("Steer", 1f, "keys");
        world.AdvanceSeconds(6f);
        // The throttle stays on, so the roller drives on straight while the camera catches up.
        world.Input.ClearAxis("Steer", "keys");
        world.AdvanceSeconds(3f);

        // Without a real turn, a camera that never moved could pass the next check.
        Assert.True(MathF.Abs(EulerMath.Signed(Heading(roller) - start)) > 30f, $"the roller turned only {EulerMath.Signed(Heading(roller) - start):0} degrees");
        // The view's yawOffset is added to the heading to get the yaw the camera should have.
        var behind = EulerMath.Signed(Heading(roller) + offset - camera.Yaw);
        Assert.True(MathF.Abs(behind) < 15f, $"the camera is {behind:0} degrees off the roller's heading after the turn");

        var crane = Level(4);
        var craneCamera = crane.FindObjectOfType<CameraRigController>()!.SceneObject.GetComponentInChildren<OrbitCameraRig>()!;
        crane.Input.SetAxis("CameraX", 1f, "keys");
        crane.AdvanceSeconds(1f);
        crane.Input.ClearAxis("CameraX", "keys");
        // Lets the released axis take effect before the player's angle is read.
        crane.AdvanceSeconds(0.1f);
        var chosen = craneCamera.Yaw;
        crane.AdvanceSeconds(5f);
        // The last argument is a number of decimal places, not a tolerance in degrees.
        Assert.Equal(chosen, craneCamera.Yaw, 1);

        // Level 18 hands over to the crane with the camera on its hook: the hook moves, the view stays.
        var handOver = Level(18);
        handOver.FindObjectOfType<Groundworks.Game.Machines.Loader>()!.SwitchToCrane();
        // Lets the camera go over to the hook first, so that the change of machine is not measured
        // as drift.
        handOver.AdvanceSeconds(0.5f);
        var hookCamera = handOver.FindObjectOfType<CameraRigController>()!.SceneObject.GetComponentInChildren<OrbitCameraRig>()!;
        var before = hookCamera.Yaw;
        handOver.Input.SetAxis("TowerBodyState", 1f, "keys");
        handOver.AdvanceSeconds(4f);
        handOver.Input.ClearAxis("TowerBodyState", "keys");
        handOver.AdvanceSeconds(1f);
        Assert.Equal(before, hookCamera.Yaw, 1);
    }

    [Fact]
    public void A_truck_parked_at_a_station_facing_elsewhere_has_the_camera_come_round_behind_it()
    {
        // Level 20: the truck drives straight up the east side; the back station parks it facing north-west.
        var world = Level(20);
        var rig = world.FindObjectOfType<CameraRigController>()!;
        var camera = rig.SceneObject.GetComponentInChildren<OrbitCameraRig>()!;
        var truck = rig.Anchor!;
        var vehicle = truck.GetComponent<Groundworks.Game.Platform.Driving.Vehicle>()!;
        var offset = truck.GetComponent<MachineView>()!.yawOffset;
        // Advances one step at a time, at most 1500, and asks once more at the end so that a
        // condition met by the last step counts.
        bool Until(Func<bool> done)
        {
            for (var frame = 0; frame < 1500 && !done(); frame++) world.Advance(1);
            return done();
        }
        world.Input.SetAxis("Throttle", 1f, "keys");
        // PlayerControl goes off when a station takes the truck and on when it gives it back. The
        // three waits must stay in this order: without the middle one, the wait for the back
        // station would end at once, still at the front.
        Assert.True(Until(() => !vehicle.PlayerControl), "the truck never reached the front station");
        Assert.True(Until(() => vehicle.PlayerControl), "the front pour never gave the truck back");
        // Read after the front station lets go, so the turn measured below leaves out whatever
        // that station did.
        var before = Heading(truck);
        Assert.True(Until(() => !vehicle.PlayerControl), "the truck never reached the back station");
        world.Input.ClearAxis("Throttle", "keys");
        // Only two steps are allowed, so the camera has to be round almost as soon as the truck is
        // parked.
        world.Advance(2);

        Assert.True(MathF.Abs(EulerMath.Signed(Heading(truck) - before)) > 30f, "the back station did not turn the truck");
        var behind = EulerMath.Signed(Heading(truck) + offset - camera.Yaw);
        Assert.True(MathF.Abs(behind) < 5f, $"the camera is {behind:0} degrees off the parked truck's heading");
    }
}
