using Groundworks.Engine.Input;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// The controls screen used as a player would: "boom down" rebound by clicks and a key press from the
/// in-level settings, the new key lowering the boom and the old one doing nothing, the bindings file
/// holding the new key; then the group reset from the main menu's screen.
/// </summary>
public sealed class ControlsScreenWindowTests : IDisposable
{
    // On the 1280x720 reference canvas: the HUD's pause and settings, the controls screen's parts.
    private static readonly UiRect PauseButton = new(1194, 22, 64, 64);
    private static readonly UiRect SettingsButton = new(500, 285, 280, 50);
    private static readonly UiRect ControlsRow = new(430, 442, 420, 70);
    private static readonly UiRect CloseSettings = new(530, 546, 220, 44);
    private static readonly UiRect ResumeButton = new(500, 197, 280, 50);
    private static readonly UiRect MenuControls = new(24, 70, 200, 60);
    private static readonly UiRect ExcavatorTab = new(120, 190, 230, 50);
    private static readonly UiRect BoomDownKey = new(720, 292, 210, 40);
    private static readonly UiRect Reset = new(120, 620, 230, 50);
    private static readonly UiRect Back = new(940, 636, 210, 44);
    // Level 1's view of the excavator's boom and bucket, clear of the on-screen controls.
    private static readonly UiRect Arm = new(330, 300, 360, 260);

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static string At(UiRect r) => $"{r.Center.X:0} {r.Center.Y:0}";

    /// <summary>How much of <paramref name="region"/> looks different in two shots.</summary>
    private static float Changed(Screenshot a, Screenshot b, UiRect region)
    {
        var changed = 0;
        var all = 0;
        for (var y = (int)region.Y; y < (int)(region.Y + region.Height); y++)
        {
            for (var x = (int)region.X; x < (int)(region.X + region.Width); x++)
            {
                var (p, q) = (a.Pixel(x, y), b.Pixel(x, y));
                all++;
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.15f) changed++;
            }
        }
        return changed / (float)all;
    }

    private Screenshot Shot(string name) => Screenshot.Load(_game.File(name));

    private AxisBinding BoomBinding() =>
        InputBindingsFile.Parse(File.ReadAllText(_game.File(InputBindingsFile.FileName))).Axes.Single(a => a.Name == "ExcvatorBlowV");

    [DisplayFact]
    public void Boom_down_rebound_from_the_settings_moves_the_boom_is_saved_and_resets_from_the_menu()
    {
        // Each step waits for the screen it needs; the holds and the shots after them are short times from there.
        var script = string.Join("; ",
            // The camera swings in behind the machine over the first seconds: let it settle.
            "0 wait shown /UI/Wait", "0 wait hidden /UI/Wait", "3.5 wait frames 3",
            $"0.2 click {At(PauseButton)}", "0 wait shown /UI/Pause", "0 wait frames 3",
            $"0.3 click {At(SettingsButton)}", "0 wait shown /UI/Settings", "0 wait frames 3",
            $"0.3 click {At(ControlsRow)}", "0 wait shown /Shared/Controls/Screen", "0 wait frames 3",
            $"0.2 click {At(ExcavatorTab)}", "0 wait frames 3", $"0.2 click {At(BoomDownKey)}", "0 wait frames 3",
            "0.2 key B 0.2", "0 wait frames 5", "0.2 shot bound.png",
            $"0.2 click {At(Back)}", "0 wait hidden /Shared/Controls/Screen", "0 wait frames 3",
            $"0.2 click {At(CloseSettings)}", "0 wait hidden /UI/Settings", "0 wait frames 3",
            $"0.2 click {At(ResumeButton)}", "0 wait hidden /UI/Pause", "0 wait frames 10",
            "1.0 shot resumed.png",
            "1.1 key K 1.2", "2.5 shot old-key.png",
            "2.7 key B 1.5", "4.4 shot new-key.png", "4.5 wait frames 3", "0 quit");

        var (code, output, error) = _game.Run(["--level", "1", "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Bound: the key's cell no longer waits in orange; the tab chosen is.
        Assert.True(Shot("bound.png").Fraction(BoomDownKey, p => p.B > 0.3f && p.R < 0.3f) > 0.7f, "boom down still waits for its key");
        Assert.True(Shot("bound.png").Fraction(ExcavatorTab, p => p.R > 0.85f && p.G > 0.5f && p.B < 0.3f) > 0.6f, "the excavator's group is not the one shown");
        var oldKey = Changed(Shot("resumed.png"), Shot("old-key.png"), Arm);
        var newKey = Changed(Shot("old-key.png"), Shot("new-key.png"), Arm);
        Assert.True(oldKey < 0.02f, $"the old key K still moves the boom ({oldKey:P0} of the view changed)");
        Assert.True(newKey > 0.05f, $"the new key B does not lower the boom ({newKey:P0} of the view changed)");
        Assert.Equal(["B"], BoomBinding().Negative);
        Assert.Equal(["I"], BoomBinding().Positive);

        script = string.Join("; ",
            "0 wait scene MainMenu", "0 wait frames 5", $"0.2 click {At(MenuControls)}", "0 wait shown /Controls/Screen", "0 wait frames 3",
            $"0.2 click {At(ExcavatorTab)}", "0 wait frames 3", $"0.2 click {At(Reset)}", "0 wait frames 5", "0.2 shot reset.png", "0 wait frames 3", "0 quit");
        (code, output, error) = _game.Run(["--scene", "MainMenu", "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Equal(["K"], BoomBinding().Negative);
        Assert.True(Shot("reset.png").Fraction(Reset, p => p.B > 0.5f && p.R < 0.45f) > 0.5f, "no reset button on the controls screen");
    }
}
