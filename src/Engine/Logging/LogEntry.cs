using System.Globalization;

namespace Groundworks.Engine.Logging;

/// <summary>One line of the developer log.</summary>
public sealed record LogEntry(DateTimeOffset Time, LogLevel Level, string Text)
{
    /// <summary>
    /// Formats a line once, for a worker to call at start: the local time zone is read and the formatting code
    /// compiled the first time, which otherwise delays the first line the start-up writes by milliseconds.
    /// </summary>
    public static void Warm() => _ = new LogEntry(TimeProvider.System.GetLocalNow(), LogLevel.Info, "\n").ToLine();

    /// <summary>The line as written to files and the console; continuation lines are indented so one entry stays one block.</summary>
    public string ToLine()
    {
        var stamp = Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
        var level = Level switch
        {
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        return $"{stamp} {level} {Text.ReplaceLineEndings("\n    ")}";
    }
}
