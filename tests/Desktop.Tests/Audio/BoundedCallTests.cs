/*
 * Checks that BoundedCall.Run gives false when the wait runs out, true when the call finishes in
 * time, and hands an exception from the call on to its caller.
 */
using System.Diagnostics;
using Groundworks.Engine.Desktop.Audio;

namespace Groundworks.Desktop.Tests.Audio;

/// <summary>A native call that never returns costs the wait, not the quit.</summary>
public sealed class BoundedCallTests
{
    [Fact]
    public void A_call_that_never_returns_is_given_up_after_the_wait_and_one_that_does_is_waited_for()
    {
        using var never = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();

        var gaveUp = !BoundedCall.Run(never.Wait, TimeSpan.FromMilliseconds(200), "test");
        var waited = clock.Elapsed;
        var ran = false;
        var finished = BoundedCall.Run(() => ran = true, TimeSpan.FromSeconds(30), "test");

        // The limit of 20 seconds is far above the 200 ms wait, so a busy machine does not fail
        // the test.
        Assert.True(gaveUp && waited < TimeSpan.FromSeconds(20), $"gave up {gaveUp} after {waited}");
        Assert.True(finished && ran);
        // Releases whatever is still blocked on the event.
        never.Set();
    }

    [Fact]
    public void An_exception_in_the_call_reaches_the_caller()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => BoundedCall.Run(() => throw new InvalidOperationException("device busy"), TimeSpan.FromSeconds(30), "test"));
        Assert.Equal("device busy", ex.Message);
    }
}
