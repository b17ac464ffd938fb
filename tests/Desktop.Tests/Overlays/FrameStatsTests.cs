/*
 * Checks the average rate, one-percent low and 99th-percentile time that FrameStats works out from
 * frame times given in seconds.
 */
using Groundworks.Engine.Desktop.Overlays;

namespace Groundworks.Desktop.Tests.Overlays;

public sealed class FrameStatsTests
{
    [Fact]
    public void Steady_frames_give_their_rate_everywhere()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 300; i++) stats.Add(1f / 60f);

        Assert.Equal(60f, stats.Fps, 1);
        Assert.Equal(60f, stats.OnePercentLow, 1);
        Assert.Equal(16.67f, stats.P99Milliseconds, 1);
    }

    [Fact]
    public void A_few_slow_frames_show_in_the_low_and_the_p99_but_barely_in_the_average()
    {
        var stats = new FrameStats(capacity: 200);
        // Of 500 frames the last 200 remain, i from 300 to 499, with slow ones at 300, 360, 420
        // and 480.
        for (var i = 0; i < 500; i++) stats.Add(i % 60 == 0 ? 0.1f : 0.01f);

        Assert.Equal(200, stats.Count);
        // 4 x 0.1 s + 196 x 0.01 s is 2.36 s, and 200 / 2.36 is about 84.7.
        Assert.InRange(stats.Fps, 80f, 90f);
        // One percent of 200 is two frames, both slow: 1 / 0.1 s is 10.
        Assert.Equal(10f, stats.OnePercentLow, 1);
        Assert.Equal(100f, stats.P99Milliseconds, 1);
    }

    [Fact]
    public void No_frames_give_zeros() => Assert.Equal((0f, 0f, 0f), (new FrameStats().Fps, new FrameStats().OnePercentLow, new FrameStats().P99Milliseconds));
}
