using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Groundworks.Engine.Content;
using Groundworks.Engine.Replays;
using Groundworks.Engine.Time;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.Platform.Ads;
using Groundworks.Hosting;

namespace Groundworks.Cli;

/// <summary>
/// <c>groundworks autopilot --levels 1-12</c>: plays each level headless with the autopilot, in a
/// fresh world with the shipped content, and prints how each went with the state hash it ended in.
/// Each run is kept as the level's replay in the data folder. Exits 1 when any level is not completed,
/// 2 on a bad level list.
/// </summary>
public static class AutopilotCommand
{
    /// <summary>Seed of every run's random source, so that two runs play the same game.</summary>
    public const int Seed = 12345;

    public static readonly Option<string?> Levels = new("--levels")
    {
        Description = "Levels to play, e.g. 3, 1-12, 1,4,7 (default 1-12)",
        HelpName = "LIST",
    };

    public static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Play the scene NAME instead of each level's contract scene",
        HelpName = "NAME",
    };

    public static readonly Option<bool> Campaign = new("--campaign")
    {
        Description = "Play the whole game, levels 1 to 42, in one fresh stored record through the menus and the level flow",
    };

    public static Command Build(Console console)
    {
        var command = new Command("autopilot", "Play levels headless with the autopilot and print one line per level");
        command.Options.Add(Levels);
        command.Options.Add(Scene);
        command.Options.Add(Campaign);
        command.SetAction(result => result.GetValue(Campaign)
            ? RunCampaign(GameCommandLine.ReadOptions(result), console)
            : Run(GameCommandLine.ReadOptions(result), result.GetValue(Levels), result.GetValue(Scene), console));
        return command;
    }

    /// <summary>
    /// The whole game from a fresh record: one line per level, then the gems earned and what is open. Exits 1
    /// when a level is not completed or the record ends wrong.
    /// </summary>
    public static int RunCampaign(LaunchOptions options, Console console)
    {
        if (LoadContent(options, console) is not { } content) return 1;
        using var run = new HeadlessWorld(content, Seed, []);
        var wall = Stopwatch.StartNew();
        var total = Stopwatch.StartNew();
        var outcome = CampaignRun.Play(run.World, played =>
        {
            var line = Line(played.Level, played.Outcome, wall.Elapsed.TotalSeconds);
            console.Out.WriteLine(played.Outcome.Completed ? string.Create(CultureInfo.InvariantCulture, $"{line}, +{played.Reward} gems") : line);
            wall.Restart();
        });
        foreach (var error in run.Errors) console.Error.WriteLine(error);
        var completed = outcome.Levels.Count(l => l.Outcome.Completed);
        var simulated = outcome.Levels.Sum(l => l.Outcome.SimulatedSeconds);
        console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"campaign: {completed} of {GameScenes.LastLevel} levels completed, {outcome.Gems} gems earned, levels 1-{outcome.UnlockLevel} and {outcome.GameLevel} contracts open ({simulated:0} s of level play simulated, {total.Elapsed.TotalSeconds:0} s wall)"));
        var problem = outcome.Problem ?? outcome.RecordProblem();
        if (problem is null) return 0;
        console.Error.WriteLine($"groundworks: campaign: {problem}");
        return 1;
    }

    private static ContentLibrary? LoadContent(LaunchOptions options, Console console)
    {
        var root = options.ContentDir is { Length: > 0 } dir ? Path.GetFullPath(dir) : ContentFolder.FindShipped();
        if (root is null || !Directory.Exists(root))
        {
            console.Error.WriteLine(root is null ? "groundworks: no content folder found" : $"groundworks: no content folder at {root}");
            return null;
        }
        return ContentLibrary.Load(root, ValidateCommand.ComponentAssemblies);
    }

    public static int Run(LaunchOptions options, string? levelText, string? scene, Console console)
    {
        if (!LevelList.TryParse(levelText ?? "1-12", out var levels, out var problem))
        {
            console.Error.WriteLine($"groundworks: --levels: {problem}");
            return GameCommandLine.UsageError;
        }
        if (LoadContent(options, console) is not { } content) return 1;
        if (scene is not null && !content.SceneNames.Contains(scene))
        {
            console.Error.WriteLine($"groundworks: no scene named '{scene}'; known: {string.Join(", ", content.SceneNames.Order(StringComparer.Ordinal))}");
            return GameCommandLine.UsageError;
        }

        var replays = ReplayStore.FolderOf(GameServices.FoldersFor(options));
        // Read once for the run, not for each level: the digest reads every content file.
        var contentHash = ContentHash.Of(content.Folder);
        var completed = 0;
        foreach (var level in levels)
        {
            var wall = Stopwatch.StartNew();
            var outcome = PlayLevel(content, level, scene, out var errors, out var replay, contentHash: contentHash);
            wall.Stop();
            foreach (var error in errors) console.Error.WriteLine($"level {level}: {error}");
            var line = Line(level, outcome, wall.Elapsed.TotalSeconds);
            if (replay is not null)
            {
                line += $", state {StateHash.Format(replay.Hash)}";
                ReplayStore.Keep(replays, replay, scene, console.Error);
            }
            console.Out.WriteLine(line);
            if (outcome.Completed) completed++;
        }
        if (levels.Count > 1) console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{completed} of {levels.Count} levels completed"));
        return completed == levels.Count ? 0 : 1;
    }

    /// <summary>One level in a world of its own: the stored level set, the scene loaded, the autopilot on it.</summary>
    internal static AutopilotOutcome PlayLevel(ContentLibrary content, int level, string? scene, out IReadOnlyList<string> errors) =>
        PlayLevel(content, level, scene, out errors, out _);

    /// <summary>As above, and the run as a replay (null when the level has no scene to play); <paramref name="contentHash"/> is the content's digest when known.</summary>
    internal static AutopilotOutcome PlayLevel(ContentLibrary content, int level, string? scene, out IReadOnlyList<string> errors, out Replay? replay,
        float frameSeconds = GameClock.FixedStep, string? contentHash = null)
    {
        using var run = new HeadlessWorld(content, Seed, []);
        var world = run.World;
        Preferences.Instance.Level = level;
        var name = scene ?? AutopilotRun.SceneOfLevel(level);
        replay = null;
        if (!world.Scenes.Contains(name))
        {
            errors = run.Errors;
            return new AutopilotOutcome(false, 0, AutopilotRun.DefaultBound, $"no plan (no scene '{name}')");
        }
        using var recorder = new ReplayRecorder(world, run.Store, contentHash ?? ContentHash.Of(content.Folder), name,
            HeadlessWorld.Settings(AdFill.Normal, world.Platform.IsDevelopmentBuild));
        var outcome = AutopilotRun.Play(world, name, frameSeconds: frameSeconds);
        replay = recorder.Finish(level, StateHash.Of(world, run.Store), endsAtSceneChange: false);
        errors = run.Errors;
        return outcome;
    }

    internal static string Line(int level, AutopilotOutcome outcome, double wallSeconds)
    {
        if (outcome.Completed)
        {
            return string.Create(CultureInfo.InvariantCulture, $"level {level}: completed in {outcome.SimulatedSeconds:0.0} s simulated, {wallSeconds:0.0} s wall");
        }
        if (outcome.Detail.StartsWith("no plan", StringComparison.Ordinal)) return $"level {level}: {outcome.Detail}";
        return string.Create(CultureInfo.InvariantCulture, $"level {level}: NOT completed after {outcome.SimulatedSeconds:0.#} s ({outcome.Detail})");
    }
}
