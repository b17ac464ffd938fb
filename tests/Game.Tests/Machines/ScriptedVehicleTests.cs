/*
 * Tests the scripted movers: path followers, straight-driving traffic and helicopter rotors. Each
 * test places objects in a plain GameWorld through At or Follower, sets the component's fields,
 * advances the virtual clock and compares positions or rotations. A default frame lasts 0.02 s, so
 * one frame at speed 1 moves a follower by 0.02 units. Forward is -Z, which decides the signs of
 * the expected values.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// Builds its world directly and does not replace the shared store, so unlike the crane and mixer
/// tests it is not in the shared-store collection.
/// </summary>
public sealed class ScriptedVehicleTests
{
    private readonly GameWorld _world;

    public ScriptedVehicleTests()
    {
        _world = new GameWorld(new DevLog(new MemoryLogSink()));
        // Lets an exception inside a component fail the test, which matters where the expected
        // result is that nothing moves.
        _world.Lifecycle.RethrowComponentErrors = true;
    }

    /// <summary>
    /// Sets the world position after parenting, so the given point holds whatever the parent's own
    /// transform is.
    /// </summary>
    private SceneObject At(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = _world.CreateObject(name, parent);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>A path of waypoints at the given points, and a follower at the origin facing -Z.</summary>
    private FollwWayPoints Follower(float speed, params Vector3[] points)
    {
        var path = At("Path", Vector3.Zero);
        for (var i = 0; i < points.Length; i++) At($"P{i}", points[i], path);
        var follower = At("Car", Vector3.Zero).AddComponent<FollwWayPoints>();
        // Has to come after the waypoints are created, because WayPoints gathers its children as
        // soon as it is added.
        follower.wayPoints = path.AddComponent<WayPoints>();
        follower.speed = speed;
        return follower;
    }

    /// <summary>
    /// The order is depth first: A, then its children A1 and A2, then C. The inactive B is left
    /// out. No frame is advanced, so the list must be ready when AddComponent returns.
    /// </summary>
    [Fact]
    public void A_path_collects_its_active_descendants_parent_first_and_not_itself()
    {
        var path = At("Path", Vector3.Zero);
        var a = At("A", Vector3.Zero, path);
        var a1 = At("A1", Vector3.Zero, a);
        var a2 = At("A2", Vector3.Zero, a);
        At("B", Vector3.Zero, path).SetActive(false);
        var c = At("C", Vector3.Zero, path);

        var wayPoints = path.AddComponent<WayPoints>();

        Assert.Equal([a, a1, a2, c], wayPoints.path_objs);
    }

    [Fact]
    public void A_path_listed_in_the_scene_is_kept_as_listed()
    {
        var path = At("Path", Vector3.Zero);
        var a = At("A", Vector3.Zero, path);
        var b = At("B", Vector3.Zero, path);
        // Keeps the component from collecting when it is added, so the list can be set first, as a
        // loaded scene would have it. Activation must then leave b before a.
        path.SetActive(false);
        var wayPoints = path.AddComponent<WayPoints>();
        wayPoints.path_objs = [b, a];

        path.SetActive(true);

        Assert.Equal([b, a], wayPoints.path_objs);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 1)]
    // 1.02 away before moving, 1.0 after: only the distance before the move counts.
    [InlineData(1.02f, 0)]
    public void A_waypoint_is_reached_within_one_unit_measured_before_moving(float distance, int expected)
    {
        var follower = Follower(1f, new Vector3(0, 0, -distance), new Vector3(20, 0, -20), new Vector3(20, 0, 0));

        _world.Advance(1);

        Assert.Equal(expected, follower.currentWayPointID);
    }

    /// <summary>
    /// Starts at index 2, half a unit from that waypoint, so it is reached in the first frame and
    /// the index wraps from 2 to 0.
    /// </summary>
    [Fact]
    public void After_the_last_waypoint_the_follower_heads_for_the_first_again()
    {
        var follower = Follower(1f, new Vector3(0, 0, -10), new Vector3(10, 0, -10), new Vector3(0, 0, -0.5f));
        follower.currentWayPointID = 2;

        _world.Advance(1);
        Assert.Equal(0, follower.currentWayPointID);

        var before = follower.Transform.Position;
        _world.Advance(1);
        Assert.True(follower.Transform.Position.Z < before.Z, "the follower did not head back to the first waypoint");
    }

    [Fact]
    public void A_follower_starts_from_the_waypoint_the_scene_gives_it()
    {
        var follower = Follower(1f, new Vector3(0, 0, -10), new Vector3(10, 0, 0));
        follower.currentWayPointID = 1;

        _world.Advance(1);

        Near(new Vector3(0.02f, 0, 0), follower.Transform.Position);
    }

    /// <summary>
    /// The first waypoint is within one unit, so the index moves on in this very frame, yet the
    /// move still aims at the old one. At speed 100 the step would be 2 units and is cut to the 0.5
    /// that remain.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(10f, 0.2f)]
    [InlineData(100f, 0.5f)] // never past the waypoint
    public void Each_frame_the_follower_moves_speed_times_frame_time_toward_the_waypoint(float speed, float expectedZ)
    {
        var follower = Follower(speed, new Vector3(0, 0, -0.5f), new Vector3(0, 0, -40));

        _world.Advance(1);

        Near(new Vector3(0, 0, -expectedZ), follower.Transform.Position);
    }

    [Fact]
    public void The_follower_turns_toward_the_waypoint_by_rotation_speed_times_frame_time()
    {
        // The tiny speed keeps the follower practically in place, so the direction to the waypoint
        // stays at 90 degrees from its start heading.
        var follower = Follower(0.001f, new Vector3(10, 0, 0), new Vector3(0, 0, 10));

        _world.Advance(1); // factor 5 x 0.02 = 0.1 of the 90 degrees

        var forward = follower.Transform.Forward;
        // Rounding can push the dot product slightly above 1, for which Acos gives NaN, hence the
        // clamp. The angle has no sign, so the X check below tells left from right.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, -Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(9f, turned, 1);
        Assert.True(forward.X > 0, "turned away from the waypoint");
    }

    /// <summary>
    /// The path is a square with sides of 10. In 1500 frames, or 30 s, the follower covers up to
    /// 150 units, more than three rounds of 40. It must stay within 1.5 units of the square and
    /// pass the waypoints in the order 0, 1, 2, 3, 0.
    /// </summary>
    [Fact]
    public void A_follower_drives_its_loop_round_and_round()
    {
        var follower = Follower(5f, new Vector3(0, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 0), new Vector3(0, 0, 0));
        var visited = new List<int> { follower.currentWayPointID };

        for (var frame = 0; frame < 1500; frame++)
        {
            _world.Advance(1);
            if (follower.currentWayPointID != visited[^1]) visited.Add(follower.currentWayPointID);
            var p = follower.Transform.Position;
            Assert.InRange(p.X, -1.5f, 11.5f);
            Assert.InRange(p.Z, -11.5f, 1.5f);
        }

        // Nine entries are the starting index plus eight waypoints reached, which makes two full
        // rounds.
        Assert.True(visited.Count >= 9, $"only {visited.Count} waypoints reached");
        Assert.Equal(Enumerable.Range(0, visited.Count).Select(i => i % 4), visited);
    }

    /// <summary>
    /// With two waypoints, both 5 and -1 are out of range. The index becomes 0 and the follower
    /// already moves toward that waypoint in the same frame.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_start_index_outside_the_path_starts_from_the_first_waypoint(int start)
    {
        var follower = Follower(1f, new Vector3(0, 0, -10), new Vector3(10, 0, 0));
        follower.currentWayPointID = start;

        _world.Advance(1);

        Assert.Equal(0, follower.currentWayPointID);
        Near(new Vector3(0, 0, -0.02f), follower.Transform.Position);
    }

    /// <summary>
    /// Covers two cases: a path with no children, and a follower whose wayPoints was never set.
    /// </summary>
    [Fact]
    public void A_follower_without_waypoints_stands_still()
    {
        var follower = Follower(1f);
        var lost = At("Lost", Vector3.One).AddComponent<FollwWayPoints>();

        _world.Advance(10);

        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        Assert.Equal(Vector3.One, lost.Transform.Position);
    }

    /// <summary>
    /// The distance depends on elapsed time and not on the frame count: 50 frames of 0.02 s and 20
    /// of 0.05 s both give 5 units, and 500 of 0.02 s give 50. The wider tolerance allows for
    /// rounding that adds up over many frames.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.05f, 20)]
    [InlineData(0.02f, 500)]
    public void Traffic_drives_straight_along_its_forward_at_5_units_a_second(float frame, int frames)
    {
        var car = At("Car", new Vector3(0, 0, 3));
        car.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // forward is -X
        var rotation = car.Transform.Rotation;
        car.AddComponent<Trafic>();

        _world.Advance(frames, frame);

        var seconds = frames * frame;
        Near(new Vector3(-5f * seconds, 0, 3), car.Transform.Position, 1e-2f);
        Assert.Equal(rotation, car.Transform.Rotation);
    }

    /// <summary>
    /// Both rotors turn 10 degrees in a second, the main one about Y and the tail one about X. The
    /// tail rotor starts with a yaw of 90, so its own X axis differs from its parent's.
    /// </summary>
    [Fact]
    public void The_rotors_turn_about_their_own_axes_from_the_start_until_stopped()
    {
        var heli = At("Helicopter", Vector3.Zero).AddComponent<HeliCopter>();
        heli.bigFan = At("MainRotor", Vector3.Zero, heli.SceneObject);
        heli.smallFan = At("TailRotor", Vector3.Zero, heli.SceneObject);
        heli.smallFan.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var tail = heli.smallFan.Transform.LocalRotation;

        _world.AdvanceSeconds(1f);

        Assert.True(heli.operate);
        Assert.Equal(10f, heli.bigFan.Transform.LocalEulerAngles.Y, 2);
        // Multiplying on the right applies the 10 degrees about the rotor's own axis; the other
        // order would turn it about the parent's.
        var expected = tail * EulerMath.FromEulerDegrees(new Vector3(10, 0, 0));
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // what shows a match.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, heli.smallFan.Transform.LocalRotation)) > 0.99999f, "tail rotor off its own axis");

        heli.operate = false;
        var main = heli.bigFan.Transform.LocalRotation;
        _world.AdvanceSeconds(1f);
        Assert.Equal(main, heli.bigFan.Transform.LocalRotation);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
