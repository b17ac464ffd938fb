namespace Groundworks.Engine.Replays;

/// <summary>
/// One recorded run: how its world was set up (content, random seed, stored record, first scene, host
/// settings) and every frame's input from the first tick on. Playing the frames in a world set up the
/// same way ends in the same state, whose hash <see cref="Hash"/> holds.
/// </summary>
public sealed record Replay
{
    /// <summary>The level the run played (1-42), or 0 for a scene outside the levels.</summary>
    public required int Level { get; init; }

    /// <summary>Digest of the content folder the run was played with (see <see cref="ContentHash"/>).</summary>
    public required string ContentHash { get; init; }

    public required int Seed { get; init; }

    /// <summary>The scene loaded before the first frame.</summary>
    public required string StartScene { get; init; }

    /// <summary>The stored record as it was before the first frame (int, float or string values).</summary>
    public required IReadOnlyList<KeyValuePair<string, object>> Store { get; init; }

    /// <summary>Host settings the game's set-up reads (the ad fill), by name.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];

    /// <summary>True when the run ended as its last frame left the level's scene: the hash is taken just before the scene goes.</summary>
    public bool EndsAtSceneChange { get; init; }

    /// <summary>The state hash at the end of the run, as the recording host computed it.</summary>
    public required ulong Hash { get; init; }

    public required IReadOnlyList<FrameInput> Frames { get; init; }

    /// <summary>Game seconds the frames cover.</summary>
    public double Seconds => Frames.Sum(f => (double)f.Seconds);

    public string? Setting(string name) => Settings.FirstOrDefault(s => s.Key == name).Value;
}
