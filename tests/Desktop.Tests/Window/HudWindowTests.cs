using Groundworks.Cli;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>The contract HUD in the real window at the smallest size a player may choose: the pause window covers the level's levers.</summary>
public sealed class HudWindowTests : IDisposable
{
    // A spot on level 1's BOOM-down lever at 1024x576 (its 1280x720 place scaled by 0.8) right of its arrow, where the pause card's margin comes.
    private static readonly UiRect BoomDown = new(660, 385, 8, 10);

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static bool IsLever((float R, float G, float B) p) => p.R > 0.8f && p.G > 0.55f && p.B < 0.35f;

    private static bool IsCard((float R, float G, float B) p) =>
        MathF.Abs(p.R - 0.10f) < 0.05f && MathF.Abs(p.G - 0.14f) < 0.05f && MathF.Abs(p.B - 0.24f) < 0.05f;

    /// <summary>
    /// Game time so far in the scene, from the frame log: each frame counts at most 250 ms, as the game's clock
    /// does, so a slow machine waits for more frames instead of running ahead of the level.
    /// </summary>
    private static double SceneMilliseconds(string output, string scene) =>
        output.Split('\n').Sum(l => FrameLogLine.TryParse(l, out var ms, out var s) && s == scene ? Math.Min(ms, 250) : 0);

    private static int Count(string output, string what) => output.Split('\n').Count(l => l.Contains(what, StringComparison.Ordinal));

    [DisplayFact]
    public void At_1024x576_the_pause_window_draws_over_the_lever_panel()
    {
        if (!PrivateDisplay.Available) return; // needs Xvfb and the X test extension's client library (libxtst6)
        using var display = PrivateDisplay.Start();
        using var game = _game.Start(["--level", "1", "--window", "1024x576", "--frame-log"], env => env["DISPLAY"] = display.Name);
        // The start cover is up for the level's first second.
        game.WaitFor(o => SceneMilliseconds(o, "1CityRoad") > 2500, "two and a half seconds of the level");
        using var keyboard = new XKeyboard(display.Name);

        void Press(uint key, string until, Func<string, bool> done)
        {
            keyboard.Hold(key);
            var frames = Count(game.Output, "frame ");
            game.WaitFor(o => Count(o, "frame ") > frames + 3, "frames with the key down");
            keyboard.Release(key);
            game.WaitFor(done, until);
        }

        Press(XKeyboard.F12, "the first screenshot", o => Count(o, "Screenshot saved") >= 1);
        Press(XKeyboard.Escape, "the pause window", o => Count(o, "frame ") > 0);
        var paused = Count(game.Output, "frame ");
        game.WaitFor(o => Count(o, "frame ") > paused + 5, "the pause window drawn");
        Press(XKeyboard.F12, "the second screenshot", o => Count(o, "Screenshot saved") >= 2);

        var shots = new DirectoryInfo(Path.Combine(_game.DataDir, "pictures")).GetFiles("groundworks-*.png")
            .OrderBy(f => f.LastWriteTimeUtc).Select(f => Screenshot.Load(f.FullName)).ToList();
        Assert.Equal(2, shots.Count);
        Assert.Equal((1024, 576), (shots[0].Width, shots[0].Height));
        Assert.True(shots[0].Fraction(BoomDown, IsLever) > 0.8f, "no BOOM lever while playing");
        Assert.True(shots[1].Fraction(BoomDown, IsCard) > 0.8f, "the lever shows through the pause card");
    }
}
