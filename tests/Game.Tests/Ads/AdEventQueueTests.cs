/*
 * Checks how ad events reach the game: whatever is posted or scheduled waits in the queue until
 * Deliver is called with the current time, and then runs on the thread that called it.
 */
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.Ads;

public sealed class AdEventQueueTests
{
    [Fact]
    public void An_event_handed_over_from_another_thread_runs_only_in_the_delivery_on_the_delivering_thread()
    {
        var queue = new AdEventQueue();
        int? ranOn = null;
        var network = new Thread(() => queue.Post(() => ranOn = Environment.CurrentManagedThreadId));
        network.Start();
        // Join ensures the post has finished, so a null below means the event is queued and not
        // merely late.
        network.Join();

        Assert.Null(ranOn);
        queue.Deliver(0);

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void Due_events_run_in_due_order_and_those_queued_while_delivering_wait()
    {
        var queue = new AdEventQueue();
        var order = new List<string>();
        queue.At(2, () => order.Add("late"));
        queue.At(1, () =>
        {
            order.Add("early");
            // Queued during a delivery, so it waits for the next Deliver, even though that one
            // passes the same time, 2.
            queue.Post(() => order.Add("posted meanwhile"));
        });
        queue.At(5, () => order.Add("not yet"));

        queue.Deliver(2);
        Assert.Equal(["early", "late"], order);
        queue.Deliver(2);

        Assert.Equal(["early", "late", "posted meanwhile"], order);
    }
}
