using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Replays;

/// <summary>
/// Plays a replay's frames, one per <see cref="Step"/>, in a world set up as the recorded one was (its
/// start scene loaded), and takes the state hash where the recording took it.
/// </summary>
public sealed class ReplayPlayer(GameWorld world, KeyValueStore store, Replay replay)
{
    private int _next;
    private ulong? _hash;

    public Replay Replay { get; } = replay;

    public int FramesPlayed => _next;

    public bool Done => _next >= Replay.Frames.Count;

    /// <summary>The state hash at the end of the run; taken now when the frames are all played and it was not taken yet.</summary>
    public ulong Hash => _hash ??= StateHash.Of(world, store);

    /// <summary>Plays every frame that is left and returns the final hash.</summary>
    public ulong PlayToEnd()
    {
        while (Step())
        {
        }
        return Hash;
    }

    /// <summary>Plays the next frame; false when there is none left.</summary>
    public bool Step()
    {
        if (Done) return false;
        var frame = Replay.Frames[_next++];
        var atEnd = Done && Replay.EndsAtSceneChange;
        void TakeHash(string? _) => _hash ??= StateHash.Of(world, store);
        if (atEnd) world.SceneUnloading += TakeHash;
        try
        {
            world.Tick(frame);
        }
        finally
        {
            if (atEnd) world.SceneUnloading -= TakeHash;
        }
        return true;
    }
}
