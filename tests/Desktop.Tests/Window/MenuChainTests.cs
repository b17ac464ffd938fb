/*
 * Plays scripted clicks through the game's opening screens in a child process, then judges the
 * result from three sources: the printed output, the colours in the saved shots and the values
 * left in the store file. Each run ends by itself, through a quit step or the game's own quit
 * buttons, and nothing is checked until the process has exited. The colour tests ask what share of
 * a rectangle matches a loose colour range, so text, icons and shading inside it are tolerated.
 * Clicks and rectangles are fixed pixels, so a layout change means updating both.
 */
using Groundworks.Cli;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;
using Groundworks.Hosting;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// The way from launch to a level, clicked through in the real window: consent, main menu, contracts,
/// the first contract's levels, the loading bar and the contract scene, one screenshot per screen.
/// Places are window pixels at 1280x720, where the menus' reference layout maps one to one.
/// </summary>
public sealed class MenuChainTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each data row, so every run
    /// starts from an empty data folder and meets the consent panel first.
    /// </summary>
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Navy must be both dark and bluish: (0.10, 0.14, 0.24) passes with a mean of 0.16 and blue
    /// 0.14 above red, while black fails because its blue does not exceed its red.
    /// </summary>
    private static bool IsNavy((float R, float G, float B) p) => p.B > p.R + 0.05f && (p.R + p.G + p.B) / 3f < 0.3f;

    private static bool IsWhite((float R, float G, float B) p) => p.R > 0.9f && p.G > 0.9f && p.B > 0.9f;

    /// <summary>
    /// The upper limit on green keeps pure yellow out, and the limit on blue keeps white out.
    /// </summary>
    private static bool IsGold((float R, float G, float B) p) => p.R > 0.85f && p.G > 0.6f && p.G < 0.85f && p.B < 0.35f;

    private static bool IsGreen((float R, float G, float B) p) => p.G > 0.6f && p.R < 0.35f && p.B < 0.5f;

    /// <summary>
    /// Green is not limited here, so cyan passes as well; white fails on its red.
    /// </summary>
    private static bool IsBlue((float R, float G, float B) p) => p.B > 0.75f && p.R < 0.35f;

    [DisplayFact]
    public void Agree_play_first_contract_and_level_1_reach_the_contract_scene_with_level_1_stored()
    {
        // Each screen is waited for (its scene loaded, its panel shown), never a number of seconds from the start.
        var script = string.Join("; ",
            "0 wait shown /UI/ConsentPanel", "0 wait frames 3", "0 shot consent.png",
            "0.2 click 640 440",                                                     // I AGREE
            // The banner's network answers about a second of game time after the menu opens.
            "0 wait scene MainMenu", "0 wait frames 5", "1.5 shot menu.png",
            "1.7 click 640 400",                                                     // PLAY
            "0 wait shown /UI/ContractPanel", "0 wait frames 5", "0.6 shot contracts.png",
            "0.8 click 480 140",                                                     // the first contract's card, in or out of its slide
            "0 wait shown /UI/Levels1", "0 wait frames 5", "0.5 shot levels.png",
            "0.7 click 240 340",                                                     // level 1
            "0 wait scene Loading", "0 wait frames 2", "0 shot loading.png",
            "0 wait scene 1CityRoad", "0 wait shown /UI/Wait", "0 wait hidden /UI/Wait", // past the level's start cover
            "0 wait frames 3", "0 shot contract.png", "0 quit");

        // No scene is named on the command line, so this run also covers which scene the game
        // opens by default.
        var (code, output, error) = _game.Run(["--input-script", script]);

        // Checked before any shot is loaded, because a run that failed may not have written them;
        // the message carries the game's output to show why.
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains($"Playing '{PlayCommand.FirstScene}'", output, StringComparison.Ordinal);

        var consent = Shot("consent.png");
        Assert.True(consent.Fraction(new UiRect(300, 120, 680, 70), IsBlue) > 0.6f, "no blue header on the consent card");
        Assert.True(consent.Fraction(new UiRect(260, 215, 760, 60), IsWhite) > 0.6f, "no white consent card");
        Assert.True(consent.Fraction(new UiRect(460, 405, 360, 20), IsGreen) > 0.8f, "no agree button");

        var menu = Shot("menu.png");
        Assert.True(menu.Fraction(new UiRect(460, 345, 360, 20), IsGreen) > 0.8f, "no play button on the main menu");
        Assert.True(menu.Fraction(new UiRect(300, 110, 680, 70), IsGold) > 0.1f, "no gold title on the main menu");
        Assert.True(menu.Fraction(new UiRect(0, 0, 1280, 50), IsNavy) > 0.5f, "no banner strip at the top");

        var contracts = Shot("contracts.png");
        Assert.True(contracts.Fraction(new UiRect(890, 290, 350, 240), IsNavy) > 0.7f, "no contract information panel");
        Assert.True(contracts.Fraction(new UiRect(120, 80, 720, 524), IsWhite) > 0.2f, "no white contract cards");
        Assert.True(contracts.Fraction(new UiRect(300, 270, 480, 340), IsGold) > 0.05f, "no gold price tags on the locked contracts");

        var levels = Shot("levels.png");
        // Open and locked are told apart by gold alone: more than half of level 1's square, less
        // than a tenth of level 2's.
        Assert.True(levels.Fraction(new UiRect(185, 285, 110, 110), IsGold) > 0.5f, "level 1 is not shown open");
        Assert.True(levels.Fraction(new UiRect(345, 285, 90, 110), IsGold) < 0.1f, "level 2 is not shown locked");
        Assert.True(levels.Fraction(new UiRect(140, 410, 1000, 20), IsNavy) > 0.5f, "no board behind the level buttons");

        var loading = Shot("loading.png");
        Assert.True(loading.Fraction(new UiRect(0, 0, 1280, 180), IsNavy) > 0.9f, "the loading screen is not up (or the banner still shows)");
        var filled = loading.Fraction(new UiRect(300, 410, 680, 20), IsGold);
        // A bar that is empty or already full fails, so the shot must fall while loading is under
        // way. Gold across 340 of the 680 pixels, for example, reads as 0.50.
        Assert.True(filled is > 0.02f and < 0.98f, $"the loading bar is not part-way: {filled:0.00} filled");

        var site = Shot("contract.png");
        // The site has no single expected colour, so this asks only for variation in brightness,
        // which a plain background would lack.
        Assert.True(site.BrightnessSpread(new UiRect(300, 200, 680, 400)) > 0.05f, "the contract scene's site is not drawn");
        Assert.True(site.Fraction(new UiRect(30, 126, 340, 8), IsNavy) > 0.6f, "no task card in the contract scene");
        Assert.True(site.Fraction(new UiRect(1100, 560, 110, 25), IsGreen) > 0.8f, "no gas pedal in the contract scene");
        Assert.Contains("Level number from button: 1", output, StringComparison.Ordinal);

        // The store is opened from disk after the game has exited, so these values show what was
        // saved, not what the game held in memory.
        var store = new KeyValueStore(Path.Combine(_game.DataDir, GameServices.StoreFileName));
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("Policy"));
    }

    [DisplayFact]
    public void The_bonus_video_is_drawn_over_the_menu_with_its_close_button_and_progress()
    {
        // The shot comes one second after the last wait, which has to land inside the video: too
        // early or too late and the progress check below fails.
        var script = string.Join("; ",
            Agree,
            "0 wait scene MainMenu", "0 wait frames 5", "0.4 click 200 630",          // FREE GEMS
            "0 wait shown /UI/WatchAdWindow", "0 wait frames 5", "0.4 click 640 500", // WATCH
            "0 wait frames 10", "1.0 shot video.png", "1.1 quit");

        var (code, output, error) = _game.Run(["--ads", "normal", "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var video = Shot("video.png");
        // The button's place comes from the game's own layout code, so the test follows it if it
        // moves. The sampled patch is 10 pixels square, starting 15 pixels in from the corner, and
        // needs a button at least 25 pixels wide and high.
        var close = AdOverlay.CloseRect(1280, 720);
        Assert.True(video.Fraction(new UiRect(close.X + 15, close.Y + 15, 10, 10), IsWhite) > 0.5f, "no close button on the video");
        var progress = video.Fraction(new UiRect(310, 542, 660, 6), IsGold);
        // With a bar 660 pixels wide, this accepts gold over roughly 33 to 627 of them.
        Assert.True(progress is > 0.05f and < 0.95f, $"the video's progress bar is not part-way: {progress:0.00}");
        Assert.True(video.Fraction(new UiRect(460, 600, 360, 60), p => (p.R + p.G + p.B) / 3f < 0.3f) > 0.8f, "the menu under the video is not shaded");
    }

    /// <summary>
    /// The two rows leave by different doors: quitting at the consent panel must leave Policy at 0,
    /// while agreeing and then confirming the exit window must leave it at 1. Neither script has a
    /// quit step, so the process ends only if the clicked button works.
    /// </summary>
    [DisplayTheory]
    [InlineData("0 wait shown /UI/ConsentPanel; 0 wait frames 3; 0.2 click 810 540", 0)] // QUIT on the consent panel: asked again next launch
    [InlineData(Agree + "; 0 wait scene MainMenu; 0 wait frames 5; 0.4 click 1115 630; 0 wait shown /UI/ExitWindow; 0 wait frames 5; 0.4 click 510 500", 1)] // agree, EXIT, YES
    public void Quitting_from_the_game_closes_the_window_cleanly_and_saves(string script, int policy)
    {
        var (code, output, error) = _game.Run(["--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("The game asked to quit", output, StringComparison.Ordinal);
        var store = new KeyValueStore(Path.Combine(_game.DataDir, GameServices.StoreFileName));
        Assert.Equal(policy, store.GetInt("Policy"));
    }

    /// <summary>The consent panel's I AGREE, once the panel is up.</summary>
    private const string Agree = "0 wait shown /UI/ConsentPanel; 0 wait frames 3; 0.2 click 640 440";

    private Screenshot Shot(string name) => Screenshot.Load(_game.File(name));
}
