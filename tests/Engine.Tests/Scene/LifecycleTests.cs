/*
 * Fixes the order and number of lifecycle moments a component receives as its object is activated,
 * ticked, disabled and destroyed. Recorder components write each moment to a list, and the tests
 * compare that list after each Tick or Advance. The later tests cover errors thrown by a component
 * and how frame time is divided into fixed physics steps.
 */
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Gives one object with a recorder. It is switched off before the recorder is added, because
    /// adding to an active object writes created and enabled at once.
    /// </summary>
    private static (GameWorld World, SceneObject Obj, Recorder Rec, List<string> Journal) Setup(bool active = true)
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var obj = world.CreateObject("A");
        if (!active) obj.SetActive(false);
        var rec = new Recorder { Journal = journal, Label = "A" };
        obj.AddComponent(rec);
        return (world, obj, rec, journal);
    }

    [Fact]
    public void Moments_come_in_order_over_a_frame_and_at_destruction()
    {
        var (world, obj, _, journal) = Setup();
        Assert.Equal(["A:created", "A:enabled"], journal);

        world.Tick(0.02f);
        Assert.Equal(["A:created", "A:enabled", "A:start", "A:step", "A:update", "A:late"], journal);

        journal.Clear();
        world.Destroy(obj);
        Assert.Empty(journal); // end of frame, not now
        world.Tick(0.02f);
        // A destroyed object still gets its whole last frame; disabled and destroyed come after
        // late.
        Assert.Equal(["A:step", "A:update", "A:late", "A:disabled", "A:destroyed"], journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Late_activated_content_is_created_and_starts_when_first_active()
    {
        var (world, obj, _, journal) = Setup(active: false);
        world.Advance(5);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["A:created", "A:enabled"], journal);
        world.Tick(0.02f);
        Assert.Equal("A:start", journal[2]);
        // Exactly one start in the journal, however many idle frames came before activation.
        Assert.Single(journal, "A:start");
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_start_twice()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var parent = world.CreateObject("P");
        var child = world.CreateObject("C", parent);
        child.AddComponent(new Recorder { Journal = journal, Label = "C" });
        world.Tick(0.02f);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch stays on while the parent is off, which is what lets it come back
        // with the parent.
        Assert.True(child.ActiveSelf);
        world.Tick(0.02f);
        Assert.Equal(["C:disabled"], journal);

        parent.SetActive(true);
        world.Tick(0.02f);
        // No second C:start: starting happens once in a component's life, while enabled is
        // repeated.
        Assert.Equal(["C:disabled", "C:enabled", "C:step", "C:update", "C:late"], journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_and_starts_only_once_enabled()
    {
        var (world, _, rec, journal) = Setup();
        // Disabled before the first frame, so start has not run yet and must wait for the frame
        // after enabling.
        rec.Enabled = false;
        world.Advance(3);
        Assert.Equal(["A:created", "A:enabled", "A:disabled"], journal);

        rec.Enabled = true;
        world.Tick(0.02f);
        Assert.Equal(["A:enabled", "A:start", "A:step", "A:update", "A:late"], journal.Skip(3));
    }

    [Fact]
    public void A_component_error_is_logged_and_the_frame_goes_on()
    {
        var log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log));
        var journal = new List<string>();
        // Bad is created before Good, so the exception comes from an object ahead of the one that
        // must still get its update.
        world.CreateObject("Bad").AddComponent<Thrower>();
        world.CreateObject("Good").AddComponent(new Recorder { Journal = journal, Label = "G" });

        world.Advance(2);

        Assert.Contains(journal, l => l == "G:update");
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Error && l.Text.Contains("InvalidOperationException", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Physics_steps_follow_the_fixed_rate_with_a_cap()
    {
        var (world, _, _, journal) = Setup();
        world.Tick(0.1f); // five steps of 0.02
        Assert.Equal(5, journal.Count(l => l == "A:step"));

        journal.Clear();
        // 0.25 seconds holds 12 whole steps of 0.02, so the cap of 3 is what decides the count.
        world.Clock.MaxStepsPerFrame = 3;
        world.Tick(0.25f);
        Assert.Equal(3, journal.Count(l => l == "A:step"));

        journal.Clear();
        // Two halves of 0.01 add up to one step, so time below a step carries over. A count of 1
        // also shows that the steps cut by the cap are not made up later.
        world.Tick(0.01f);
        world.Tick(0.01f);
        Assert.Equal(1, journal.Count(l => l == "A:step"));
    }

    [Fact]
    public void Time_scale_zero_freezes_steps_but_not_updates()
    {
        var (world, _, _, journal) = Setup();
        world.Clock.TimeScale = 0f;
        world.Advance(10);
        Assert.DoesNotContain("A:step", journal);
        Assert.Equal(10, journal.Count(l => l == "A:update"));
        // Clock time is scaled, so ten frames at scale zero add nothing to it although updates
        // keep coming.
        Assert.Equal(0, world.Clock.Time);
    }
}
