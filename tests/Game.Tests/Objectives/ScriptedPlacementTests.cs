/*
 * Checks the timing of two components that move objects to target poses one after another:
 * PlaceObjects, which detaches the objects and completes the level, and PlacingObjects, which does
 * neither. Loads makes objects under a carrier together with their targets, and the component gets
 * both arrays before _w.Start(). A call to PlacingNow then sets the moves going, and the clock is
 * stepped to just before and just after each expected start or landing. Both components keep a
 * running delay that grows by 0.2 s per object and is not reset between runs.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Tests.Objectives;

[Collection(SharedStoreCollection.Name)]
public sealed class ScriptedPlacementTests : IDisposable
{
    private readonly ObjectiveWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static Vector3 Start(int i) => new(i, 5f, 0f);

    private static Vector3 Target(int i) => new(i * 2f, 0f, 30f);

    /// <summary>
    /// Adds one to the index so that object 0 also has to turn, by 10 degrees; with a zero angle
    /// its rotation check would prove nothing.
    /// </summary>
    private static Vector3 TargetAngles(int i) => new(0f, 10f * (i + 1), 0f);

    /// <summary>Objects under a carrier (the crane's load) and their targets, turned and placed apart.</summary>
    private (SceneObject[] Objects, SceneObject[] Targets) Loads(int count)
    {
        var carrier = _w.Object("Carrier", position: new Vector3(0f, 5f, 0f));
        var objects = new SceneObject[count];
        var targets = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            objects[i] = _w.Object("Load" + i, carrier);
            // Set in world space after parenting, so the carrier's own offset does not shift the
            // start.
            objects[i].Transform.Position = Start(i);
            targets[i] = _w.Object("Slot" + i, position: Target(i));
            targets[i].Transform.EulerAngles = TargetAngles(i);
        }
        return (objects, targets);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Abs accepts q and -q as the same rotation, and 0.9999 leaves about 1.6 degrees of slack.
    /// </summary>
    private static bool Facing(SceneObject o, Vector3 euler) =>
        MathF.Abs(Quaternion.Dot(o.Transform.Rotation, EulerMath.FromEulerDegrees(euler))) > 0.9999f;

    private PlaceObjects Placer(SceneObject[] objects, SceneObject[] targets)
    {
        var placer = _w.Object("Placement").AddComponent<PlaceObjects>();
        placer.objects = objects;
        placer.positions = targets;
        return placer;
    }

    [Fact]
    public void Each_object_leaves_its_parent_where_it_is_and_lands_one_second_after_its_staggered_start()
    {
        var (objects, targets) = Loads(3);
        var placer = Placer(objects, targets);
        _w.Start();

        placer.PlacingNow();

        // Checked before the clock moves: detaching happens inside the PlacingNow call, and the
        // world position survives it.
        Assert.All(objects, o => Assert.Null(o.Parent));
        Assert.True(Near(objects[0].Transform.Position, Start(0)));
        // object i moves from 0.3 + 0.2 i s to 1.3 + 0.2 i s
        _w.World.AdvanceSeconds(0.28f);
        Assert.True(Near(objects[0].Transform.Position, Start(0)), "object 0 moved before its delay");
        // Now at 1.34 s: object 0 landed at 1.3 s, while object 2 is due at 1.7 s, which the 0.4 s
        // step below passes.
        _w.World.AdvanceSeconds(1.06f);
        Assert.True(Near(objects[0].Transform.Position, Target(0)) && Facing(objects[0], TargetAngles(0)));
        Assert.False(Near(objects[2].Transform.Position, Target(2)), "object 2 landed early");
        _w.World.AdvanceSeconds(0.4f);
        Assert.All(Enumerable.Range(0, 3), i =>
            Assert.True(Near(objects[i].Transform.Position, Target(i)) && Facing(objects[i], TargetAngles(i)), $"object {i}"));
        // The running delay has grown from 0.3 by three steps of 0.2.
        Assert.Equal(0.9f, placer.animDelay, 5);
    }

    /// <summary>
    /// Two objects have landed by 1.5 s, so the five seconds do not depend on the last landing.
    /// </summary>
    [Fact]
    public void The_level_completes_five_seconds_after_the_start_of_the_placement()
    {
        var (objects, targets) = Loads(2);
        var placer = Placer(objects, targets);
        _w.Start();

        placer.PlacingNow();
        _w.World.AdvanceSeconds(4.9f);
        Assert.False(_w.Completed);
        _w.World.AdvanceSeconds(0.2f);
        Assert.True(_w.Completed);
    }

    /// <summary>
    /// Object 19 starts at 0.3 + 19 × 0.2 = 4.1 s and lands at 5.1 s, after the fixed completion at
    /// 5 s. The move goes on after completion and ends as usual.
    /// </summary>
    [Fact]
    public void With_twenty_objects_the_level_completes_before_the_last_has_landed()
    {
        var (objects, targets) = Loads(20);
        var placer = Placer(objects, targets);
        _w.Start();

        placer.PlacingNow();
        _w.World.AdvanceSeconds(5.05f);

        Assert.True(_w.Completed);
        Assert.False(Near(objects[19].Transform.Position, Target(19)));
        _w.World.AdvanceSeconds(0.2f);
        Assert.True(Near(objects[19].Transform.Position, Target(19)));
    }

    /// <summary>
    /// With no entries the level stays open and the delay keeps its first value, hence the exact
    /// comparison.
    /// </summary>
    [Fact]
    public void An_empty_placement_moves_nothing_and_never_completes()
    {
        var placer = Placer([], []);
        _w.Start();

        placer.PlacingNow();
        _w.World.AdvanceSeconds(30f);

        Assert.False(_w.Completed);
        Assert.Equal(0.3f, placer.animDelay);
    }

    /// <summary>
    /// The target moves after the call but the object still lands on the old spot, so changes made
    /// later do not steer a running placement.
    /// </summary>
    [Fact]
    public void Targets_are_read_when_the_placement_starts()
    {
        var (objects, targets) = Loads(1);
        var placer = Placer(objects, targets);
        _w.Start();

        placer.PlacingNow();
        targets[0].Transform.Position = new Vector3(-40f, 0f, 0f);
        _w.World.AdvanceSeconds(1.5f);

        Assert.True(Near(objects[0].Transform.Position, Target(0)));
    }

    [Fact]
    public void An_object_without_a_target_stays_put_and_the_level_still_completes()
    {
        var (objects, targets) = Loads(3);
        // The targets array is one shorter than the objects array; entry 2 is logged and skipped
        // without stopping the others.
        var placer = Placer(objects, targets[..2]);
        _w.Start();

        placer.PlacingNow();
        _w.World.AdvanceSeconds(5.1f);

        Assert.True(Near(objects[1].Transform.Position, Target(1)));
        Assert.True(Near(objects[2].Transform.Position, Start(2)));
        Assert.True(_w.Completed);
        Assert.Contains(_w.Lines, l => l.Contains("entry 2 has no object or no target", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_placement_continues_the_stagger()
    {
        var (objects, targets) = Loads(2);
        var placer = Placer(objects, targets);
        _w.Start();

        placer.PlacingNow();
        _w.World.AdvanceSeconds(3f);
        // Puts the landed objects back; otherwise object 0 would already be on its target and its
        // landing would prove nothing.
        foreach (var (o, i) in objects.Select((o, i) => (o, i))) o.Transform.Position = Start(i);
        placer.PlacingNow();

        // this run's delays are 0.7 and 0.9 s
        _w.World.AdvanceSeconds(0.68f);
        Assert.True(Near(objects[0].Transform.Position, Start(0)));
        _w.World.AdvanceSeconds(1.06f);
        Assert.True(Near(objects[0].Transform.Position, Target(0)));
        // Four objects over two runs: 0.3 + 4 × 0.2.
        Assert.Equal(1.1f, placer.animDelay, 5);
    }

    [Fact]
    public void Placing_without_completion_keeps_the_parents_and_takes_point_six_seconds_after_its_delay()
    {
        var (objects, targets) = Loads(2);
        var carrier = objects[0].Parent;
        var placing = _w.Object("Scaffold").AddComponent<PlacingObjects>();
        placing.placingObjects = objects;
        placing.positions = targets;
        _w.Start();

        placing.PlacingNow();

        // object i moves from 0.8 + 0.2 i s to 1.4 + 0.2 i s
        _w.World.AdvanceSeconds(0.78f);
        Assert.True(Near(objects[0].Transform.Position, Start(0)));
        _w.World.AdvanceSeconds(0.66f);
        Assert.True(Near(objects[0].Transform.Position, Target(0)) && Facing(objects[0], TargetAngles(0)));
        Assert.False(Near(objects[1].Transform.Position, Target(1)));
        _w.World.AdvanceSeconds(0.2f);
        Assert.True(Near(objects[1].Transform.Position, Target(1)) && Facing(objects[1], TargetAngles(1)));
        Assert.All(objects, o => Assert.Same(carrier, o.Parent));
        Assert.Equal(1.2f, placing.delay, 5);

        // Long past the five seconds at which PlaceObjects would have completed the level.
        _w.World.AdvanceSeconds(30f);
        Assert.False(_w.Completed);
    }

    [Fact]
    public void A_second_run_without_completion_starts_each_object_later()
    {
        var (objects, targets) = Loads(1);
        var placing = _w.Object("Scaffold").AddComponent<PlacingObjects>();
        placing.placingObjects = objects;
        placing.positions = targets;
        _w.Start();

        placing.PlacingNow();
        _w.World.AdvanceSeconds(2f);
        objects[0].Transform.Position = Start(0);
        placing.PlacingNow();

        // The first run raised the delay from 0.8 to 1.0 s. At 0.98 s a run still using 0.8 would
        // have been moving for 0.18 s and would fail here.
        _w.World.AdvanceSeconds(0.98f);
        Assert.True(Near(objects[0].Transform.Position, Start(0)), "the second run used the first delay");
        _w.World.AdvanceSeconds(0.66f);
        Assert.True(Near(objects[0].Transform.Position, Target(0)));
    }
}
