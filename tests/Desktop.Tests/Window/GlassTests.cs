using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>See-through materials in a real window: what stands behind glass must still show, tinted.</summary>
public sealed class GlassTests : IDisposable
{
    // A red board 6 m ahead of the camera; a pane of glass 4 m ahead covers its left half on screen
    // (the board spans x 512-768, y 232-488 at 1280x720).
    private const string Materials = TestStage.Red + "\n" + "  glass: {color: [0.65, 0.82, 0.95, 0.35]}\n" + TestStage.Skies;

    private const string Scene = TestStage.Objects + "\n" + """
          - name: Board
            position: [0, 1, 0]
            mesh: {shape: box, size: [2, 2, 0.5], material: red}
          - name: Pane
            position: [-1, 1, 2]
            mesh: {shape: box, size: [2, 2.6, 0.1], material: glass}
        """;

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [DisplayFact]
    public void A_box_behind_glass_shows_through_it_tinted_by_the_glass()
    {
        var content = _game.File("content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "materials.yaml"), Materials);
        File.WriteAllText(Path.Combine(content, "scenes", "Glass.yaml"), Scene);
        var shot = _game.File("glass.png");

        var (code, output, error) = _game.Run(["--content-dir", content, "--scene", "Glass", "--screenshot", shot, "--after-seconds", "1"]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = Screenshot.Load(shot);
        var bare = image.Mean(new UiRect(660, 280, 80, 160));
        var behind = image.Mean(new UiRect(540, 280, 80, 160));
        Assert.True(bare.R > bare.G + 0.25f && bare.R > bare.B + 0.25f, $"the board is not red where nothing covers it: {bare}");
        Assert.True(behind.R > behind.G + 0.1f && behind.R > behind.B + 0.1f, $"the board does not show through the glass: {behind} (bare {bare})");
        Assert.True(behind.B > bare.B + 0.08f, $"the glass does not tint what is behind it: behind {behind}, bare {bare}");
    }
}
