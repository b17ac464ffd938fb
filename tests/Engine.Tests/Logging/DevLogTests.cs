/*
 * Checks that a log entry reaches each sink unchanged, that its text form is exact, and that a
 * sink that fails doesn't cost the others their entries. Entries are collected in memory sinks or
 * a string writer, and a fixed clock makes the stamped line comparable character by character.
 */
using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Tests.Logging;

public sealed class DevLogTests
{
    private static readonly DateTimeOffset Moment = new(2025, 3, 14, 9, 30, 5, 250, TimeSpan.Zero);

    /// <summary>
    /// Labels are padded to five characters, which keeps the message text in the same column at
    /// each level.
    /// </summary>
    public static TheoryData<LogLevel, Action<DevLog, string>, string> Levels => new()
    {
        { LogLevel.Info, (log, text) => log.Info(text), "INFO " },
        { LogLevel.Warning, (log, text) => log.Warning(text), "WARN " },
        { LogLevel.Error, (log, text) => log.Error(text), "ERROR" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Entry_reaches_every_sink_with_its_level_and_a_stamped_line(LogLevel level, Action<DevLog, string> write, string label)
    {
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        var console = new StringWriter();
        var log = new DevLog(new FixedTime(Moment), first, second, new ConsoleLogSink(console));

        write(log, "bucket stuck");

        var expected = new LogEntry(Moment, level, "bucket stuck");
        Assert.Equal([expected], first.Entries);
        Assert.Equal([expected], second.Entries);
        Assert.Equal($"2025-03-14T09:30:05.250+00:00 {label} bucket stuck{Environment.NewLine}", console.ToString());
    }

    [Fact]
    public void Continuation_lines_of_an_entry_are_indented()
    {
        // Mixes a bare line feed with a carriage return pair; both must come out as a single line
        // feed followed by four spaces.
        var entry = new LogEntry(Moment, LogLevel.Error, "save failed\nat Store.Save\r\nat Game.Quit");

        Assert.Equal("2025-03-14T09:30:05.250+00:00 ERROR save failed\n    at Store.Save\n    at Game.Quit", entry.ToLine());
    }

    [Fact]
    public void Failing_sink_is_skipped_and_the_others_still_get_the_entry()
    {
        var before = new MemoryLogSink();
        var after = new MemoryLogSink();
        // The failing sink sits in the middle, so the test covers sinks called before and after
        // it. Two entries show that logging goes on after the first failure.
        var log = new DevLog(before, new ThrowingSink(), after);

        log.Warning("one");
        log.Error("two");

        Assert.Equal(["one", "two"], before.Entries.Select(e => e.Text));
        Assert.Equal(["one", "two"], after.Entries.Select(e => e.Text));
    }

    [Fact]
    public void File_sink_in_an_unusable_folder_does_not_stop_logging()
    {
        // Declared before the log, so it is disposed after it: the log is closed by the time the
        // folder is removed.
        using var temp = new TempFolder();
        var notAFolder = temp.File("occupied");
        File.WriteAllText(notAFolder, "a file where the log folder should be");
        var memory = new MemoryLogSink();
        using var log = new DevLog(new RotatingFileLogSink(notAFolder), memory);

        log.Info("still here");

        Assert.Equal("still here", Assert.Single(memory.Entries).Text);
    }
}
