/*
 * Runs the game with a scripted player while something is broken, then checks the exit code, the
 * printed lines and the pixels of screenshots the script took. The fault is a scene file with an
 * unknown component, a folder where the save file belongs, or a test scene whose physics step
 * throws. The scripts wait for the message and a few more frames before a shot, then press a
 * button by its window coordinates. The pictures are loaded only after the run has returned, so
 * the files are complete by then.
 */
using Groundworks.Engine.UI;
using Groundworks.Hosting;
using Groundworks.Scaffolding;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>What the player is told in the window when a later scene cannot load, the saved progress cannot be read, or the physics engine fails.</summary>
public sealed class MessageScreenWindowTests : IDisposable
{
    private static readonly UiRect Card = new(140, 110, 1000, 500);
    /// <summary>
    /// Both buttons span y 520 to 580, below the regions probed for card colour and text, so button
    /// pixels do not enter those measurements.
    /// </summary>
    private static readonly UiRect BackButton = new(420, 520, 200, 60);
    private static readonly UiRect QuitButton = new(660, 520, 200, 60);

    private readonly GameProcess _game = new();
    private readonly GameProcess _host = GameProcess.WithTestScenes();
    private readonly TempFolder _content = new();

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Near the card's dark blue, within 0.05 per channel, so slight blending still passes while a
    /// scene drawn there without the card should not.
    /// </summary>
    private static bool IsCard((float R, float G, float B) p) => MathF.Abs(p.R - 0.1f) < 0.05f && MathF.Abs(p.G - 0.14f) < 0.05f && MathF.Abs(p.B - 0.24f) < 0.05f;

    private static bool IsRed((float R, float G, float B) p) => p.R > 0.8f && p.G < 0.4f;

    [DisplayFact]
    public void A_later_scene_that_cannot_load_shows_its_error_with_a_way_out()
    {
        CopyShippedContent();
        var menu = Path.Combine(_content.Path, "scenes", "MainMenu.yaml");
        File.WriteAllText(menu, File.ReadAllText(menu).Replace("  - name: MenuController\n    components:\n", "  - name: MenuController\n    components:\n      NoSuchThing: {}\n", StringComparison.Ordinal));
        // The script has no quit step of its own: it ends by clicking the centre of QuitButton,
        // (760, 550), so exit code 0 and the quit line show that the button works.
        var script = "0 wait shown /UI/ConsentPanel; 0 wait frames 3; 0.2 click 640 440; 0 wait message; 0 wait frames 3; 0 shot error.png; "
            + $"0.2 click {QuitButton.Center.X} {QuitButton.Center.Y}";

        var (code, output, error) = _game.Run(["--content-dir", _content.Path, "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("MainMenu.yaml:10:7: error: unknown component 'NoSuchThing'", output, StringComparison.Ordinal);
        Assert.Contains("Message on screen: THE SCENE 'MainMenu' COULD NOT BE LOADED", output, StringComparison.Ordinal);
        Assert.Contains("The game asked to quit", output, StringComparison.Ordinal);
        var shot = Screenshot.Load(_game.File("error.png"));
        // The region, x 150 to 1130 and y 300 to 480, lies inside the card between the text and
        // the buttons, so it should be nearly plain card colour.
        Assert.True(shot.Fraction(new UiRect(150, 300, 980, 180), IsCard) > 0.8f, "no message card");
        Assert.True(shot.Fraction(QuitButton, IsRed) > 0.6f, "no quit button");
        Assert.True(shot.BrightnessSpread(new UiRect(170, 200, 900, 70)) > 0.1f, "no error text on the card");
    }

    [DisplayFact]
    public void A_save_that_cannot_be_read_is_said_in_the_window_and_left_alone()
    {
        // A folder under the store's file name cannot be opened as a file, whatever rights the
        // test runs with.
        Directory.CreateDirectory(_game.File(GameServices.StoreFileName));
        // The click lands at x 520 + 120 = 640, the card's middle, in the gap between where
        // BackButton ends (620) and QuitButton starts (660).
        var script = $"0 wait message; 0 wait frames 3; 0 shot notice.png; 0.2 click {BackButton.Center.X + 120} {BackButton.Center.Y}; 0 wait frames 3; 0.2 quit";

        var (code, output, error) = _game.Run(["--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("Message on screen: YOUR SAVED PROGRESS", output, StringComparison.Ordinal);
        Assert.True(Directory.Exists(_game.File(GameServices.StoreFileName)), "the unreadable save was moved or replaced");
        // GetFiles does not return folders, so the planted one cannot match; a backup or fresh
        // save written beside it would.
        Assert.Empty(Directory.GetFiles(_game.DataDir, "progress.json*"));
        Assert.True(Screenshot.Load(_game.File("notice.png")).Fraction(new UiRect(150, 300, 980, 180), IsCard) > 0.8f, "no message card");
    }

    [DisplayFact]
    public void A_physics_engine_failure_is_said_in_the_window_and_the_game_goes_on()
    {
        // CONTINUE is the left of three buttons; the site keeps drawing after it.
        var script = "0 wait message; 0 wait frames 3; 0 shot physics.png; 0.2 click 430 550; 0 wait frames 30; 0 shot after.png; 0.2 quit";

        var (code, output, error) = _host.Run(["--scene", ScaffoldScenes.PhysicsFault, "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // Exactly one line, although the game runs at least 30 more frames: a body left in the
        // physics to fail again would repeat it.
        Assert.Equal(1, output.Split('\n').Count(l => l.Contains("The physics step failed (ArgumentOutOfRangeException", StringComparison.Ordinal)));
        Assert.Contains("RunawayCrate was taken out of the physics", output, StringComparison.Ordinal);
        Assert.Contains("Message on screen: THE PHYSICS HIT A PROBLEM", output, StringComparison.Ordinal);
        var shot = Screenshot.Load(_host.File("physics.png"));
        Assert.True(shot.Fraction(new UiRect(150, 300, 980, 180), IsCard) > 0.8f, "no message card");
        Assert.True(shot.BrightnessSpread(new UiRect(170, 200, 900, 70)) > 0.1f, "no error text on the card");
        Assert.True(Screenshot.Load(_host.File("after.png")).Fraction(new UiRect(150, 300, 980, 180), IsCard) < 0.2f, "the card is still up after CONTINUE");
    }

    private void CopyShippedContent()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_content.Path, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy without overwrite throws if the target exists, so this needs an empty _content;
            // xUnit builds a new instance of the class per test, which provides one.
            File.Copy(file, target);
        }
    }
}
