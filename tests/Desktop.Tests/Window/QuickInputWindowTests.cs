using Groundworks.Scaffolding;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// Clicks and key taps whose press and release both fall between two frames, sent to the real window
/// through an X server of the test's own: each counts once. Runs alone, after the other window tests,
/// so that neither slows the other down.
/// </summary>
[Collection(nameof(QuickInputWindowTests))]
public sealed class QuickInputWindowTests : IDisposable
{
    // Paced presses, then a burst sent at once, so that several fall between the same two frames.
    private const int Paced = 6;
    private const int Burst = 3;
    private const int Times = Paced + Burst;
    private const ulong KeyS = 0x73;

    private readonly GameProcess _game = GameProcess.WithTestScenes();

    public void Dispose() => _game.Dispose();

    private static int Count(string output, string what) =>
        output.Split('\n').Count(l => l.TrimEnd().EndsWith(UiProbe.Prefix + " " + what, StringComparison.Ordinal));

    [DisplayFact]
    public void Every_instant_click_and_key_tap_counts_once()
    {
        if (!PrivateDisplay.Available) return; // needs Xvfb and the X test extension's client library (libxtst6)
        using var display = PrivateDisplay.Start();
        using var game = _game.Start(["--scene", ScaffoldScenes.UiTest], env => env["DISPLAY"] = display.Name);
        game.WaitFor(o => Count(o, "ready") > 0, "the test panel");
        using var pointer = new XPointer(display.Name);
        using var keyboard = new XKeyboard(display.Name);
        var button = UiTestScene.ButtonRect.Center;

        // A player's rhythm: a few clicks a second, each press and release sent together.
        for (var i = 0; i < Paced; i++)
        {
            pointer.InstantClick(button.X, button.Y);
            Thread.Sleep(150);
        }
        for (var i = 0; i < Burst; i++) pointer.InstantClick(button.X, button.Y);
        game.WaitFor(o => Count(o, "clicked level 7") >= Times, $"{Times} clicks");

        // No burst of taps: the window's library reads a release and a press of one key less than 20 ms
        // apart (by the server's clock) as the key's auto-repeat. Several taps in one frame are played
        // one per frame as clicks are (ClickRecoveryTests).
        for (var i = 0; i < Paced; i++)
        {
            keyboard.Tap(XKeyboard.S);
            Thread.Sleep(150);
        }
        game.WaitFor(o => Count(o, "axis Throttle = -1") >= Paced, $"{Paced} taps");

        // A slow press and release on the lever: once both are seen, everything sent before has been played.
        var lever = UiTestScene.LeverRect.Center;
        pointer.Button(lever.X, lever.Y, down: true);
        game.WaitFor(o => Count(o, "lever pressed") > 0, "the lever pressed");
        pointer.Button(lever.X, lever.Y, down: false);
        game.WaitFor(o => Count(o, "lever released") > 0, "the lever released");
        var (clicks, taps) = (Count(game.Output, "clicked level 7"), Count(game.Output, "axis Throttle = -1"));
        Assert.True(clicks == Times && taps == Paced, $"{clicks} clicks counted for {Times}, {taps} taps for {Paced}\n{game.Output}");
    }
}

[CollectionDefinition(nameof(QuickInputWindowTests), DisableParallelization = true)]
public sealed class QuickInputWindowCollection;
