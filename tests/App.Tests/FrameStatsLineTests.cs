/*
 * Checks that the frame statistics line survives a round trip from Format to TryParse, and that
 * other lines are refused.
 */
using Groundworks.Cli;
using Groundworks.Engine.Desktop.Overlays;

namespace Groundworks.App.Tests;

public sealed class FrameStatsLineTests
{
    [Fact]
    public void The_printed_line_reads_back()
    {
        var frames = new FrameStats();
        // With the slow frame below this makes 100 frames in 1.634 s, a mean of 16.34 ms.
        for (var i = 0; i < 99; i++) frames.Add(0.016f);
        frames.Add(0.050f);

        var line = FrameStatsLine.Format(frames);

        Assert.True(FrameStatsLine.TryParse(line, out var stats), line);
        Assert.Equal(100, stats.Frames);
        // The tolerances here and below are half the last printed digit: one decimal for fps, two
        // for milliseconds.
        Assert.Equal(frames.Fps, stats.Fps, 0.05);
        Assert.Equal(frames.P99Milliseconds, stats.P99Milliseconds, 0.005);
    }

    /// <summary>
    /// The near misses lack a field, have a fractional count, a negative rate or swapped fields.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Window open: 1280x720, no MSAA, target 60 fps.")]
    [InlineData("frame-stats frames=10 fps=60.0")]
    [InlineData("frame-stats frames=1.5 fps=60.0 p99-ms=16.70")]
    [InlineData("frame-stats frames=10 fps=-1 p99-ms=16.70")]
    [InlineData("frame-stats fps=60.0 frames=10 p99-ms=16.70")]
    public void Other_lines_are_not_taken_for_frame_stats(string line)
    {
        Assert.False(FrameStatsLine.TryParse(line, out _));
    }
}
