/*
 * Puts files that cannot be read as content beside a good scene, and nests grids too deeply, to
 * pin the limits of the content reader. The first test runs a check of the whole folder and
 * expects a problem at 1:1 of the bad file, then builds the good scene. The second builds one
 * scene and expects the count limit to stop it.
 */
using Groundworks.Engine.Tests.Storage;

namespace Groundworks.Engine.Tests.Content;

/// <summary>Files that are not content at all (a pipe, a huge file) are located errors, never a hang or a crash.</summary>
public sealed class ContentFileLimitTests
{
    [Theory]
    [InlineData("named pipe", "cannot read the file: it is not a regular file")]
    [InlineData("huge file", "cannot read the file: it is larger than")]
    [InlineData("not UTF-8", "cannot read the file: it is not UTF-8 text")]
    public void A_file_that_is_not_content_is_a_located_error(string kind, string expected)
    {
        using var content = new ContentFixture();
        content.Scene("Good", "objects:\n  - name: Ground\n");
        // Scene("Good") must come first: it creates the scenes folder, which the fixture's
        // constructor does not.
        var path = Path.Combine(content.Folder, "scenes", "Bad.yaml");
        switch (kind)
        {
            case "named pipe":
                Fifo.Make(path);
                break;
            case "huge file":
                // SetLength gives the file its size without any content being written, one byte
                // past the limit.
                using (var file = File.Create(path)) file.SetLength(Engine.Content.ContentFile.MaxFileBytes + 1);
                break;
            default:
                // The bytes 0xFF and 0xFE occur nowhere in valid UTF-8.
                File.WriteAllBytes(path, [.. "objects:\n  - name: "u8, 0xFF, 0xFE, (byte)'\n']);
                break;
        }

        var problems = content.Problems();

        Assert.Contains(problems, p => p.Contains("Bad.yaml:1:1", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
        Assert.Empty(content.SceneErrors("Good"));
    }

    [Fact]
    public void A_grid_inside_a_grid_stops_at_the_scene_limit_with_a_located_error()
    {
        using var content = new ContentFixture();
        // Nested counts multiply: 10000 rows of 10000 posts would be 100 million objects.
        content.Scene("Grids", """
            objects:
              - name: Field
                grid:
                  count: 10000
                  spacing: [1, 0, 0]
                  template:
                    name: Row
                    grid: {count: 10000, spacing: [0, 0, 1], template: {name: Post}}
            """);

        var error = Assert.Single(content.SceneErrors("Grids"));

        Assert.Contains("Grids.yaml:8:", error, StringComparison.Ordinal);
        Assert.Contains($"more than {Engine.Content.SceneBuilder.MaxSceneObjects:N0} objects", error, StringComparison.Ordinal);
    }
}
