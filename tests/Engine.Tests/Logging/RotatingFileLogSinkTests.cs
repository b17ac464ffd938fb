/*
 * Checks the log sink that writes to a file and rotates it by size, using real files in a
 * temporary folder that is removed after each test case. Lines go through a DevLog, whose disposal
 * closes the file before the test reads it back. Covered are rotation limits, a path that isn't a
 * regular file, and appending across runs.
 */
using Groundworks.Engine.Logging;
using Groundworks.Engine.Tests.Storage;

namespace Groundworks.Engine.Tests.Logging;

public sealed class RotatingFileLogSinkTests : IDisposable
{
    /// <summary>
    /// Small enough to force many rotations: a stamped line here is 44 characters plus its line
    /// ending, so at most four fit in one file.
    /// </summary>
    private const long MaxBytes = 200;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(0)]
    public void Rotation_keeps_the_newest_lines_in_the_stated_number_of_old_files(int keptFiles)
    {
        // The block ends before the files are inspected, so the log is disposed and its lines are
        // on disk.
        using (var log = new DevLog(new FixedTime(DateTimeOffset.UnixEpoch), new RotatingFileLogSink(_folder.Path, "game.log", MaxBytes, keptFiles)))
        {
            for (var i = 0; i < 100; i++)
                log.Info($"line {i:D3}");
        }

        // A higher number means an older file, hence the reversal below with the live file last.
        // With keptFiles at 0 the range is empty and game.log alone must remain.
        var oldFiles = Enumerable.Range(1, keptFiles).Select(n => _folder.File($"game.log.{n}")).ToList();
        var files = oldFiles.AsEnumerable().Reverse().Append(_folder.File("game.log")).ToList();
        Assert.Equal(files.Order(StringComparer.Ordinal), Directory.GetFiles(_folder.Path).Order(StringComparer.Ordinal));
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, MaxBytes));

        // Oldest file first, the lines run without a gap up to the last one written.
        var numbers = files.SelectMany(File.ReadAllLines).Select(l => int.Parse(l[^3..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The first surviving number depends on how many lines fit, so it is worked out from the
        // count: 16 lines left means 84 to 99.
        Assert.Equal(Enumerable.Range(100 - numbers.Count, numbers.Count), numbers);
    }

    [Fact]
    public async Task A_pipe_where_the_log_goes_is_left_alone_and_the_other_sinks_still_log()
    {
        Fifo.Make(_folder.File("game.log"));
        var sink = new RotatingFileLogSink(_folder.Path, "game.log");
        var memory = new MemoryLogSink();

        // Opening the pipe to write would wait for a reader: the first line would never return.
        await Task.Run(() =>
        {
            using var log = new DevLog(sink, memory);
            log.Info("started");
        }).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(sink.PathIsUsable);
        Assert.Equal("started", Assert.Single(memory.Entries).Text);
    }

    [Fact]
    public void A_new_run_appends_to_the_existing_file()
    {
        foreach (var text in new[] { "first run", "second run" })
        {
            using var log = new DevLog(new RotatingFileLogSink(_folder.Path));
            log.Info(text);
        }

        var lines = File.ReadAllLines(_folder.File(RotatingFileLogSink.DefaultFileName));
        Assert.Collection(lines, l => Assert.EndsWith("INFO  first run", l), l => Assert.EndsWith("INFO  second run", l));
    }
}
