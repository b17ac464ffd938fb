using Groundworks.Engine.Logging;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>A store file in a temp folder, a log to read, and a way to open the file again as the next run would.</summary>
public sealed class StoreFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public StoreFixture()
    {
        Log = new DevLog(Memory);
    }

    public MemoryLogSink Memory { get; } = new();

    public DevLog Log { get; }

    public string Folder => _folder.Path;

    public string Path => _folder.File("progress.json");

    public string Temp => Path + ".tmp";

    public string Backup => Path + ".bak";

    public KeyValueStore Open() => new(Path, Log);

    /// <summary>What one file holds, read without the recovery a store does on opening; empty when it is missing.</summary>
    public static IReadOnlyDictionary<string, object> Peek(string path)
    {
        if (!File.Exists(path))
            return new Dictionary<string, object>();
        Assert.True(StoreFormat.TryRead(File.ReadAllBytes(path), out var values, out var problem), problem);
        return values;
    }

    public string[] DamagedFiles() => Directory.GetFiles(Folder, "progress.json.damaged-*");

    public IEnumerable<LogEntry> Entries(LogLevel level) => Memory.Entries.Where(e => e.Level == level);

    public void Dispose()
    {
        Log.Dispose();
        _folder.Dispose();
    }
}
