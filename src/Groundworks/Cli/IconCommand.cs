/*
 * Builds the command that writes the game's icon as a square PNG; its action returns 0 when the
 * file is written, 2 for a size out of range and 1 for an I/O error.
 */
using System.CommandLine;
using Groundworks.Engine.Desktop;

namespace Groundworks.Cli;

/// <summary><c>groundworks icon PATH</c>: writes the game's icon as a PNG, for the release folders and desktop menus.</summary>
public static class IconCommand
{
    public static Command Build(Console console)
    {
        var path = new Argument<string>("PATH") { Description = "Where to write the PNG" };
        var size = new Option<int>("--size") { Description = "Width and height in pixels (16-1024)", DefaultValueFactory = _ => 256 };
        // Hidden keeps the command out of the help listing; it still runs when named.
        var command = new Command("icon", "Write the game's icon as a PNG file") { Hidden = true };
        command.Arguments.Add(path);
        command.Options.Add(size);
        command.SetAction(result =>
        {
            var pixels = result.GetValue(size);
            // Both ends are allowed: 16 and 1024 pass, 15 and 1025 do not. The check comes before
            // any file is touched.
            if (pixels is < 16 or > 1024)
            {
                console.Error.WriteLine("groundworks: --size wants 16 to 1024 pixels");
                return GameCommandLine.UsageError;
            }
            // PATH has no default, so leaving it out is a parse error and this action does not run
            // without it.
            var target = Path.GetFullPath(result.GetValue(path)!);
            try
            {
                WindowIcon.Save(target, pixels);
            }
            catch (IOException ex)
            {
                console.Error.WriteLine($"groundworks: {ex.Message}");
                return 1;
            }
            return 0;
        });
        return command;
    }
}
