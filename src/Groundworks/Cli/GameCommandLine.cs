/*
 * Turns the program's arguments into one run and its exit code. Run builds the command tree, stops
 * on parse errors and otherwise invokes the action of the command that was named. With no
 * sub-command the root's action checks the data folder, then resets the progress or hands over to
 * the play command. The static option objects are both definitions and keys: a value is read back
 * from a parse result with the same object that was added to the command.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Groundworks.Engine;
using Groundworks.Engine.Storage;
using Groundworks.Hosting;

namespace Groundworks.Cli;

/// <summary>The executable's options and sub-commands. Unknown options print the usage and exit with 2.</summary>
public static class GameCommandLine
{
    public const int UsageError = 2;

    /// <summary>
    /// Recursive makes the option valid after a sub-command's name too, which is what lets the
    /// monkey command read its folders through ReadOptions.
    /// </summary>
    public static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Keep saves, logs and screenshots in DIR instead of the user's folders",
        HelpName = "DIR",
        Recursive = true,
    };

    public static readonly Option<string?> ContentDir = new("--content-dir")
    {
        Description = "Read scenes, prefabs and materials from DIR instead of the shipped content",
        HelpName = "DIR",
        Recursive = true,
    };

    /// <summary>
    /// Not recursive, and read only by the root's action, so it has no effect on a sub-command.
    /// </summary>
    public static readonly Option<bool> ResetProgress = new("--reset-progress")
    {
        Description = "Delete all saved progress and settings, then exit",
    };

    public static readonly Option<bool> Yes = new("--yes")
    {
        Description = "Do not ask for confirmation",
    };

    /// <param name="extraScenes">Registers scenes built in code beside the content's (the window tests' own host does).</param>
    public static RootCommand Build(Console console, Action<GameWorld>? extraScenes = null)
    {
        var root = new RootCommand("Groundworks: take construction contracts and work the machines on site.");
        root.Options.Add(DataDir);
        root.Options.Add(ContentDir);
        root.Options.Add(ResetProgress);
        root.Options.Add(Yes);
        root.SetAction(result =>
        {
            var options = ReadOptions(result);
            // Tested before the reset as well as before play, since both work on the folder these
            // options lead to.
            if (DataFolderProblem(options) is { } problem)
            {
                console.Error.WriteLine($"groundworks: {problem}");
                return UsageError;
            }
            if (result.GetValue(ResetProgress)) return ResetCommand.Run(options, result.GetValue(Yes), console);
            return PlayCommand.Run(options, result, console, extraScenes);
        });
        foreach (var command in SubCommands(console)) root.Subcommands.Add(command);
        // Added apart from the others because, like play, it opens the window and so needs the
        // extra scenes.
        root.Subcommands.Add(MonkeyCommand.Build(console, extraScenes));
        PlayCommand.AddOptions(root);
        return root;
    }

    private static IEnumerable<Command> SubCommands(Console console)
    {
        yield return ValidateCommand.Build(console);
        yield return AutopilotCommand.Build(console);
        yield return ReplayCommand.Build(console);
        yield return IconCommand.Build(console);
    }

    /// <summary>Why the saves cannot be kept where they would go, or null; said before anything else happens.</summary>
    public static string? DataFolderProblem(LaunchOptions options)
    {
        string folder;
        try
        {
            // An empty --data-dir counts as not given. A relative one is resolved against the
            // current directory, so the message below shows the full path.
            folder = options.DataDir is { Length: > 0 } dir ? Path.GetFullPath(dir) : GameServices.FoldersFor(options).DataPath;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir '{options.DataDir}' is not a usable path: {e.Message}";
        }
        // The hint to use --data-dir is left out when the user already chose the folder that way.
        return WritableFolder.Problem(folder) is { } why
            ? $"cannot keep saves in {folder}: {why}{(options.DataDir is { Length: > 0 } ? "" : " (choose another folder with --data-dir DIR)")}"
            : null;
    }

    public static LaunchOptions ReadOptions(ParseResult result) => new()
    {
        DataDir = result.GetValue(DataDir),
        ContentDir = result.GetValue(ContentDir),
    };

    /// <summary>Parses and runs; never lets an exception reach the desktop.</summary>
    public static int Run(string[] args, Console console, Action<GameWorld>? extraScenes = null)
    {
        var root = Build(console, extraScenes);
        var parsed = root.Parse(args);
        // Handled before Invoke, which would otherwise report the errors in the library's own way
        // and with its own exit code.
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) console.Error.WriteLine($"groundworks: {error.Message}");
            console.Error.WriteLine("Usage: groundworks [options]   (groundworks --help lists them)");
            return UsageError;
        }
        try
        {
            // The library's own text, such as the --help listing, goes to the given console too,
            // so tests can capture it.
            return parsed.Invoke(new InvocationConfiguration { Output = console.Out, Error = console.Error });
        }
        catch (Exception ex)
        {
            console.Error.WriteLine($"groundworks: {ex.Message}");
            return 1;
        }
    }
}
