using System.CommandLine;
using System.Reflection;
using Groundworks.Engine.Content;
using Groundworks.Game.Core;

namespace Groundworks.Cli;

/// <summary><c>groundworks validate [DIR]</c>: checks every scene, prefab and material file.</summary>
/// <remarks>
/// Every scene and prefab is built once in a scratch world, so anything a load would reject is
/// reported here; it keeps going after the first problem and exits 1 when there is any.
/// </remarks>
public static class ValidateCommand
{
    /// <summary>Where component classes are looked up: the engine's and the game's.</summary>
    public static IReadOnlyList<Assembly> ComponentAssemblies { get; } =
        [typeof(ContentLibrary).Assembly, typeof(Preferences).Assembly];

    public static Command Build(Console console)
    {
        var folder = new Argument<string?>("content")
        {
            Description = "Content folder to check (default: --content-dir, else the shipped content)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // A folder never starts with '-': such a token is a mistyped option, a usage error.
        folder.Validators.Add(result =>
        {
            if (result.Tokens.FirstOrDefault(t => t.Value.StartsWith('-')) is { } option) result.AddError($"Unrecognized option '{option.Value}'.");
        });
        var command = new Command("validate", "Check every scene, prefab and material file and print each problem as file:line:col");
        command.Arguments.Add(folder);
        command.SetAction(result => Run(result.GetValue(folder) ?? result.GetValue(GameCommandLine.ContentDir), console));
        return command;
    }

    public static int Run(string? folder, Console console)
    {
        var root = folder is { Length: > 0 } ? Path.GetFullPath(folder) : ContentFolder.FindShipped();
        if (root is null || !Directory.Exists(root))
        {
            console.Error.WriteLine(root is null
                ? "groundworks: no content folder beside the executable or above it; name one: groundworks validate DIR"
                : $"groundworks: no content folder at {root}");
            return 1;
        }
        var report = ContentLibrary.Load(root, ComponentAssemblies).Check();
        foreach (var error in report.Errors) console.Out.WriteLine(error.ToString());
        console.Out.WriteLine(report.Summary);
        return report.IsClean ? 0 : 1;
    }
}
