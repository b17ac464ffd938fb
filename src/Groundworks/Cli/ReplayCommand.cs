/*
 * Plays a recorded run again and compares the state it ends in with the state kept in the file.
 * Build ties the command line to Run, which loads the replay, finds the content, checks that the
 * two belong together and only then plays. Each step that fails prints one line to the error
 * stream and returns at once, so nothing is simulated until every check has passed.
 */
using System.CommandLine;
using System.Globalization;
using Groundworks.Engine.Content;
using Groundworks.Engine.Desktop;
using Groundworks.Engine.Replays;
using Groundworks.Hosting;

namespace Groundworks.Cli;

/// <summary>
/// <c>groundworks replay FILE [--window]</c>: plays a kept run headless (or in the window) and prints the state hash it ends in. Exits 1
/// when the file cannot be read, was recorded with other content, or ends in another state than recorded.
/// </summary>
public static class ReplayCommand
{
    public static readonly Argument<string> File = new("FILE")
    {
        Description = "A replay file, e.g. replays/level-03.gwreplay in the data folder",
    };

    public static readonly Option<bool> Window = new("--window")
    {
        Description = "Play it in the game window instead (it closes at the end of the run)",
    };

    public static Command Build(Console console)
    {
        var command = new Command("replay", "Play a recorded run headless and print the state hash it ends in");
        command.Arguments.Add(File);
        command.Options.Add(Window);
        // The parser demands FILE before the action runs, which is why the null-forgiving mark
        // holds here.
        command.SetAction(result => Run(GameCommandLine.ReadOptions(result), result.GetValue(File)!, result.GetValue(Window), console));
        return command;
    }

    public static int Run(LaunchOptions options, string path, bool window, Console console)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Load(path);
        }
        catch (ReplayFileException ex)
        {
            console.Error.WriteLine($"groundworks: {path}: {ex.Message}");
            return 1;
        }
        // An empty content folder option counts as not given and falls back to the shipped
        // content. Only that search can give null, hence the two messages below.
        var root = options.ContentDir is { Length: > 0 } dir ? Path.GetFullPath(dir) : ContentFolder.FindShipped();
        if (root is null || !Directory.Exists(root))
        {
            console.Error.WriteLine(root is null ? "groundworks: no content folder found" : $"groundworks: no content folder at {root}");
            return 1;
        }
        var content = ContentLibrary.Load(root, ValidateCommand.ComponentAssemblies);
        // Checked before playing, because a run fed other content could end in another state for
        // that reason alone.
        if (ReplayRun.Mismatch(content, replay, ContentHash.Of(content.Folder)) is { } mismatch)
        {
            console.Error.WriteLine($"groundworks: {path}: {mismatch}");
            return 1;
        }
        // Only window mode needs a display, so a headless replay skips this test.
        if (window && !DisplayCheck.HasDisplay(out var reason))
        {
            console.Error.WriteLine($"groundworks: no display found: {reason}");
            return PlayCommand.NoDisplay;
        }
        // Both branches fill the same errors variable. The errors are printed but do not change
        // the exit code; the hash alone decides it.
        var hash = window ? ReplayRun.PlayInWindow(content, replay, out var errors) : ReplayRun.Play(content, replay, out errors);
        foreach (var error in errors) console.Error.WriteLine($"level {replay.Level}: {error}");
        console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {replay.Level}: {replay.Frames.Count} frames, {replay.Seconds:0.0} s, state {StateHash.Format(hash)}"));
        if (hash == replay.Hash) return 0;
        // A null build note adds nothing; otherwise it follows the recorded hash after a
        // semicolon.
        var note = ReplayRun.BuildNote(replay) is { } n ? $"; {n}" : "";
        console.Error.WriteLine($"groundworks: the run ended in state {StateHash.Format(replay.Hash)} when it was recorded{note}");
        return 1;
    }
}
