namespace Groundworks.Engine.Logging;

/// <summary>Somewhere log entries go. A sink may throw; <see cref="DevLog"/> shields callers from it.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
