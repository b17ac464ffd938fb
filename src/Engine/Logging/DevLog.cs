namespace Groundworks.Engine.Logging;

/// <summary>
/// The developer log: lines for whoever debugs the game, never shown to the player.
/// Writing never throws; a sink that fails is skipped for that entry and the others still get it.
/// </summary>
public sealed class DevLog : ILog, IDisposable
{
    private static DevLog _shared = new(new MemoryLogSink());

    private readonly ILogSink[] _sinks;
    private readonly TimeProvider _time;
    private readonly Lock _gate = new();

    public DevLog(params ILogSink[] sinks)
        : this(TimeProvider.System, sinks)
    {
    }

    public DevLog(TimeProvider time, params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(sinks);
        _time = time;
        _sinks = [.. sinks];
    }

    /// <summary>The log game code writes to; the host replaces it at start-up with file and console sinks.</summary>
    public static DevLog Shared
    {
        get => _shared;
        set => _shared = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(_time.GetLocalNow(), level, message ?? string.Empty);
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception)
                {
                    // Logging must not take the game down; the other sinks still get the entry.
                }
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var sink in _sinks.OfType<IDisposable>())
                sink.Dispose();
        }
    }
}
