using Groundworks.Engine.Desktop.Input;

namespace Groundworks.Desktop.Tests.Input;

/// <summary>Presses the once-a-frame sample missed become clicks of their own, and presses it saw are never doubled.</summary>
public sealed class ClickRecoveryTests
{
    // One character per frame: the sampled button (_ up, D down) and, after a slash, the presses the server
    // reported that frame; the result is what the UI sees (_ up, D down).
    [Theory]
    [InlineData("held across frames, reported with the sample", "_ D D _ _", "0 1 0 0 0", "_ D D _ _")]
    [InlineData("held, reported a frame late", "_ D D _ _", "0 0 1 0 0", "_ D D _ _")]
    [InlineData("held, reported a frame early", "_ _ D D _ _", "0 1 0 0 0 0", "_ _ D D _ _")]
    [InlineData("one instant click", "_ _ _ _", "1 0 0 0", "_ D _ _")]
    [InlineData("three instant clicks in one frame", "_ _ _ _ _ _ _ _", "3 0 0 0 0 0 0 0", "_ D _ D _ D _ _")]
    [InlineData("instant clicks in two frames", "_ _ _ _ _ _", "1 1 0 0 0 0", "_ D _ D _ _")]
    [InlineData("an instant click, then a press held", "_ _ _ D D _", "1 0 0 1 0 0", "_ D _ D D _")]
    [InlineData("a press held and an instant click in one frame", "_ D D _ _ _", "2 0 0 0 0 0", "_ D D _ D _")]
    [InlineData("nothing reported: the sample as it is", "_ D _ D _", "0 0 0 0 0", "_ D _ D _")]
    // A press the sample shows right after a played click needs an up frame first: a frame late if still held,
    // played as a click of its own if it was already let go.
    [InlineData("a played click, then a press held the next frame", "_ _ D D D _", "1 0 1 0 0 0", "_ D _ D D _")]
    [InlineData("a burst split by a frame, the last press sampled after a played one", "_ _ D _ _ _ _ _", "2 1 0 0 0 0 0 0", "_ D _ D _ D _ _")]
    public void Each_reported_press_reaches_the_ui_once(string _, string sampled, string reported, string seen)
    {
        var recovery = new ClickRecovery();
        var downs = sampled.Split(' ').Select(c => c == "D").ToArray();
        var counts = reported.Split(' ').Select(int.Parse).ToArray();
        var result = string.Join(" ", downs.Select((d, i) => recovery.Next(d, counts[i]) ? "D" : "_"));
        Assert.Equal(seen, result);
    }

    [Fact]
    public void A_burst_is_capped_and_presses_reset_or_meant_for_another_window_are_dropped()
    {
        var recovery = new ClickRecovery();
        recovery.Next(false, 50);
        var downs = Enumerable.Range(0, 40).Count(_ => recovery.Next(false, 0));
        Assert.Equal(ClickRecovery.MaxWaiting, downs);

        recovery.Next(false, 2);
        recovery.Reset();
        Assert.DoesNotContain(true, Enumerable.Range(0, 6).Select(_ => recovery.Next(false, 0)));

        // Reported while the pointer was over another window: judged a frame later, and dropped.
        recovery.Next(false, 1);
        recovery.Next(false, 0, ours: false);
        Assert.DoesNotContain(true, Enumerable.Range(0, 6).Select(_ => recovery.Next(false, 0)));
    }
}
