/*
 * Plays the game on seeded random input for a set time and judges the run by its log. The action
 * checks the seconds and the data folder, then passes a MonkeyRun to the play command, which
 * attaches it to the world and returns once the window has closed. The same object is read
 * afterwards for the report, so the order of these steps matters.
 */
using System.CommandLine;
using System.Globalization;

namespace Groundworks.Cli;

/// <summary>
/// <c>groundworks monkey --seed N --seconds S [--scene NAME | --level N]</c>: seeded random input in the window,
/// quits survived by loading the start scene again; exits 1 when an error line or exception reached the log.
/// </summary>
public static class MonkeyCommand
{
    public static readonly Option<int> Seed = new("--seed")
    {
        Description = "Seed of the random input; the same seed gives the same input",
        HelpName = "N",
        Required = true,
    };

    public static readonly Option<double> Seconds = new("--seconds")
    {
        Description = "Seconds of input before the window closes",
        HelpName = "S",
        Required = true,
    };

    /// <summary>A day: longer runs are a typing slip.</summary>
    public const double MaxSeconds = 86_400;

    public static Command Build(Console console, Action<Engine.GameWorld>? extraScenes = null)
    {
        var command = new Command("monkey", "Random clicks, drags, wheel turns and keys in the window; exits 1 on any error line");
        command.Options.Add(Seed);
        command.Options.Add(Seconds);
        // The same option objects the root uses, because the play command looks the values up by
        // them.
        command.Options.Add(PlayCommand.Scene);
        command.Options.Add(PlayCommand.Level);
        command.SetAction(result => Run(result, console, extraScenes));
        return command;
    }

    private static int Run(ParseResult result, Console console, Action<Engine.GameWorld>? extraScenes)
    {
        var seconds = result.GetValue(Seconds);
        // NaN is false in both comparisons, so only the finite test stops it. 86400 itself is
        // accepted, 0 is not.
        if (!double.IsFinite(seconds) || seconds <= 0 || seconds > MaxSeconds)
        {
            console.Error.WriteLine($"groundworks: --seconds wants a number of seconds above 0 and up to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}, not '{seconds.ToString(CultureInfo.InvariantCulture)}'");
            return GameCommandLine.UsageError;
        }
        var options = GameCommandLine.ReadOptions(result);
        // The root's action does not run for a sub-command, so the folder has to be checked here
        // as well.
        if (GameCommandLine.DataFolderProblem(options) is { } problem)
        {
            console.Error.WriteLine($"groundworks: {problem}");
            return GameCommandLine.UsageError;
        }
        var seed = result.GetValue(Seed);
        var monkey = new MonkeyRun(seed, seconds);
        var code = PlayCommand.Run(options, result, console, extraScenes, monkey);
        // Platform is set by Attach, which the play command reaches only after the window and the
        // world are ready; before that its exit code is passed on unchanged.
        if (monkey.Platform is null) return code; // The window never opened: the play command said why.

        // A copy taken under the watch's lock, so the count and the lines printed below agree.
        var errors = monkey.Errors.Errors;
        console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: seed {seed}, {seconds} s, {monkey.Events} events, {monkey.Platform.QuitsSurvived} quits survived, {errors.Count} errors"));
        console.Out.WriteLine($"monkey: scenes {string.Join(", ", monkey.Scenes)}");
        foreach (var error in errors) console.Error.WriteLine(error.ToLine());
        // A failing play code becomes 1 even with no errors logged, and one logged error gives 1
        // even when play returned 0.
        return errors.Count > 0 || code != 0 ? 1 : 0;
    }
}
