using Groundworks.Engine;
using Groundworks.Engine.Replays;
using Groundworks.Engine.Storage;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Hosting;

/// <summary>
/// Records a level played in the window from its start (a run begun with <c>--level N</c>, the world as fresh
/// as a headless one): made before the level's scene loads, it keeps the run when the level's scene goes or
/// the window closes, and prints the state hash it ended in, the one <c>groundworks replay</c> prints for it.
/// </summary>
internal sealed class WindowRecording
{
    private readonly GameWorld _world;
    private readonly KeyValueStore _store;
    private readonly int _level;
    private readonly string _scene;
    private readonly string _folder;
    private readonly TextWriter _output;
    private readonly TextWriter _problems;
    private ReplayRecorder? _recorder;

    public WindowRecording(GameWorld world, KeyValueStore store, string contentFolder, string scene, int level, AdFill fill, string folder, TextWriter output, TextWriter problems)
    {
        _world = world;
        _store = store;
        _level = level;
        _scene = scene;
        _folder = folder;
        _output = output;
        _problems = problems;
        _recorder = new ReplayRecorder(world, store, ContentHash.Of(contentFolder), scene, HeadlessWorld.Settings(fill, world.Platform.IsDevelopmentBuild));
        world.SceneUnloading += OnSceneUnloading;
    }

    /// <summary>The kept run, once it has ended.</summary>
    public Replay? Replay { get; private set; }

    /// <summary>Ends the run where it stands (the window closes) unless the level's scene already went.</summary>
    public void Close() => Keep(endsAtSceneChange: false);

    private void OnSceneUnloading(string? leaving)
    {
        // The level's own scene going, not the first load that brings it.
        if (leaving == _scene && _recorder is { FrameCount: > 0 }) Keep(endsAtSceneChange: true);
    }

    private void Keep(bool endsAtSceneChange)
    {
        if (_recorder is not { } recorder) return;
        _recorder = null;
        _world.SceneUnloading -= OnSceneUnloading;
        recorder.Dispose();
        Replay = recorder.Finish(_level, StateHash.Of(_world, _store), endsAtSceneChange);
        var path = ReplayStore.Keep(_folder, Replay, scene: null, _problems);
        _output.WriteLine($"level {_level}: {Replay.Frames.Count} frames recorded, state {StateHash.Format(Replay.Hash)}{(path is null ? "" : $", kept as {path}")}");
    }
}
