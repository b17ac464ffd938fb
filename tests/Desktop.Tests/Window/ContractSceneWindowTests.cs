using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// A contract scene started at a level from the command line: driven with the keyboard, paused,
/// its settings opened and closed, resumed with Esc, and left for the main menu, each step checked on an F12 screenshot.
/// </summary>
public sealed class ContractSceneWindowTests : IDisposable
{
    // Where the shared HUD puts things on the 1280x720 reference canvas.
    private static readonly UiRect PauseButton = new(1194, 22, 64, 64);
    private static readonly UiRect GasPedal = new(1100, 560, 110, 25);
    private static readonly UiRect PauseCardMargin = new(428, 140, 40, 300);
    private static readonly UiRect ResumeButton = new(500, 197, 280, 50);
    private static readonly UiRect SettingsButton = new(500, 285, 280, 50);
    private static readonly UiRect MainMenuButton = new(500, 461, 280, 50);
    private static readonly UiRect MenuPlayButton = new(460, 345, 360, 20);
    private static readonly UiRect WeatherRow = new(590, 194, 120, 50);
    private static readonly UiRect CloseSettings = new(530, 546, 220, 44);
    private static readonly UiRect View = new(300, 150, 680, 420);

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static bool IsGas((float R, float G, float B) p) => p.G > 0.6f && p.R < 0.35f && p.B < 0.5f;

    private static bool IsCard((float R, float G, float B) p) => Near(p, (0.10f, 0.14f, 0.24f));

    private static bool IsRow((float R, float G, float B) p) => Near(p, (0.17f, 0.23f, 0.36f));

    private static bool Near((float R, float G, float B) p, (float R, float G, float B) c) =>
        MathF.Abs(p.R - c.R) < 0.05f && MathF.Abs(p.G - c.G) < 0.05f && MathF.Abs(p.B - c.B) < 0.05f;

    private static string At(UiRect r) => $"{r.Center.X:0} {r.Center.Y:0}";

    [DisplayFact]
    public void A_level_started_from_the_command_line_drives_pauses_opens_settings_resumes_with_esc_and_goes_back_to_the_menu()
    {
        // Each step waits for the screen it needs (the start cover gone, a panel shown or hidden, the menu loaded).
        var script = string.Join("; ",
            "0 wait shown /UI/Wait", "0 wait hidden /UI/Wait", "0 wait frames 3",
            "0 key F12 0.1",                        // 1: standing at the start
            // Drive off and turn, held for frames (each frame is at least its share of game time, however slow).
            "0.2 keydown W", "0 wait frames 48", "0 keydown D", "0 wait frames 72", "0 keyup D", "0 wait frames 12", "0 keyup W",
            "0 wait frames 12", "0 key F12 0.1",    // 2: driven
            $"0.2 click {At(PauseButton)}",
            "0 wait shown /UI/Pause", "0 wait frames 3", "0.3 key F12 0.1", // 3: paused
            $"0.6 click {At(SettingsButton)}",
            "0 wait shown /UI/Settings", "0 wait frames 3", "0.3 key F12 0.1", // 4: settings over the pause panel
            $"0.6 click {At(CloseSettings)}",
            "0 wait hidden /UI/Settings", "0.2 key Escape 0.1",
            "0 wait hidden /UI/Pause", "0 wait frames 3", "0.3 key F12 0.1", // 5: playing again
            $"0.5 click {At(PauseButton)}",
            "0 wait shown /UI/Pause", $"0.3 click {At(MainMenuButton)}",
            "0 wait scene MainMenu", "0 wait frames 5", "0.3 key F12 0.1", // 6: back in the main menu
            "0.5 quit");

        // No ads: whether the pause's interstitial has loaded by then depends on the machine's speed.
        var (code, output, error) = _game.Run(["--level", "2", "--ads", "none", "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("Playing '1CityRoad'", output, StringComparison.Ordinal);
        var shots = new DirectoryInfo(Path.Combine(_game.DataDir, "pictures")).GetFiles("groundworks-*.png")
            .OrderBy(f => f.LastWriteTimeUtc).Select(f => Screenshot.Load(f.FullName)).ToList();
        Assert.Equal(6, shots.Count);
        var (start, driven, paused, settings, resumed, menu) = (shots[0], shots[1], shots[2], shots[3], shots[4], shots[5]);

        Assert.True(start.Fraction(GasPedal, IsGas) > 0.8f, "no gas pedal while playing");
        Assert.True(start.BrightnessSpread(View) > 0.05f, "the site is not drawn");
        Assert.True(Screenshot.Difference(start, driven, View) > 0.04f, "the view did not change while W and D were held: the vehicle did not drive");

        Assert.True(paused.Fraction(PauseCardMargin, IsCard) > 0.8f, "no pause card");
        Assert.True(paused.Fraction(ResumeButton, p => p.G > 0.6f && p.R < 0.35f) > 0.6f, "no resume button on the pause card");
        Assert.True(paused.Fraction(GasPedal, IsGas) < 0.1f, "the driving controls still show behind the pause panel");

        Assert.True(settings.Fraction(WeatherRow, IsRow) > 0.6f, "no settings rows over the pause panel");
        Assert.True(settings.Fraction(CloseSettings, p => p.R > 0.7f && p.G < 0.4f) > 0.5f, "no close button on the settings panel");

        Assert.True(resumed.Fraction(GasPedal, IsGas) > 0.8f, "Esc did not bring the driving controls back");
        // The card's navy alone also matches a building's shaded face behind the driven roller: the card is its
        // colour together with its green resume button, as the paused shot shows them.
        Assert.False(resumed.Fraction(PauseCardMargin, IsCard) > 0.8f && resumed.Fraction(ResumeButton, p => p.G > 0.6f && p.R < 0.35f) > 0.6f,
            "the pause card is still shown after Esc");
        Assert.True(resumed.Fraction(WeatherRow, IsRow) < 0.2f, "the settings panel is still shown after closing it");

        Assert.True(menu.Fraction(MenuPlayButton, IsGas) > 0.8f, "the pause panel's main-menu button did not reach the main menu's play button");
    }
}
