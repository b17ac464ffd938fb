using System.CommandLine;

namespace Groundworks.Cli;

/// <summary>Plays the game in its window.</summary>
public static class PlayCommand
{
    /// <summary>Adds the options that only matter when playing.</summary>
    public static void AddOptions(RootCommand root) => _ = root;

    public static int Run(LaunchOptions options, ParseResult result, Console console)
    {
        _ = options;
        _ = result;
        console.Out.WriteLine("The game window is not built yet; `dotnet test` runs the engine's tests.");
        return 0;
    }
}
