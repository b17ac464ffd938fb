/*
 * Deletes the saved record in the data folder that the launch options select. Run looks for the
 * files first, asks on the console unless yes is set, and then leaves the deletion to
 * KeyValueStore. Having nothing to delete counts as success, while a refusal or a failed deletion
 * returns 1.
 */
using Groundworks.Engine.Storage;
using Groundworks.Hosting;

namespace Groundworks.Cli;

/// <summary><c>--reset-progress</c>: deletes the stored record after a confirmation.</summary>
public static class ResetCommand
{
    public static int Run(LaunchOptions options, bool yes, Console console)
    {
        var path = GameServices.StorePath(GameServices.FoldersFor(options));
        // A leftover .bak or .tmp is enough to go on, even when the main file is gone.
        if (!File.Exists(path) && !File.Exists(path + ".bak") && !File.Exists(path + ".tmp"))
        {
            console.Out.WriteLine($"No saved progress at {path}; nothing to delete.");
            return 0;
        }
        if (!yes)
        {
            console.Out.Write($"Delete all saved progress and settings in {path}? Type 'yes' to confirm: ");
            // At the end of input ReadLine gives null, which matches neither answer, so nothing is
            // deleted. " YES " is accepted after trimming.
            var answer = console.In.ReadLine()?.Trim();
            if (!string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase))
            {
                console.Out.WriteLine("Nothing deleted.");
                return 1;
            }
        }
        try
        {
            KeyValueStore.DeleteFiles(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            console.Error.WriteLine($"groundworks: could not delete {path}: {ex.Message}");
            return 1;
        }
        console.Out.WriteLine("Saved progress and settings deleted.");
        return 0;
    }
}
