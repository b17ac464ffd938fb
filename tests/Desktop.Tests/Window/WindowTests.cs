/*
 * Starts the game as a separate process with command line options, then judges it by its exit
 * code, its output and the pictures it saves. Most input comes from --input-script; the test of
 * the window library's own keys sends real ones through a private X display instead. Pixel checks
 * use fractions, medians and means over rectangles, so that single pixels do not decide a result.
 * The rectangles are in pixels of a 1280x720 picture and, for the UI, come from UiTestScene.
 */
using Groundworks.Cli;
using Groundworks.Engine.UI;
using Groundworks.Scaffolding;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>The real executable in a real window: screenshots checked by their pixels, input checked by the log.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly GameProcess _game = GameProcess.WithTestScenes();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Blue must lead red by 0.05 but may trail green by up to 0.02, which admits pale sky. (0.80,
    /// 0.92, 0.91) passes, while a grey cloud of (0.9, 0.9, 0.9) fails because its blue does not
    /// lead.
    /// </summary>
    private static bool IsSky((float R, float G, float B) p) => p.B > p.R + 0.05f && p.B >= p.G - 0.02f && (p.R + p.G + p.B) / 3f > 0.4f;

    /// <summary>
    /// The floor on green tells lit from unlit: (0.2, 0.4, 0.15) passes, (0.05, 0.1, 0.04) is just
    /// as green but too dark.
    /// </summary>
    private static bool IsLitGrass((float R, float G, float B) p) => p.G > p.R && p.G > p.B && p.G > 0.3f;

    [DisplayFact]
    public void The_3D_scene_shows_a_sky_gradient_over_lit_ground()
    {
        var shot = _game.File("site.png");

        var (code, output, error) = _game.Run(["--scene", ScaffoldScenes.Site, "--screenshot", shot, "--after-seconds", "1.5"]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = Screenshot.Load(shot);
        // The fixed rectangles below hold only for this size, so it is checked before they are
        // used.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.BrightnessSpread(image.All) > 0.08f, "the picture is nearly flat: blank or unlit");

        // Between the HUD's corner boxes and the banner: sky, bluer at the top than near the horizon.
        var upper = new UiRect(220, 0, 180, 150);
        Assert.True(image.Fraction(upper, IsSky) > 0.8f, "no sky at the top of the view");
        // Medians, so that a passing cloud in one strip does not hide the gradient behind it.
        static float Blueness((float R, float G, float B) p) => p.B - p.R;
        // The two strips are the top and bottom 30 rows of the sky area above, as far apart as it
        // allows.
        var top = image.Median(new UiRect(220, 0, 180, 30), Blueness);
        var low = image.Median(new UiRect(220, 120, 180, 30), Blueness);
        Assert.True(top > low + 0.05f, $"the sky has no gradient: blue over red {top} at the top, {low} near the horizon");

        var ground = new UiRect(0, 360, 1280, 360);
        Assert.True(image.Fraction(ground, IsLitGrass) > 0.2f, "no lit grass in the lower half");
        var (r, g, b) = image.Mean(ground);
        Assert.True((r + g + b) / 3f > 0.25f, $"the ground is dark: {(r, g, b)}");
    }

    [DisplayFact]
    public void The_sandbox_from_the_shipped_content_is_drawn_lit()
    {
        var shot = _game.File("sandbox.png");

        var (code, output, error) = _game.Run(["--scene", PlayCommand.SandboxScene, "--screenshot", shot, "--after-seconds", "1"]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Grass and brightness alone could come from another scene; the log line shows that the
        // sandbox was the one played.
        Assert.Contains($"Playing '{PlayCommand.SandboxScene}'", output, StringComparison.Ordinal);
        var image = Screenshot.Load(shot);
        Assert.True(image.BrightnessSpread(image.All) > 0.08f, "the picture is nearly flat: blank or unlit");
        Assert.True(image.Fraction(new UiRect(0, 360, 1280, 360), IsLitGrass) > 0.2f, "no lit grass in the lower half");
    }

    [DisplayFact]
    public void The_ui_panel_shows_its_text_and_button_and_takes_clicks_and_keys()
    {
        var shot = _game.File("ui.png");
        var button = UiTestScene.ButtonRect.Center;
        var lever = UiTestScene.LeverRect.Center;
        // Times start again from 0 after a wait. The click at 100, 100 is meant to miss the
        // button, and the picture is taken after the lever is released and five more frames have
        // passed.
        var script = $"0 wait frames 5; 0.1 click {button.X} {button.Y}; 0.2 click 100 100; 0.4 key D 0.4; 0.5 press {lever.X} {lever.Y}; 0.9 release; "
            + $"0 wait frames 5; 0.1 shot {shot}; 0.2 quit";

        var (code, output, error) = _game.Run(["--scene", ScaffoldScenes.UiTest, "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Keeps what follows the probe's prefix, wherever in the line that prefix stands; Trim
        // also removes a carriage return.
        var lines = output.Split('\n').Where(l => l.Contains(UiProbe.Prefix, StringComparison.Ordinal)).Select(l => l[(l.IndexOf(UiProbe.Prefix, StringComparison.Ordinal) + UiProbe.Prefix.Length)..].Trim()).ToList();
        // Exactly one: the click beside the button must not be reported as a second.
        Assert.Equal(1, lines.Count(l => l == "clicked level 7"));
        Assert.Contains("axis Steer = 1", lines);
        Assert.Contains("lever pressed", lines);
        Assert.Contains("axis Throttle = 1", lines);
        Assert.Contains("lever released", lines);
        // IndexOf gives -1 for a missing line, which would pass as earlier, so the Contains checks
        // above have to come first.
        Assert.True(lines.IndexOf("lever pressed") < lines.IndexOf("lever released"));

        var image = Screenshot.Load(shot);
        var c = UiTestScene.ButtonColor;
        Assert.True(image.Fraction(UiTestScene.ButtonRect, p => Near(p, c)) > 0.5f, "the button's colour is missing where the scene puts it");
        var panel = UiTestScene.PanelColor;
        Assert.True(image.Fraction(UiTestScene.TitleRect, p => p.R > 0.85f && p.G > 0.85f && p.B > 0.85f) > 0.05f, "no white letters in the title's place");
        Assert.True(image.Fraction(UiTestScene.TitleRect, p => Near(p, panel)) > 0.3f, "the title has no panel behind it");
    }

    [DisplayFact]
    public void F12_saves_a_screenshot_in_the_pictures_folder_and_closing_returns_0()
    {
        var (code, output, error) = _game.Run(["--scene", ScaffoldScenes.UiTest, "--input-script", "0 wait frames 5; 0 key F12 0.2; 0 wait frames 5; 0.3 quit"]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Single fails on no file as well as on two, so one press must save one picture.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(_game.DataDir, "pictures"), "groundworks-*.png"));
        var image = Screenshot.Load(saved);
        Assert.True(image.Fraction(UiTestScene.ButtonRect, p => Near(p, UiTestScene.ButtonColor)) > 0.5f, "the saved picture is not the window");
    }

    [DisplayFact]
    public void The_window_librarys_own_F12_and_ctrl_F12_write_nothing()
    {
        if (!PrivateDisplay.Available) return; // needs Xvfb and the X test extension's client library (libxtst6)
        // Disposal runs in reverse order: the keyboard disconnects first, then the game is
        // disposed of, and the display it draws on goes last.
        using var display = PrivateDisplay.Start();
        using var game = _game.Start(["--scene", ScaffoldScenes.UiTest, "--frame-log"], env => env["DISPLAY"] = display.Name);
        // The window must exist before the keyboard is created, since the keyboard's constructor
        // moves the pointer over it to direct the keys there.
        game.WaitFor(o => o.Contains("Window open", StringComparison.Ordinal), "open window");
        using var keyboard = new XKeyboard(display.Name);

        // A screenshot, then a screen recording started and stopped: each press is also the game's own F12.
        for (var presses = 1; presses <= 3; presses++)
        {
            uint[] keys = presses == 1 ? [XKeyboard.F12] : [XKeyboard.ControlLeft, XKeyboard.F12];
            keyboard.Hold(keys);
            // Counted after the keys went down, so only later frames satisfy the wait: with 10
            // frame lines now, it ends at 14.
            var held = Count(game.Output, "\nframe ");
            game.WaitFor(o => Count(o, "\nframe ") > held + 3, "three frames with the keys down");
            keyboard.Release(keys);
            // A lambda captures the loop variable itself, which all turns share; the copy keeps
            // this turn's number.
            var saves = presses;
            game.WaitFor(o => Count(o, "Screenshot saved") >= saves, $"screenshot {saves}");
            // Up for a few frames too, or the next press reads as the same one still held.
            var released = Count(game.Output, "\nframe ");
            game.WaitFor(o => Count(o, "\nframe ") > released + 3, "three frames with the keys up");
        }
        // Stopped before the folders are read, so that no file can appear between the two checks.
        game.Kill();

        Assert.Equal(3, Directory.GetFiles(Path.Combine(_game.DataDir, "pictures"), "groundworks-*.png").Length);
        // The game's own pictures start with "groundworks-", so they never match this prefix; the
        // search covers all folders below the data folder.
        var stray = Directory.GetFiles(_game.DataDir, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f).StartsWith("screen", StringComparison.Ordinal));
        Assert.Empty(stray);
    }

    /// <summary>
    /// Counts matches that do not overlap, moving on by the length of the part, which must
    /// therefore not be empty. "\nframe 1\nframe 2" holds "\nframe " twice; a frame line at the
    /// very start of the text, with no newline before it, is not counted.
    /// </summary>
    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    [DisplayFact]
    public void A_window_larger_than_any_display_is_a_one_line_error()
    {
        // --quit-after ends the run if the window should open after all, so a failure does not
        // hang.
        var (code, output, error) = _game.Run(["--scene", ScaffoldScenes.UiTest, "--window", "5000x3000", "--quit-after", "5"]);

        Assert.True(code == 2, $"exit {code}\n{output}\n{error}");
        Assert.Equal("groundworks: --window: a 5000x3000 window is larger than any display (the largest is 1280x720)", error.Trim());
    }

    [DisplayFact]
    public void F11_fills_the_screen_and_the_ui_is_laid_out_again()
    {
        var shot = _game.File("fullscreen.png");

        // The virtual screen is 1280x720; the window starts smaller.
        var (code, output, error) = _game.Run(["--scene", ScaffoldScenes.UiTest, "--window", "800x450", "--input-script", $"0 wait frames 5; 0 key F11 0.1; 0 wait frames 10; 0.3 shot {shot}; 0.4 quit"]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = Screenshot.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // UiTestScene gives the button's place for 1280x720, so a layout left at 800x450 would
        // miss it.
        Assert.True(image.Fraction(UiTestScene.ButtonRect, p => Near(p, UiTestScene.ButtonColor)) > 0.5f, "the button is not where the full-size layout puts it");
    }

    /// <summary>
    /// A plain Fact, as this case needs no display.
    /// </summary>
    [Fact]
    public void Without_a_display_it_says_so_and_exits_before_opening_a_window()
    {
        // Both variables are removed, since either one could lead the game to a display; only the
        // child process's environment changes.
        var (code, output, error) = _game.Run(["--scene", ScaffoldScenes.Site], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(PlayCommand.NoDisplay, code);
        Assert.Contains("no display found:", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Window open", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each channel may be off by less than 0.1, which is 25 steps of 255, but not 26.
    /// </summary>
    private static bool Near((float R, float G, float B) p, Engine.Color c) =>
        MathF.Abs(p.R - c.R) < 0.1f && MathF.Abs(p.G - c.G) < 0.1f && MathF.Abs(p.B - c.B) < 0.1f;
}
