using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Replays;

/// <summary>
/// Records a run from its start: made before the first scene loads, it keeps the world's seed and the
/// stored record as they are, then every frame's input. <see cref="Finish"/> turns what it has into a replay.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly GameWorld _world;
    private readonly List<FrameInput> _frames = [];
    private readonly IReadOnlyList<KeyValuePair<string, object>> _store;
    private readonly string _contentHash;
    private readonly string _startScene;
    private readonly IReadOnlyList<KeyValuePair<string, string>> _settings;

    public ReplayRecorder(GameWorld world, KeyValueStore store, string contentHash, string startScene, IReadOnlyList<KeyValuePair<string, string>>? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        _world = world;
        _store = store.Entries();
        _contentHash = contentHash;
        _startScene = startScene;
        _settings = settings ?? [];
        world.FrameStarting += Record;
    }

    public int FrameCount => _frames.Count;

    /// <summary>The run so far as a replay of <paramref name="level"/> that ends in <paramref name="hash"/>.</summary>
    public Replay Finish(int level, ulong hash, bool endsAtSceneChange) => new()
    {
        Level = level,
        ContentHash = _contentHash,
        Seed = _world.Random.Seed,
        StartScene = _startScene,
        Store = _store,
        Settings = _settings,
        EndsAtSceneChange = endsAtSceneChange,
        Hash = hash,
        Frames = [.. _frames],
    };

    public void Dispose() => _world.FrameStarting -= Record;

    private void Record(FrameInput frame)
    {
        // Runs of equal frames share one input object, so a long session stays small in memory.
        if (_frames.Count > 0 && _frames[^1].Input.Equals(frame.Input)) frame = frame with { Input = _frames[^1].Input };
        _frames.Add(frame);
    }
}
