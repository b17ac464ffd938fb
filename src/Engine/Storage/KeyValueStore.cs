using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Storage;

/// <summary>
/// Int, float and string values under string keys: the game's progress and settings.
/// Values live in memory; the host calls <see cref="Save"/> at sensible moments (and on quit)
/// to write them to the file. Each value keeps its type: asking for another type yields the default.
/// </summary>
public sealed class KeyValueStore
{
    private static KeyValueStore _shared = new();

    private readonly Dictionary<string, object> _values;
    private readonly DevLog? _log;

    /// <summary>The background writes in order; each one starts after the one before has finished.</summary>
    private Task _writing = Task.CompletedTask;

    private volatile bool _dirty;

    /// <summary>A store that only lives in memory; <see cref="Save"/> just clears the dirty flag.</summary>
    public KeyValueStore()
    {
        _values = new Dictionary<string, object>(StringComparer.Ordinal);
    }

    /// <summary>
    /// A store backed by <paramref name="filePath"/>, loaded now. A damaged file is kept aside and the
    /// backup or an empty store is used; problems go to <paramref name="log"/> (default <see cref="DevLog.Shared"/>).
    /// </summary>
    public KeyValueStore(string filePath, DevLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = filePath;
        _log = log;
        _values = StoreFileLoader.Load(filePath, Log, out var needsSave, out var cannotRead);
        IsDirty = needsSave;
        if (cannotRead is not null)
        {
            SavingHeld = true;
            Notice = $"Your saved progress in {filePath} cannot be read ({cannotRead}). It has not been changed, "
                + "and nothing you do in this run will be saved. Make the file readable and start the game again.";
        }
    }

    /// <summary>The store game code reads and writes; the host sets a file-backed one at start-up.</summary>
    public static KeyValueStore Shared
    {
        get => _shared;
        set => _shared = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty
    {
        get => _dirty;
        private set => _dirty = value;
    }

    public int Count => _values.Count;

    /// <summary>True when the file exists but could not be read: it is never written over, so nothing is saved.</summary>
    public bool SavingHeld { get; }

    /// <summary>What the player should be told about the stored progress (it cannot be read or saved), or null.</summary>
    public string? Notice
    {
        get => _notice;
        private set => _notice = value;
    }

    /// <summary>Stops a save after the temp file is flushed, before the rename: a crash at the worst moment.</summary>
    internal bool HaltBeforeRename { get; set; }

    // Set by the background save too, read on the main thread.
    private volatile bool _saveFailing;
    private volatile string? _notice;

    private DevLog Log => _log ?? DevLog.Shared;

    public int GetInt(string key, int defaultValue = 0) => Find(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Find(key) is float value ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => Find(key) is string value ? value : defaultValue;

    public void SetInt(string key, int value) => Put(key, value);

    public void SetFloat(string key, float value) => Put(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Deletes a store's file together with its backup and any temporary file; returns how many existed.
    /// The order makes it all or nothing: the backup goes first, so no later step can bring it back, and
    /// while the main file or a complete temp file is left the next start finds the record as it was.
    /// </summary>
    public static int DeleteFiles(string filePath) => DeleteFiles(filePath, int.MaxValue);

    /// <summary>As <see cref="DeleteFiles(string)"/>, stopping after <paramref name="stopAfter"/> deletions: a crash half-way.</summary>
    internal static int DeleteFiles(string filePath, int stopAfter)
    {
        var removed = 0;
        foreach (var path in new[] { StorePaths.Backup(filePath), filePath, StorePaths.Temp(filePath) })
        {
            if (removed >= stopAfter) break;
            if (!File.Exists(path)) continue;
            File.Delete(path);
            removed++;
        }
        return removed;
    }

    /// <summary>
    /// Writes the values to the file now if anything changed. I/O failures (read-only folder, full disk)
    /// are logged as errors and never thrown; the values stay in memory and the next save tries again.
    /// </summary>
    public void Save()
    {
        // A background write still under way goes first, so the file ends with the newest values.
        WaitForBackgroundSave();
        if (!HasSomethingToWrite(out var path))
            return;
        try
        {
            if (AtomicFileWriter.Write(path, StoreFormat.Write(_values), HaltBeforeRename))
                IsDirty = false;
            SaveWorked(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailed(path, e);
        }
    }

    /// <summary>True when a save must write: something changed, the store has a file, and saving is not held off.</summary>
    private bool HasSomethingToWrite([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? path)
    {
        path = FilePath;
        if (!IsDirty)
            return false;
        if (path is null)
        {
            // Nothing to write to: an in-memory store is clean once asked to save.
            IsDirty = false;
            return false;
        }
        return !SavingHeld;
    }

    private void SaveWorked(string path)
    {
        if (_saveFailing)
            Log.Info($"Store: saving to {path} works again.");
        _saveFailing = false;
    }

    private void SaveFailed(string path, Exception e)
    {
        // Said once: the host retries every second while the folder stays read-only or full.
        if (_saveFailing)
            return;
        _saveFailing = true;
        Log.Warning($"Store: could not save {path}: {e.Message}; trying again while the game runs.");
        Notice = $"Your progress cannot be saved to {path} ({e.Message}). The game keeps trying; "
            + "free some space or make the folder writable so that it is not lost when you quit.";
    }

    /// <summary>Every value with its key, in ordinal key order (int, float or string values).</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries() =>
        [.. _values.OrderBy(e => e.Key, StringComparer.Ordinal)];

    /// <summary>
    /// Like <see cref="Save"/>, but only the values are copied now: encoding, the disk write and its flush happen on a
    /// background thread, so a frame that autosaves is not held up by the disk. A failed write is logged and
    /// leaves the store dirty, so the next save tries again; <see cref="Save"/> waits for it.
    /// </summary>
    public void SaveInBackground()
    {
        if (!HasSomethingToWrite(out var path))
            return;
        // Values are ints, floats and strings, none of them mutable: a shallow copy is a snapshot.
        var snapshot = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        var halt = HaltBeforeRename;
        IsDirty = false;
        _writing = _writing.ContinueWith(_ => WriteInBackground(path, snapshot, halt), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Returns once every <see cref="SaveInBackground"/> so far has reached the disk or failed.</summary>
    public void WaitForBackgroundSave() => _writing.Wait();

    private void WriteInBackground(string path, Dictionary<string, object> values, bool halt)
    {
        try
        {
            if (!AtomicFileWriter.Write(path, StoreFormat.Write(values), halt))
                IsDirty = true;
            SaveWorked(path);
        }
        catch (Exception e)
        {
            // Never thrown into a task nobody waits on; the values are still in memory.
            SaveFailed(path, e);
            IsDirty = true;
        }
    }

    private object? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.GetValueOrDefault(key);
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        IsDirty = true;
    }
}
