namespace Groundworks.Engine.Logging;

/// <summary>Keeps entries in memory so tests can assert on log lines.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();
}
