using Groundworks.Engine.Content;
using Groundworks.Engine.Desktop;
using Groundworks.Engine.Replays;

namespace Groundworks.Hosting;

/// <summary>Plays a replay headless in a world set up as its run's was, and gives the state hash it ends in.</summary>
internal static class ReplayRun
{
    /// <summary>Why <paramref name="replay"/> cannot be played with <paramref name="content"/>, or null when it can.</summary>
    public static string? Mismatch(ContentLibrary content, Replay replay, string contentHash)
    {
        if (replay.ContentHash != contentHash)
            return $"the replay was recorded with another version of the content ({replay.ContentHash}, this one is {contentHash})";
        if (!content.SceneNames.Contains(replay.StartScene)) return $"the replay starts in scene '{replay.StartScene}', which the content does not have";
        return null;
    }

    /// <summary>
    /// Plays the frames in the game window, one per drawn frame, in place of the window's own input; the
    /// window closes after the last. Closed early, the hash is that of the frame it stopped at.
    /// </summary>
    public static ulong PlayInWindow(ContentLibrary content, Replay replay, out IReadOnlyList<string> errors)
    {
        using var run = HeadlessWorld.For(content, replay);
        if (!run.World.LoadSceneNow(replay.StartScene)) throw new InvalidOperationException($"scene '{replay.StartScene}' did not load");
        var player = new ReplayPlayer(run.World, run.Store, replay);
        var options = new DesktopOptions
        {
            SpriteFolder = Path.Combine(AppContext.BaseDirectory, "content", "sprites"),
            Title = $"Groundworks replay: level {replay.Level}",
            Step = _ => player.Step(),
        };
        new DesktopHost(run.World, options, run.World.Log).Run();
        errors = run.Errors;
        return player.Hash;
    }

    /// <summary>Why a run may have ended elsewhere: another kind of build or other vector instructions recorded it; null when neither.</summary>
    public static string? BuildNote(Replay replay)
    {
        var notes = new List<string>();
        if (replay.Setting(HeadlessWorld.BuildSetting) is { } build && build != HeadlessWorld.Build)
            notes.Add($"it was recorded by the {build} build and this is the {HeadlessWorld.Build} build");
        if (replay.Setting(HeadlessWorld.VectorSetting) is { } vectors && vectors != HeadlessWorld.Vectors)
            notes.Add($"it was recorded with {vectors} vector instructions and this machine uses {HeadlessWorld.Vectors}, which round some sums differently");
        return notes.Count == 0 ? null : string.Join("; ", notes);
    }

    /// <summary>Plays every frame; the errors the run logged come back beside the hash.</summary>
    public static ulong Play(ContentLibrary content, Replay replay, out IReadOnlyList<string> errors)
    {
        using var run = HeadlessWorld.For(content, replay);
        if (!run.World.LoadSceneNow(replay.StartScene)) throw new InvalidOperationException($"scene '{replay.StartScene}' did not load");
        var hash = new ReplayPlayer(run.World, run.Store, replay).PlayToEnd();
        errors = run.Errors;
        return hash;
    }
}
