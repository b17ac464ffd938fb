/*
 * Drives the menu's display settings through two launches of the game that share one data folder.
 * The first launch takes a shot, raises the UI scale, turns effects off and takes a second shot;
 * the test then reads the stored settings and launches again without any clicks. The scale is
 * judged from the pixels beside the PLAY button, so each shot has to be taken on the main menu.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>The display options on the controls screen: a larger UI at once, kept in the record for the next launch.</summary>
public sealed class DisplayOptionsWindowTests : IDisposable
{
    private static readonly UiRect MenuControls = new(24, 70, 200, 60);
    private static readonly UiRect DisplayTab = new(120, 490, 230, 50);
    private static readonly UiRect UiScaleSetting = new(720, 292, 210, 40);
    private static readonly UiRect EffectsSetting = new(720, 336, 210, 40);
    private static readonly UiRect Back = new(940, 636, 210, 44);
    // Left of the PLAY button at 100 %, inside it at 150 %.
    private static readonly UiRect PastPlayAt100 = new(372, 390, 60, 24);

    /// <summary>
    /// Both launches must go through this one instance, since its data folder carries progress.json
    /// from the first to the second.
    /// </summary>
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static string At(UiRect r) => $"{r.Center.X:0} {r.Center.Y:0}";

    private static bool IsPlayGreen((float R, float G, float B) p) => p.G > 0.55f && p.R < 0.3f && p.B < 0.45f;

    private Screenshot Shot(string name) => Screenshot.Load(_game.File(name));

    [DisplayFact]
    public void A_larger_ui_applies_at_once_and_is_there_at_the_next_launch_with_effects_off()
    {
        // From a fresh record, two clicks bring the scale to 150. The effects and back clicks come
        // after that yet use the same coordinates, so the controls screen must keep its places at
        // the larger scale.
        var script = string.Join("; ",
            "0 wait scene MainMenu", "0 wait frames 5", "0.2 shot before.png",
            $"0.2 click {At(MenuControls)}", "0 wait shown /Controls/Screen", "0 wait frames 3",
            $"0.2 click {At(DisplayTab)}", "0 wait frames 3",
            $"0.2 click {At(UiScaleSetting)}", "0 wait frames 3", $"0.2 click {At(UiScaleSetting)}", "0 wait frames 3",
            $"0.2 click {At(EffectsSetting)}", "0 wait frames 3",
            $"0.2 click {At(Back)}", "0 wait hidden /Controls/Screen", "0 wait frames 5", "0.2 shot after.png", "0 wait frames 3", "0 quit");

        var (code, output, error) = _game.Run(["--scene", "MainMenu", "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Without this low reading first, a high one afterwards would not prove that the button
        // grew.
        Assert.True(Shot("before.png").Fraction(PastPlayAt100, IsPlayGreen) < 0.1f, "the PLAY button is already wider than at 100 %");
        Assert.True(Shot("after.png").Fraction(PastPlayAt100, IsPlayGreen) > 0.8f, "the PLAY button did not grow at 150 %");
        var display = DisplaySettings.Load(new KeyValueStore(_game.File("progress.json")));
        Assert.Equal(150, display.UiScalePercent);
        Assert.False(display.Effects);

        (code, output, error) = _game.Run(["--scene", "MainMenu", "--screenshot", _game.File("next.png"), "--after-seconds", "2.0"]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.True(Shot("next.png").Fraction(PastPlayAt100, IsPlayGreen) > 0.8f, "the next launch is back at 100 %");
    }
}
