/*
 * Runs the game twice on one scene, once with the UI kept in a texture and once with --redraw-ui,
 * and compares the two screenshots pixel by pixel. The scene and materials are written as YAML
 * into a content folder that belongs to the test's GameProcess, so both runs read the same files.
 * Shot does one run and loads its picture; the test then looks for the largest colour difference
 * outside the blinking heading. That comparison needs a scene where nothing else changes with
 * time.
 */
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>The UI's still parts kept in a texture between frames must look just as the UI drawn anew each frame.</summary>
public sealed class UiCacheWindowTests : IDisposable
{
    /// <summary>
    /// A raw string has no newline after its last line, so the "\n" is what puts the skies key on a
    /// line of its own.
    /// </summary>
    private const string Materials = TestStage.Red + "\n" + TestStage.Skies;

    // A red board behind half-transparent panels with shadows, text with an outline and a shadow, a button with
    // its key cap, a panel over another, and a heading that blinks (drawn live, over the kept rest).
    private const string Scene = TestStage.Objects + "\n" + """
          - name: Board
            position: [0, 1, 0]
            mesh: {shape: box, size: [3, 2, 0.5], material: red}
          - name: UI
            components:
              Canvas: {}
            children:
              - name: Card
                components:
                  RectTransform: {anchorMin: [0, 0], anchorMax: [0, 0], pivot: [0, 0], position: [440, 200], size: [400, 160]}
                  Image: {color: "#142036A0", cornerRadius: 18, shadow: true}
                children:
                  - name: Heading
                    components:
                      RectTransform: {anchorMin: [0, 0], anchorMax: [0, 0], pivot: [0, 0], position: [20, 12], size: [300, 26]}
                      Text: {value: YOUR TASK, fontSize: 18, bold: true, color: "#FFC933", alignment: Left}
                      BlinkText: {}
                  - name: Body
                    components:
                      RectTransform: {anchorMin: [0, 0], anchorMax: [0, 0], pivot: [0, 0], position: [20, 50], size: [360, 90]}
                      Text: {value: "Pour the pillars, then drive on", fontSize: 26, bold: true, shadow: true, outline: 2, alignment: Left}
              - name: Glass
                components:
                  RectTransform: {anchorMin: [0, 0], anchorMax: [0, 0], pivot: [0, 0], position: [760, 300], size: [200, 120]}
                  Image: {color: "#FFFFFF55", cornerRadius: 24, shadow: true}
              - name: Gas
                components:
                  RectTransform: {anchorMin: [0, 0], anchorMax: [0, 0], pivot: [0, 0], position: [1080, 560], size: [140, 120]}
                  Image: {color: "#33B85C", cornerRadius: 26, shadow: true}
                  Button: {keyInput: Vertical, keyDirection: 1}
                children:
                  - name: Label
                    components:
                      RectTransform: {size: [120, 30]}
                      Text: {value: GAS, fontSize: 20, bold: true}
        """;

    // The heading blinks between colours: where it is, the two pictures differ by when they were taken.
    private static readonly UiRect Heading = new(455, 205, 320, 45);

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [DisplayFact]
    public void A_kept_UI_looks_as_the_UI_drawn_anew()
    {
        var content = _game.File("content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "materials.yaml"), Materials);
        File.WriteAllText(Path.Combine(content, "scenes", "Panels.yaml"), Scene);

        var kept = Shot(content, "kept.png");
        // Both runs use the same content and the same delay, so the extra option is the one thing
        // that differs between the pictures.
        var anew = Shot(content, "anew.png", "--redraw-ui");

        // The place is kept beside the size of the difference, so that a failure names the pixel
        // to look at.
        var worst = 0f;
        var worstAt = (0, 0);
        for (var y = 0; y < kept.Height; y++)
        {
            for (var x = 0; x < kept.Width; x++)
            {
                // The heading's box starts at 440 + 20 = 460 across and 200 + 12 = 212 down, and
                // is 300 by 26. The skipped area, 455 to 775 by 205 to 250, leaves a margin around
                // it; move the two together.
                if (x >= Heading.X && x < Heading.Right && y >= Heading.Y && y < Heading.Bottom) continue;
                var (r1, g1, b1) = kept.Pixel(x, y);
                var (r2, g2, b2) = anew.Pixel(x, y);
                // The worst single channel counts, not the average: a pixel off by 6 of 255 in
                // blue alone fails the limit of 3.
                var d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                if (d > worst) (worst, worstAt) = (d, (x, y));
            }
        }
        // Rounding: the kept texture holds colours premultiplied in 8 bits.
        Assert.True(worst <= 3f / 255f, $"the kept UI differs by {worst * 255f:0} of 255 at {worstAt}");
        // Two pictures that both lack the UI would agree perfectly, so this looks inside the Gas
        // button, whose green is 0xB8, about 0.72.
        Assert.True(kept.Mean(new UiRect(1100, 600, 100, 20)).G > 0.5f, "the button is not drawn");
    }

    private Screenshot Shot(string content, string name, params string[] extra)
    {
        var path = _game.File(name);
        var (code, output, error) = _game.Run(["--content-dir", content, "--scene", "Panels", "--screenshot", path, "--after-seconds", "1", .. extra]);
        // The game's output goes into the message, since a bare exit code would not tell why the
        // run failed.
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        return Screenshot.Load(path);
    }
}
