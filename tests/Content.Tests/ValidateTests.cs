/*
 * Runs the validate command in process and checks its exit code and the text it prints. Run gives
 * each call its own output and error writers, and CopyOfShipped makes a copy in a temporary
 * folder, so a test can break files without touching the shipped ones. Content problems are
 * expected on the output with exit code 1, and a missing folder on the error stream.
 */
using Groundworks.Cli;
using Groundworks.Engine.Content;

namespace Groundworks.Content.Tests;

/// <summary>`groundworks validate` on the shipped content and on broken copies of it.</summary>
public sealed class ValidateTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Standard input is an empty reader, so a command that tried to read would get the end of
    /// input instead of waiting.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = GameCommandLine.Run(args, new Cli.Console(new StringReader(""), output, error));
        return (code, output.ToString(), error.ToString());
    }

    private static string Shipped => ContentFolder.FindShipped() ?? throw new InvalidOperationException("no shipped content found");

    /// <summary>A copy of the shipped content in a folder named content/, as messages name it.</summary>
    private string CopyOfShipped()
    {
        var copy = Path.Combine(_temp.Path, "content");
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Shipped, file));
            // File.Copy does not create folders, so the target folder has to exist first; creating
            // one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Throws if the target exists, so a test can take only one copy.
            File.Copy(file, target);
        }
        return copy;
    }

    [Fact]
    public void The_shipped_content_has_no_problems()
    {
        var (code, output, error) = Run("validate");

        Assert.True(code == 0, output + error);
        Assert.EndsWith("no problems", output.Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_copy_prints_every_problem_where_it_is_and_exits_1()
    {
        var copy = CopyOfShipped();
        File.WriteAllText(Path.Combine(copy, "scenes", "Broken.yaml"), """
            objects:
              - prefab: Excavator
                overrides:
                  Arm/Stick/Bucket: {mesh: {material: chrome}}
              - name: Light
                components:
                  DirectionalLite: {}
            """);
        File.WriteAllText(Path.Combine(copy, "prefabs", "Broken.yaml"), "name: Broken\nchildren: [\n");

        var (code, output, _) = Run("validate", copy);

        Assert.Equal(1, code);
        var lines = output.Trim().Split('\n');
        // The last line is the summary and is checked by itself. The order matters here: the
        // prefab comes before the scene.
        Assert.Equal([
            "content/prefabs/Broken.yaml:2:11: error: malformed YAML: this [ ] or { } is not closed",
            "content/scenes/Broken.yaml:4:43: error: mesh.material: no material is named 'chrome' in materials.yaml",
            "content/scenes/Broken.yaml:7:7: error: unknown component 'DirectionalLite'; did you mean 'DirectionalLight'?",
        ], lines[..^1]);
        Assert.EndsWith(": 3 errors", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_content_folder_may_come_from_the_root_option()
    {
        var copy = CopyOfShipped();
        // Replaces the whole materials file, which can leave other content naming materials that
        // are gone, so only the start of the output is compared.
        File.WriteAllText(Path.Combine(copy, "materials.yaml"), "materials:\n  grass: {colour: green}\n");

        var (code, output, _) = Run("--content-dir", copy, "validate");

        Assert.Equal(1, code);
        Assert.StartsWith("content/materials.yaml:2:11: error: unknown key 'colour' in material 'grass'", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_is_an_error()
    {
        // The path lies inside the temporary folder but is never created.
        var (code, _, error) = Run("validate", Path.Combine(_temp.Path, "nothing"));

        Assert.Equal(1, code);
        Assert.Contains("no content folder at", error, StringComparison.Ordinal);
    }
}
