namespace Groundworks.Engine.Logging;

/// <summary>Echoes entries to the console in development builds.</summary>
public sealed class ConsoleLogSink(TextWriter? writer = null) : ILogSink
{
    public void Write(LogEntry entry) => (writer ?? Console.Out).WriteLine(entry.ToLine());
}
