/*
 * Checks how routines started on a component move through their waits, and what ends them. The
 * nested Waiter logs a step around its yields, the first two with the clock time, so the tests
 * read progress from Steps while they drive a world by hand. The Advance and Tick calls form the
 * timeline, so their order and lengths matter.
 */
using System.Collections;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Time;

namespace Groundworks.Engine.Tests.Time;

public class RoutineTests
{
    private sealed class Waiter : Component
    {
        public List<string> Steps = [];
        public bool Flag;

        public IEnumerator WaitLevelComplete(float seconds)
        {
            Steps.Add($"begin@{Clock.Time:0.00}");
            yield return Wait.Seconds(seconds);
            Steps.Add($"waited@{Clock.Time:0.00}");
            yield return null;
            Steps.Add("next frame");
            yield return Inner();
            yield return Wait.Until(() => Flag);
            Steps.Add("flag");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return Wait.Seconds(0.1f);
            Steps.Add("inner done");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_waits_seconds_frames_nested_and_conditions()
    {
        var world = TestWorld.Create();
        var waiter = world.CreateObject("W").AddComponent<Waiter>();
        var routine = waiter.StartRoutine(waiter.WaitLevelComplete(15f));
        Assert.Equal(["begin@0.00"], waiter.Steps);

        // The two advances add up to 15.02 s, but the logged time must be that of the frame in
        // which the 15 s wait ran out.
        world.AdvanceSeconds(14.9f);
        Assert.Single(waiter.Steps);
        world.AdvanceSeconds(0.12f);
        Assert.Equal("waited@15.00", waiter.Steps[1]);

        // One tick resumes after the null yield and runs straight on into Inner up to its own
        // wait, hence two new steps.
        world.Tick(0.02f);
        Assert.Equal(["next frame", "inner"], waiter.Steps.Skip(2));
        world.AdvanceSeconds(0.2f);
        Assert.Contains("inner done", waiter.Steps);
        Assert.False(routine.IsFinished);

        waiter.Flag = true;
        world.Tick(0.02f);
        Assert.Equal("flag", waiter.Steps[^1]);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated_or_destroyed()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B");
        var wa = a.AddComponent<Waiter>();
        var wb = b.AddComponent<Waiter>();
        wa.StartRoutine(wa.WaitLevelComplete(1f));
        wb.StartRoutine(wb.WaitLevelComplete(1f));

        a.SetActive(false);
        world.Destroy(b);
        world.AdvanceSeconds(2f);
        // Waking A must not revive its routine: the further 2 s would outlast the 1 s wait and log
        // a second step.
        a.SetActive(true);
        world.AdvanceSeconds(2f);

        Assert.Equal(["begin@0.00"], wa.Steps);
        Assert.Equal(["begin@0.00"], wb.Steps);
        Assert.Equal(0, world.Routines.Count);
    }
}
