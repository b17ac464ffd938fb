using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Storage;

namespace Groundworks.Hosting;

/// <summary>What one run of the game owns outside the scene: folders, the log and the stored record.</summary>
public sealed class GameServices : IDisposable
{
    public const string StoreFileName = "progress.json";

    private GameServices(DataFolders folders, DevLog log, KeyValueStore store)
    {
        Folders = folders;
        Log = log;
        Store = store;
    }

    public DataFolders Folders { get; }

    public DevLog Log { get; }

    public KeyValueStore Store { get; }

    public static string StorePath(DataFolders folders) => Path.Combine(folders.Data, StoreFileName);

    public static DataFolders FoldersFor(LaunchOptions options) =>
        options.DataDir is { Length: > 0 } dir ? DataFolders.FromOverride(Path.GetFullPath(dir)) : DataFolders.ForCurrentUser();

    /// <summary>Opens the log and the store and makes them the ones the game's code reaches.</summary>
    /// <param name="watch">Also gets every entry (the monkey's error watch).</param>
    public static GameServices Start(LaunchOptions options, TextWriter? console = null, ILogSink? watch = null)
    {
        var folders = FoldersFor(options);
        var file = new RotatingFileLogSink(folders.Logs);
        var sinks = new List<ILogSink> { file };
        if (console is not null) sinks.Add(new ConsoleLogSink(console));
        if (watch is not null) sinks.Add(watch);
        var log = new DevLog([.. sinks]);
        DevLog.Shared = log;
        var store = new KeyValueStore(StorePath(folders), log);
        KeyValueStore.Shared = store;
        log.Info($"Saves in {folders.Data}, log in {folders.Logs}");
        if (!file.PathIsUsable) log.Warning($"{file.FilePath} is not a regular file (a pipe or a device?); the log is not written to it.");
        return new GameServices(folders, log, store);
    }

    /// <summary>Longest time a change to the record waits before it is written to disk.</summary>
    public const double AutosaveSeconds = 1.0;

    /// <summary>A world wired to this run's log that writes the record soon after every change.</summary>
    public GameWorld CreateWorld(int randomSeed)
    {
        var world = new GameWorld(Log, randomSeed);
        var lastSave = 0.0;
        world.FrameEnded += () =>
        {
            var now = world.Clock.UnscaledTime;
            if (!Store.IsDirty || now - lastSave < AutosaveSeconds) return;
            lastSave = now;
            Store.SaveInBackground();
        };
        return world;
    }

    /// <summary>Saves the record and closes the log.</summary>
    public void Dispose()
    {
        Store.Save();
        Log.Dispose();
    }
}
