/*
 * Tests calls scheduled by method name on a component, in a world whose time the tests move
 * forward with AdvanceSeconds. Timer records the clock time of its runs in Fired and Ticks, so a
 * test can check both how many calls ran and when. The cases cover single and repeating calls,
 * cancelling, destroyed and inactive objects, and a name with no method.
 */
using Groundworks.Engine.Logging;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Time;

public class DelayedCallTests
{
    private sealed class Timer : Component
    {
        public List<double> Fired = [];
        public List<double> Ticks = [];

        /// <summary>
        /// Reached through its name as a string, so renaming it breaks the tests that schedule it
        /// without a compile error.
        /// </summary>
        private void WaitInComplete() => Fired.Add(Clock.Time);

        private void Tick() => Ticks.Add(Clock.Time);
    }

    private static (GameWorld, SceneObject, Timer) Setup()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("T");
        return (world, obj, obj.AddComponent<Timer>());
    }

    [Fact]
    public void A_single_call_runs_once_after_its_delay()
    {
        var (world, _, timer) = Setup();
        timer.Invoke("WaitInComplete", 1.5f);
        world.AdvanceSeconds(1.48f);
        Assert.Empty(timer.Fired);
        world.AdvanceSeconds(0.04f);
        Assert.Single(timer.Fired);
        // The clock went from 1.48 s to about 1.52 s; the range allows for the call landing on a
        // step near 1.5.
        Assert.InRange(timer.Fired[0], 1.49, 1.52);
        world.AdvanceSeconds(3f);
        Assert.Single(timer.Fired);
    }

    [Fact]
    public void A_repeating_call_keeps_its_first_delay_then_period()
    {
        var (world, _, timer) = Setup();
        timer.InvokeRepeating("Tick", 1f, 0.5f);
        // Runs fall at 1, 1.5 and 2 s; the extra 0.01 s carries the clock past the third in spite
        // of rounding.
        world.AdvanceSeconds(2.01f);
        Assert.Equal(3, timer.Ticks.Count);
        Assert.Equal([1.0, 1.5, 2.0], timer.Ticks.Select(t => Math.Round(t, 2)));
        Assert.True(timer.IsInvoking("Tick"));
        timer.CancelInvoke("Tick");
        world.AdvanceSeconds(2f);
        Assert.Equal(3, timer.Ticks.Count);
    }

    [Fact]
    public void Calls_are_cancelled_with_their_component()
    {
        var (world, obj, timer) = Setup();
        timer.Invoke("WaitInComplete", 0.5f);
        timer.InvokeRepeating("Tick", 0.1f, 0.1f);
        world.Destroy(obj);
        world.AdvanceSeconds(1f);
        Assert.Empty(timer.Fired);
        Assert.Empty(timer.Ticks);
        // The queue itself must be empty, so the calls were removed and not merely skipped.
        Assert.Equal(0, world.DelayedCalls.Count);
    }

    [Fact]
    public void A_call_to_a_missing_method_is_logged_not_thrown()
    {
        var world = TestWorld.Create(out var log);
        var timer = world.CreateObject("T").AddComponent<Timer>();
        timer.Invoke("NoSuchMethod", 0.1f);
        // Component errors are rethrown in this world, so the test also fails if the missing
        // method surfaces as an exception here.
        world.AdvanceSeconds(0.5f);
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Error && l.Text.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void Calls_run_on_inactive_objects_too()
    {
        var (world, obj, timer) = Setup();
        timer.Invoke("WaitInComplete", 0.2f);
        obj.SetActive(false);
        world.AdvanceSeconds(0.3f);
        Assert.Single(timer.Fired);
    }
}
