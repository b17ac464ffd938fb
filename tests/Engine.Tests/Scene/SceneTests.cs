/*
 * Covers replacing one scene with another and removing objects, both of which wait for the end of
 * the frame when asked for during play. Scenes are registered as builder functions that fill a
 * world, and LoadSceneNow or LoadScene picks one by name. Recorders in the scenes share one
 * journal, which shows what was created, started or destroyed. The failure tests check that a
 * broken or unknown scene leaves the current one in place.
 */
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class SceneTests
{
    private static GameWorld WorldWithScenes(List<string> journal)
    {
        var world = TestWorld.Create();
        world.Scenes.Register("One", w =>
        {
            var o = w.CreateObject("InOne");
            o.AddComponent(new Recorder { Journal = journal, Label = "one" });
        });
        world.Scenes.Register("Two", w =>
        {
            var o = w.CreateObject("InTwo");
            o.Tag = "Marker";
            o.AddComponent(new Recorder { Journal = journal, Label = "two" });
        });
        world.Scenes.Register("Broken", w =>
        {
            // Created before the throw, so the test can see whether a half-built scene is cleaned
            // up.
            w.CreateObject("Half");
            throw new InvalidOperationException("bad content");
        });
        return world;
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var journal = new List<string>();
        var world = WorldWithScenes(journal);
        Assert.True(world.LoadSceneNow("One"));
        var keeper = world.CreateObject("Keeper");
        keeper.AddComponent(new Recorder { Journal = journal, Label = "keep" });
        keeper.MarkSurvivesLoad();
        // Lets the first scene and the keeper start, then the journal is cleared so that it holds
        // only what the switch causes.
        world.Tick(0.02f);
        journal.Clear();

        world.LoadScene("Two");
        // LoadScene only queues the change; the old scene is still there until the next tick ends.
        Assert.NotNull(world.Find("InOne"));
        world.Tick(0.02f);

        Assert.Null(world.Find("InOne"));
        Assert.NotNull(world.Find("InTwo"));
        Assert.NotNull(world.Find("Keeper"));
        Assert.Equal("Two", world.CurrentScene);
        Assert.Contains("one:destroyed", journal);
        Assert.DoesNotContain("keep:destroyed", journal);
        // The new scene's components are created during the load and start on the next frame.
        Assert.Equal(["two:created", "two:enabled"], journal.Where(l => l.StartsWith("two", StringComparison.Ordinal)));
        world.Tick(0.02f);
        Assert.Contains("two:start", journal);
    }

    [Fact]
    public void A_scene_that_fails_to_build_leaves_the_previous_scene_whole()
    {
        var journal = new List<string>();
        var world = WorldWithScenes(journal);
        world.LoadSceneNow("One");

        // LoadSceneNow reports a failed build by returning false; the builder's exception does not
        // reach the caller.
        Assert.False(world.LoadSceneNow("Broken"));

        Assert.Equal("One", world.CurrentScene);
        Assert.NotNull(world.Find("InOne"));
        // Looks through all objects by name, so a leftover would be found even if it were
        // inactive.
        Assert.DoesNotContain(world.AllObjects, o => o.Name == "Half");
        Assert.DoesNotContain("one:destroyed", journal);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_ignored()
    {
        var world = TestWorld.Create(out var log);
        world.Scenes.Register("One", w => w.CreateObject("InOne"));
        world.LoadSceneNow("One");
        // LoadScene does not throw for an unknown name. The error is looked for after the tick,
        // when the queued load has been handled.
        world.LoadScene("Nowhere");
        world.Tick(0.02f);
        Assert.Equal("One", world.CurrentScene);
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Error && l.Text.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroyed_objects_stay_findable_until_the_end_of_the_frame()
    {
        var world = TestWorld.Create();
        var part = world.CreateObject("Part");
        part.Tag = "Seed";
        var child = world.CreateObject("Child", part);

        // Only the parent is destroyed; the child must go with it when the frame ends.
        world.Destroy(part);
        Assert.Equal(1, world.CountWithTag("Seed"));
        world.Tick(0.02f);

        Assert.Equal(0, world.CountWithTag("Seed"));
        Assert.True(child.IsDestroyed);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void A_delayed_destroy_waits_its_seconds()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("Effect");
        world.Destroy(obj, 1f);
        // 0.9 seconds falls short of the delay and a further 0.2 makes 1.1, so neither check
        // depends on the exact frame at which 1 second is reached.
        world.AdvanceSeconds(0.9f);
        Assert.False(obj.IsDestroyed);
        world.AdvanceSeconds(0.2f);
        Assert.True(obj.IsDestroyed);
    }
}
