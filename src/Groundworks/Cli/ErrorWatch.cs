using Groundworks.Engine.Logging;

namespace Groundworks.Cli;

/// <summary>Keeps every error line of the log (exceptions caught in the game are logged as errors).</summary>
public sealed class ErrorWatch : ILogSink
{
    private readonly List<LogEntry> _errors = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<LogEntry> Errors
    {
        get
        {
            lock (_gate) return [.. _errors];
        }
    }

    public void Write(LogEntry entry)
    {
        if (entry.Level < LogLevel.Error && !entry.Text.Contains("Exception", StringComparison.Ordinal)) return;
        lock (_gate) _errors.Add(entry);
    }
}
