/*
 * Plays levels of the river contract without a display and checks results beyond mere completion:
 * felled trees, poured pillars, the pulsing heading, the drowned car and the finale. Each test
 * starts its level through the Level helper; some let the autopilot play to the end and then
 * inspect the world, others only advance the clock. Objects and counts needed for comparison are
 * taken before the run, since playing changes them. The shared key-value store is replaced for
 * each test and restored in Dispose.
 */
using System.Numerics;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Machines;
using Groundworks.Game.Objectives;

namespace Groundworks.Content.Tests;

/// <summary>The river contract's own rules, played headless in the shipped river scene (its levels play in <see cref="LevelTests"/>).</summary>
[Collection(nameof(LevelTests))]
public sealed class RiverLevelTests : IDisposable
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);

    private readonly KeyValueStore _previous = KeyValueStore.Shared;

    public RiverLevelTests() => KeyValueStore.Shared = new KeyValueStore();

    [Fact]
    public void Every_cut_tree_falls_once_and_lies_as_a_log_nothing_cuts_again()
    {
        var world = Level(33);
        // Counted before the run, because a felled tree no longer carries the tag and the count is
        // zero at the end.
        var trees = world.CountWithTag(TreeCutter.TreeTag);
        Assert.True(trees > 0);
        var saw = world.FindObjectOfType<TreeCutter>()!;

        var outcome = AutopilotRun.Run(world, AutopilotRun.Attach(world));

        Assert.True(outcome.Completed, outcome.Detail);
        // Only active root objects count as felled logs, so one that is parented to something else
        // or switched off would make the totals differ.
        var felled = world.AllObjects.Where(o => o.Name.StartsWith("FelledTree", StringComparison.Ordinal) && o.Parent is null && o.ActiveInHierarchy).ToList();
        Assert.Equal(trees, felled.Count);
        Assert.Equal(0, world.CountWithTag(TreeCutter.TreeTag));
        Assert.Equal("100%", saw.percentText!.Value);
        Assert.All(felled, log =>
        {
            Assert.NotEqual(TreeCutter.TreeTag, log.Tag);
            // This is the log's own long axis in world space. A Y below 0.1 means it lies within
            // about 6 degrees of horizontal, while a standing trunk would give a value near 1.
            var up = Vector3.Transform(Vector3.UnitY, log.FindChild("Log")!.Transform.Rotation);
            Assert.True(MathF.Abs(up.Y) < 0.1f, $"{log.Name} stands at {up}");
        });
    }

    [Fact]
    public void Every_bridge_pillar_is_poured_in_its_formwork_one_after_the_other()
    {
        var world = Level(37);
        var level = world.Find("/Levels/Level37")!;
        var pillars = level.Children.Where(c => c.Name.StartsWith("Pillar", StringComparison.Ordinal)).ToList();
        Assert.True(pillars.Count > 2, $"{pillars.Count} pillars");
        var columns = pillars.Select(p => p.FindChild("Reach/Concrete")!).ToList();
        // Positions are values, so these stay as they were before the run, while the columns above
        // are live objects whose positions are read once the pour is over.
        var formworks = pillars.Select(p => p.FindChild("Formwork")!.Transform.Position).ToList();

        var outcome = AutopilotRun.Run(world, AutopilotRun.Attach(world));

        Assert.True(outcome.Completed, outcome.Detail);
        for (var i = 0; i < pillars.Count; i++)
        {
            // Risen to the formwork's top, where it stands.
            var top = columns[i].Transform.Position;
            Assert.True(Vector3.Distance(top, formworks[i] + new Vector3(0, 3.2f, 0)) < 0.05f, $"{pillars[i].Name}'s concrete is at {top}");
        }
    }

    [Fact]
    public void The_task_cards_first_line_pulses_red_and_white()
    {
        var world = Level(34);
        var heading = world.Find("/UI/GamePlay/StoryPanel/Heading")!.GetComponent<Text>()!;

        // Red a second after the start, white a second later, and red again: it never stops.
        foreach (var (seconds, red) in new[] { (1f, true), (1f, false), (1f, true) })
        {
            world.AdvanceSeconds(seconds);
            // Red and white both have full red, so green decides: it must be near 0 in the red
            // phase and must not be in the white one. The steps add up, giving samples 1, 2 and 3
            // seconds on.
            Assert.True(heading.Color.R > 0.95f && (heading.Color.G < 0.05f) == red, $"the heading is {heading.Color}");
        }
    }

    [Fact]
    public void Driving_the_test_car_into_the_river_ends_the_drive_in_game_over()
    {
        var world = Level(41);
        var car = world.FindObjectOfType<SportsCar>()!;
        var manager = world.FindObjectOfType<GameManager>()!;

        // Off the bank and into the water, upright and rolling.
        car.Transform.Position = new Vector3(20f, 0.6f, 0f);
        // The position is set in one jump, so the simulation needs some time to notice the car in
        // the water and react.
        world.AdvanceSeconds(1f);

        // Both dialogs are checked, so that an ending which also counted as a completed level
        // would fail.
        Assert.True(manager.dailGameOver!.ActiveSelf);
        Assert.False(manager.dialLevelComplete!.ActiveSelf);
    }

    [Fact]
    public void The_grand_opening_switches_on_and_its_fly_through_ends_the_game_with_every_contract_finished()
    {
        var world = Level(42);
        // FindChild reaches inactive children too, so the finale can be fetched before the level
        // has switched it on.
        var finale = world.Find("/Levels/Level42")!.FindChild("Finale")!;

        var outcome = AutopilotRun.Run(world, AutopilotRun.Attach(world));

        Assert.True(outcome.Completed, outcome.Detail);
        Assert.True(finale.ActiveInHierarchy);
        // The fly-through's two 50-s legs ran to their end before the level completed.
        Assert.True(outcome.SimulatedSeconds > 100, $"{outcome.SimulatedSeconds} s");
        // The camera has to stop at the end marker of the second leg, which shows that the flight
        // finished and was not merely cut off after enough time.
        var cam = finale.FindChild("FlyCam")!.Transform.Position;
        Assert.True(Vector3.Distance(cam, finale.FindChild("Leg2End")!.Transform.Position) < 0.1f, $"the camera stopped at {cam}");
        Assert.Equal(GameScenes.LastLevel, Preferences.Instance.UnlockLevel);
    }

    /// <summary>
    /// Starts a level in a fresh world with the autopilot's fixed seed, so runs are repeatable. The
    /// level number goes into the preferences before the scene loads, because the contract scene is
    /// shared by several levels and the record says which one to play.
    /// </summary>
    private static GameWorld Level(int level)
    {
        var log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log), AutopilotCommand.Seed);
        world.Physics = new JitterPhysics(world);
        world.Lifecycle.RethrowComponentErrors = true;
        Content.Install(world);
        Preferences.Instance.Level = level;
        Preferences.Instance.UnlockLevel = level;
        Assert.True(world.LoadSceneNow(GameScenes.ContractSceneFor(level)!), string.Join("\n", log.Entries.Select(e => e.Text)));
        // The level manager switches the level's content on in the first frame.
        world.Advance(1);
        return world;
    }

    public void Dispose() => KeyValueStore.Shared = _previous;
}
