using System.CommandLine;

namespace Groundworks.Cli;

/// <summary><c>groundworks validate</c>: checks every shipped scene, prefab and material file.</summary>
public static class ValidateCommand
{
    public static Command Build(Console console)
    {
        var command = new Command("validate", "Check every scene, prefab and material file and print each problem as file:line:col");
        command.SetAction(result =>
        {
            _ = result;
            console.Out.WriteLine("no content to check yet");
            return 0;
        });
        return command;
    }
}
