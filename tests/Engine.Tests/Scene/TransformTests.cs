/*
 * Tests the transform arithmetic: Euler angles against quaternions, local against world poses, and
 * what happens to a pose when the parent moves or changes. Each test builds a small hierarchy,
 * writes a pose on one side and reads it back on the other. Results are compared within a
 * tolerance, except where two ways of setting a pose must agree exactly.
 */
using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotating and scaling in floats rarely lands on the exact
    /// value.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string because, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{because}: expected {expected}, got {actual}");

    /// <summary>
    /// Mixes angles already in range with negative ones and ones past a full turn, such as -10 and
    /// 370, which must come back as 350 and 10 or as another triple for the same rotation.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 },
        { 0, 350, 0 },
        { 0, -10, 0 },
        { 30, 45, 0 },
        { -20, 200, 15 },
        { 80, 370, -5 },
        { 0, 0, 270 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_round_trip_and_are_reported_in_0_to_360(float x, float y, float z)
    {
        var world = TestWorld.Create();
        var t = world.CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var e = t.LocalEulerAngles;

        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.9999f);
        var again = EulerMath.FromEulerDegrees(e);
        // Compares rotations rather than angles, since different triples can describe the same
        // one. A quaternion and its negative are also the same rotation, hence the absolute value;
        // 1 means equal.
        var dot = MathF.Abs(Quaternion.Dot(again, t.LocalRotation));
        Assert.True(dot > 0.9999f, $"({x},{y},{z}) came back as {e}");
    }

    /// <summary>
    /// The result lies above -180 and up to 180 inclusive: 181 - 360 = -179, -370 + 360 = -10, and
    /// 180 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(10f, 10f)]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(-370f, -10f)]
    public void Signed_angles_fold_into_plus_minus_180(float degrees, float expected) =>
        Assert.Equal(expected, EulerMath.Signed(degrees), 3);

    [Fact]
    public void World_pose_follows_parents_and_is_kept_when_reparenting()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Yaw 90 turns forward (-Z) to -X; scale 2 doubles the offset.
        Near(new Vector3(8, 0, 0), child.Transform.Position, "child world position");
        Near(new Vector3(-1, 0, 0), child.Transform.Forward, "child forward");

        var other = world.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(0, 5, 0);
        var before = child.Transform.Position;
        // The new parent has no turn or scale, so keeping the world pose means the local one is
        // rewritten: position (8, -5, 0) and scale 2, both formerly due to the old parent.
        child.SetParent(other, keepWorldPose: true);
        Near(before, child.Transform.Position, "kept world position");
        Near(new Vector3(-1, 0, 0), child.Transform.Forward, "kept world rotation");
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale, "kept world scale");

        var local = child.Transform.LocalPosition;
        // The opposite choice: the local numbers stay and the object moves in the world, because
        // they are now read relative to a different parent.
        child.SetParent(parent, keepWorldPose: false);
        Near(local, child.Transform.LocalPosition, "local pose kept without keepWorldPose");
    }

    [Fact]
    public void Setting_the_world_position_under_a_moved_parent_lands_there()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(3, 1, -2);
        parent.Transform.LocalEulerAngles = new Vector3(10, 40, 5);
        var child = world.CreateObject("Child", parent);
        child.Transform.Position = new Vector3(1, 2, 3);
        Near(new Vector3(1, 2, 3), child.Transform.Position, "world position");
        // The parent has no parent of its own, so its local X is world X and the child shifts by
        // exactly 1 despite the parent's turn.
        parent.Transform.LocalPosition += new Vector3(1, 0, 0);
        Near(new Vector3(2, 2, 3), child.Transform.Position, "moves with the parent");
    }

    [Fact]
    public void Setting_both_world_poses_at_once_matches_setting_them_one_after_the_other_and_moves_the_children()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(3, 1, -2);
        parent.Transform.LocalEulerAngles = new Vector3(10, 40, 5);
        // Uneven scale together with a turn makes the conversion to local values sensitive to the
        // order of operations, which is where the two ways could drift apart.
        parent.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var once = world.CreateObject("Once", parent).Transform;
        var apart = world.CreateObject("Apart", parent).Transform;
        var grandchild = world.CreateObject("Grandchild", once.Owner).Transform;
        grandchild.LocalPosition = new Vector3(0, 1, 0);
        // Position and version are read before the move, so a world pose remembered from here
        // would show up as stale in the last two checks.
        var before = grandchild.Position;
        var version = grandchild.Version;
        var (position, rotation) = (new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.7f, -0.2f, 0.1f));

        once.SetPositionAndRotation(position, rotation);
        apart.Position = position;
        apart.Rotation = rotation;

        // Bit for bit: replays and state hashes must not tell the two ways apart.
        Assert.Equal(apart.LocalPosition, once.LocalPosition);
        Assert.Equal(apart.LocalRotation, once.LocalRotation);
        // The version must change on the grandchild as well, although only its parent was written
        // to; code that watches the version would otherwise miss the move.
        Assert.NotEqual(version, grandchild.Version);
        Assert.NotEqual(before, grandchild.Position);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B", a);
        // B is already under A, so this would close a loop with no root. It must be refused with
        // an exception.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
