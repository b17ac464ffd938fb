/*
 * Runs autopilot plans in a simulated world and checks the outcome together with the state the
 * game is left in. Some tests play the trial level's own plan to its end; most load the scene, let
 * Prepare cut the plan down to one step and attach an autopilot, then have AutopilotRun.Run
 * advance the world. The order matters: Prepare looks the plan up in the loaded scene, and a step
 * refers to objects that must exist already. TrialWorld swaps a static store, so each test
 * disposes its world and the class belongs to a collection, which xUnit does not run in parallel
 * within itself.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Autopilot;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Objectives;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Autopilot;

/// <summary>The autopilot plays the trial level through the player's inputs, and says why when a step cannot be done.</summary>
[Collection(SharedStoreCollection.Name)]
public sealed class TrialRunTests
{
    [Fact]
    public void Trial_level_is_completed_by_pressing_driving_and_sweeping()
    {
        using var trial = new TrialWorld();
        var outcome = trial.Play();

        Assert.True(outcome.Completed, outcome.Detail);
        // The detail names a step on success too, which shows that the run ended at the wait for
        // the level's completion.
        Assert.Equal("step 5 'wait for LevelComplete'", outcome.Detail);
        // The pause and resume buttons were clicked through the pointer, each once.
        Assert.Equal(1, Clicks(trial, "UI/GamePlay/PauseButton"));
        Assert.Equal(1, Clicks(trial, "UI/Pause/ResumeButton"));
        // The counter on the blade did the counting: the 90 % of ten tufts at least.
        Assert.True(trial.World.FindObjectOfType<Level1>()!.current >= 9f);
        // Completion waits 7 s for the counter and 15 s for the panel: the rest is driving.
        Assert.InRange(outcome.SimulatedSeconds, 22.0, 200.0);
    }

    [Theory]
    [InlineData(VehicleKind.Truck)]
    [InlineData(VehicleKind.Tracked)]
    public void Trucks_and_tracked_machines_are_driven_through_the_level_too(VehicleKind kind)
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        // The pickup exists only once the scene is loaded, and its preset has to be in place
        // before the autopilot takes over. Play takes a scene name and leaves no room for a change
        // in between, so this test loads, attaches and runs by itself.
        trial.World.Find("/Pickup")!.GetComponent<Vehicle>()!.ApplyPreset(kind);

        var outcome = AutopilotRun.Run(trial.World, AutopilotRun.Attach(trial.World));

        Assert.True(outcome.Completed, outcome.Detail);
    }

    [Fact]
    public void Two_runs_play_the_same_game()
    {
        (double Seconds, Vector3 Where) Once()
        {
            // Each call has a world and a store of its own, disposed before the next call begins,
            // so nothing carries over between the two runs.
            using var trial = new TrialWorld();
            var outcome = trial.Play();
            Assert.True(outcome.Completed, outcome.Detail);
            return (outcome.SimulatedSeconds, trial.World.Find("/Pickup")!.Transform.Position);
        }

        // Time and position are compared exactly, without a tolerance, so the smallest drift
        // between the runs fails the test.
        Assert.Equal(Once(), Once());
    }

    /// <summary>Marker spots around the pickup (at 0, 20 facing -Z): close behind and close beside lie inside its turning circle.</summary>
    [Theory]
    [InlineData(0f, 25f)]
    [InlineData(4f, 20f)]
    [InlineData(-3f, 17f)]
    [InlineData(-30f, -25f)]
    public void A_marker_anywhere_around_is_reached(float x, float z)
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var marker = Marker(trial);
        marker.Transform.Position = new Vector3(x, 0.05f, z);
        var pilot = Prepare(trial, new AutopilotStep { Kind = AutopilotStepKind.DriveTo, Target = marker, Radius = 1.5f, Timeout = 40f });

        var outcome = AutopilotRun.Run(trial.World, pilot, bound: 40f);

        Assert.True(pilot.Done, outcome.Detail);
        // Ground leaves out the height, so the distance on the plane alone has to lie within the
        // step's radius of 1.5 m.
        Assert.InRange(Ground(trial.World.Find("/Pickup")!.Transform.Position - marker.Transform.Position), 0f, 1.5f);
    }

    [Fact]
    public void A_marker_that_goes_away_on_the_way_counts_as_reached()
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var marker = Marker(trial);
        // From the pickup at z = 20 this is 45 m ahead, too far for the single second advanced
        // below, so the step can only become done through the marker's removal.
        marker.Transform.Position = new Vector3(0f, 0.05f, -25f);
        var pilot = Prepare(trial, new AutopilotStep { Kind = AutopilotStepKind.DriveTo, Target = marker, Radius = 1f, Timeout = 40f });
        trial.World.AdvanceSeconds(1f);
        Assert.False(pilot.Done);

        trial.World.Destroy(marker);
        // The pilot can act on the missing marker only while the world runs, so frames are
        // advanced before it is asked again.
        trial.World.Advance(2);

        Assert.True(pilot.Done);
        Assert.False(pilot.Failed);
    }

    [Fact]
    public void A_sweep_with_a_target_keeps_to_that_groups_parts()
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var tufts = trial.World.Find("/Level/Tufts")!;
        // Two more parts with the same tag, away from the group.
        var others = Enumerable.Range(0, 2).Select(i =>
        {
            var other = trial.World.CreateObject("Other");
            // The tag is copied from a tuft, so a sweep that went by the tag alone would go after
            // these two as well.
            other.Tag = tufts.GetChild(0).Tag;
            other.Transform.Position = new Vector3(30f + 3f * i, 0.15f, 30f);
            return other;
        }).ToList();
        var pilot = Prepare(trial, new AutopilotStep { Kind = AutopilotStepKind.Sweep, Tag = others[0].Tag, Target = tufts, Tool = trial.World.Find("/Pickup/Blade"), Speed = 4f, Timeout = 120f });

        var outcome = AutopilotRun.Run(trial.World, pilot, bound: 120f);

        Assert.True(pilot.Done, outcome.Detail);
        // A swept part no longer carries the tag, so the group is finished when none of its
        // children has it. The tag is read from one of the others because the tufts' own has
        // changed by now.
        Assert.DoesNotContain(tufts.Children, t => t.Tag == others[0].Tag);
        // Compared with the literal tag, so that a change on the others themselves shows up, which
        // the line above could not tell.
        Assert.All(others, o => Assert.Equal("Seed", o.Tag));
    }

    [Fact]
    public void A_vehicle_on_its_roof_is_recovered_and_drives_on()
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var pilot = Prepare(trial, new AutopilotStep { Kind = AutopilotStepKind.DriveTo, Target = Marker(trial), Radius = 2.5f, Timeout = 60f });
        var pickup = trial.World.Find("/Pickup")!;
        // Half a turn about Z sends what was above the origin below it, so the pickup is also
        // raised by a metre to make room over the ground.
        pickup.Transform.SetPositionAndRotation(pickup.Transform.Position + Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));

        var outcome = AutopilotRun.Run(trial.World, pilot, bound: 60f);

        Assert.True(pilot.Done, outcome.Detail);
        Assert.True(pickup.GetComponent<Vehicle>()!.IsUpright);
        // A metre more than the step's radius of 2.5 is allowed, which leaves room for movement
        // after the step is done.
        Assert.InRange(Ground(pickup.Transform.Position - Marker(trial).Transform.Position), 0f, 3.5f);
    }

    [Fact]
    public void A_held_axis_turns_a_part_to_the_angle_and_lets_go()
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var jib = trial.World.CreateObject("Jib");
        jib.AddComponent<Swivel>();
        // Holding -1 turns the jib the negative way at 20 degrees a second, so -30 degrees take
        // about 1.5 s of the 10 s bound.
        var pilot = Prepare(trial, new AutopilotStep
        {
            Kind = AutopilotStepKind.HoldAxis, Axis = Swivel.Axis, Value = -1f, Watch = jib, Angle = -30f, AngleAxis = Engine.Tweening.Axis.Y,
        });

        AutopilotRun.Run(trial.World, pilot, bound: 10f);

        Assert.True(pilot.Done, pilot.Describe());
        // 20 degrees a second in frames of 0.02 s: it stops within one frame's turn past the angle.
        Assert.InRange(EulerMath.Signed(jib.Transform.LocalEulerAngles.Y), -30.8f, -29.5f);
        // The axis must be back at zero, or the swivel would go on turning after the step has
        // ended.
        Assert.Equal(0f, trial.World.Input.GetAxis(Swivel.Axis));
    }

    [Fact]
    public void A_hold_button_is_pressed_with_the_pointer_for_its_seconds()
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var jib = trial.World.CreateObject("Jib");
        jib.AddComponent<Swivel>();
        var button = trial.World.CreateObject("Lower", trial.World.Find("/UI/GamePlay"));
        button.AddComponent<RectTransform>().Size = new Vector2(120f, 120f);
        var hold = button.AddComponent<HoldButton>();
        hold.Axis = Swivel.Axis;
        // The step names no axis. The jib can turn only because the pressed HoldButton drives the
        // axis, so the angle measures how long the press lasted.
        var pilot = Prepare(trial, new AutopilotStep { Kind = AutopilotStepKind.Press, Target = button, Seconds = 1f });

        AutopilotRun.Run(trial.World, pilot, bound: 5f);

        Assert.True(pilot.Done, pilot.Describe());
        Assert.False(hold.IsHeld);
        // Held for a second at 20 degrees a second, give or take the frames of pressing and letting go.
        Assert.InRange(EulerMath.Signed(jib.Transform.LocalEulerAngles.Y), 19f, 21.5f);
    }

    /// <summary>
    /// The goals lie on opposite sides, so no fixed direction passes both axis rows: -90 degrees
    /// the wrong way round is 270, or 13.5 s, and 60 is 300, or 15 s, against a bound of 8 s. The
    /// button swings the jib the positive way, so its row has a positive goal.
    /// </summary>
    [Theory]
    [InlineData(false, -90f)]
    [InlineData(false, 60f)]
    [InlineData(true, 60f)]
    public void A_part_is_swung_over_a_goal_by_an_axis_or_a_held_button(bool button, float goalDegrees)
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var jib = trial.World.CreateObject("Jib");
        jib.AddComponent<Swivel>();
        var tip = trial.World.CreateObject("Tip", jib);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        // The load lies below the jib's reach: only its place on the ground counts.
        var load = trial.World.CreateObject("Load");
        var a = goalDegrees * MathF.PI / 180f;
        // This is where the tip's offset (0, 0, -5) lands on the ground plane after a turn by the
        // goal angle: x = -5 sin a, z = -5 cos a. For -90 degrees that is x = 5, z = 0; for 60
        // degrees about x = -4.33, z = -2.5.
        load.Transform.Position = new Vector3(-5f * MathF.Sin(a), -3f, -5f * MathF.Cos(a));
        var step = new AutopilotStep { Kind = AutopilotStepKind.HoldAxis, Axis = Swivel.Axis, Watch = tip, Target = load, Radius = 0.5f, Flat = true, Seek = true };
        if (button)
        {
            var lower = trial.World.CreateObject("Swing", trial.World.Find("/UI/GamePlay"));
            lower.AddComponent<RectTransform>();
            lower.AddComponent<HoldButton>().Axis = Swivel.Axis;
            // A press already uses Target for the button, so the place to reach goes into Goal,
            // whereas the axis step above has it in Target.
            step = new AutopilotStep { Kind = AutopilotStepKind.Press, Target = lower, Watch = tip, Goal = load, Radius = 0.5f, Flat = true };
        }
        var pilot = Prepare(trial, step);

        // 20 degrees a second: the short way round is at most 4.5 s, the long way three times that.
        AutopilotRun.Run(trial.World, pilot, bound: 8f);

        Assert.True(pilot.Done, pilot.Describe());
        // Six degrees either side is the step's radius seen from the pivot: 0.5 m at a distance of
        // 5 m is about 5.7 degrees.
        Assert.InRange(EulerMath.Signed(jib.Transform.LocalEulerAngles.Y), goalDegrees - 6f, goalDegrees + 6f);
        Assert.Equal(0f, trial.World.Input.GetAxis(Swivel.Axis));
    }

    [Fact]
    public void A_seeking_hold_held_against_a_stop_turns_the_other_way()
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var jib = trial.World.CreateObject("Jib");
        // At its stop the positive way from the start: holding +1 moves nothing, so nothing moves away either.
        jib.AddComponent<Swivel>().MaxDegrees = 0f;
        var tip = trial.World.CreateObject("Tip", jib);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        var load = trial.World.CreateObject("Load");
        var a = -40f * MathF.PI / 180f;
        load.Transform.Position = new Vector3(-5f * MathF.Sin(a), 0f, -5f * MathF.Cos(a));
        // Value starts the hold against the stop, where Swivel cuts a frame's turn to min(0.4,
        // max(0, 0 - 0)) = 0 and the tip comes no nearer. A negative turn passes the same minimum
        // unchanged, so once the pilot reverses, the 40 degrees take 2 s of the 8 s bound.
        var pilot = Prepare(trial, new AutopilotStep { Kind = AutopilotStepKind.HoldAxis, Axis = Swivel.Axis, Value = 1f, Watch = tip, Target = load, Radius = 0.5f, Flat = true, Seek = true });

        AutopilotRun.Run(trial.World, pilot, bound: 8f);

        Assert.True(pilot.Done, pilot.Describe());
        Assert.InRange(EulerMath.Signed(jib.Transform.LocalEulerAngles.Y), -46f, -34f);
    }

    [Fact]
    public void The_plan_bound_ends_a_run_that_does_not_complete()
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var pilot = Prepare(trial, new AutopilotStep { Kind = AutopilotStepKind.Wait, Seconds = 30f });
        // Run is called without a bound below, so the plan's own has to apply. At 4 s it cuts off
        // the 30 s wait, and the detail then names the unfinished step without the word "failed".
        trial.World.FindObjectOfType<AutopilotPlan>()!.Bound = 4f;

        var outcome = AutopilotRun.Run(trial.World, pilot);

        Assert.False(outcome.Completed);
        Assert.Equal(4.0, outcome.SimulatedSeconds, 2);
        Assert.Equal("step 1 'wait 30 s'", outcome.Detail);
    }

    /// <summary>
    /// Each row pairs a case name with the start of the expected detail. The test turns the name
    /// into a step itself, because the objects a step points at exist only after the scene is
    /// loaded. Where the step leaves a field unset, the quoted description has a blank or "nothing"
    /// in its place. The first reason stops at the parenthesis, so what follows it is left open.
    /// </summary>
    public static TheoryData<string, string> Failing => new()
    {
        { "far", "step 1 'drive to Far' failed: not done after 3 s (" },
        { "hidden", "step 1 'press ResumeButton' failed: not done after 2 s (button not shown)" },
        { "no axis", "step 1 'hold ' failed: no axis to hold" },
        { "no target", "step 1 'drive to nothing' failed: no target" },
        { "no tag", "step 1 'sweep ' failed: no tag to sweep" },
    };

    [Theory]
    [MemberData(nameof(Failing))]
    public void A_step_that_cannot_be_done_fails_with_its_reason(string which, string reason)
    {
        using var trial = new TrialWorld();
        trial.World.LoadSceneNow(TrialWorld.Trial);
        var far = trial.World.CreateObject("Far");
        // With the pickup at z = 20 this is 520 m away, out of reach within the 3 s timeout.
        far.Transform.Position = new Vector3(0f, 0f, -500f);
        // The first two steps are complete but cannot succeed, so they run into their short
        // timeouts. The rest lack something their kind needs and fail for that reason, with no
        // timeout set.
        var step = which switch
        {
            "far" => new AutopilotStep { Kind = AutopilotStepKind.DriveTo, Target = far, Timeout = 3f },
            "hidden" => new AutopilotStep { Kind = AutopilotStepKind.Press, Target = Part(trial, "UI/Pause/ResumeButton"), Timeout = 2f },
            "no axis" => new AutopilotStep { Kind = AutopilotStepKind.HoldAxis, Seconds = 1f },
            "no target" => new AutopilotStep { Kind = AutopilotStepKind.DriveTo },
            _ => new AutopilotStep { Kind = AutopilotStepKind.Sweep },
        };
        var pilot = Prepare(trial, step);

        var outcome = AutopilotRun.Run(trial.World, pilot);

        Assert.False(outcome.Completed);
        Assert.True(pilot.Failed);
        Assert.StartsWith(reason, outcome.Detail, StringComparison.Ordinal);
        // Failing lets go of the controls: the vehicle is left to brake to rest.
        Assert.Equal(0f, trial.World.Input.GetAxis(DrivingInput.Throttle));
        // The longest timeout here is 3 s, so a short run shows that the failure itself ended it.
        Assert.True(outcome.SimulatedSeconds < 10.0);
    }

    [Fact]
    public void A_scene_without_a_plan_is_reported_as_such()
    {
        using var trial = new TrialWorld();
        var outcome = trial.Play("Sandbox");

        Assert.False(outcome.Completed);
        // NoPlan tells this case apart from a plan that was run and did not complete.
        Assert.True(outcome.NoPlan, outcome.Detail);
    }

    [Fact]
    public void Show_me_resumes_play_and_the_autopilot_finishes_the_level()
    {
        using var trial = new TrialWorld();
        var world = trial.World;
        world.LoadSceneNow(TrialWorld.Trial);
        world.Advance(1);
        var manager = world.FindObjectOfType<GameManager>()!;
        manager.BtnPause();
        world.Advance(1);

        // Called twice on purpose: the second call must not add another autopilot, which the check
        // for a single one below confirms.
        Part(trial, "UI/Pause/ShowMe").GetComponent<ShowMeButton>()!.ShowMe();
        Part(trial, "UI/Pause/ShowMe").GetComponent<ShowMeButton>()!.ShowMe();

        Assert.False(manager.dailPause!.ActiveSelf);
        Assert.True(manager.dailGamePlay!.ActiveSelf);
        var pilots = world.FindObjectsOfType<Game.Autopilot.Autopilot>();
        Assert.Single(pilots);
        // Runs the autopilot that ShowMe put into the world instead of attaching one, so the level
        // is finished by what the button started.
        var outcome = AutopilotRun.Run(world, pilots[0], bound: 200f);
        Assert.True(outcome.Completed, outcome.Detail);
    }

    /// <summary>The loaded trial level with its plan cut down to one step, and an autopilot on it.</summary>
    private static Game.Autopilot.Autopilot Prepare(TrialWorld trial, AutopilotStep step)
    {
        var plan = trial.World.FindObjectOfType<AutopilotPlan>()!;
        // The steps are replaced before Attach, so the autopilot finds only the given step when it
        // starts. Without a loaded scene there is no plan to change.
        plan.Steps = [step];
        return AutopilotRun.Attach(trial.World);
    }

    private static SceneObject Marker(TrialWorld trial) => trial.World.Find("/Level/Marker")!;

    private static int Clicks(TrialWorld trial, string path) => Part(trial, path).GetComponent<Button>()!.ClickCount;

    /// <summary>An object by its path from a root, hidden or not (searches see shown objects only).</summary>
    private static SceneObject Part(TrialWorld trial, string path)
    {
        // Split at the first slash only: "UI/Pause/ResumeButton" gives the root "UI" and
        // "Pause/ResumeButton" for FindChild. A path therefore needs at least one slash, and
        // Single throws unless exactly one root has the name.
        var names = path.Split('/', 2);
        return trial.World.Roots.Single(r => r.Name == names[0]).FindChild(names[1])!;
    }

    /// <summary>
    /// Length over X and Z only, so a difference in height between two origins does not count as
    /// distance.
    /// </summary>
    private static float Ground(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
