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

    private static int Count(IReadOnlyList<string> lines, string what) =>
        lines.Count(l => l.EndsWith(UiProbe.Prefix + " " + what, StringComparison.Ordinal));

    [DisplayFact]
    public void Every_instant_click_and_key_tap_counts_once()
    {
        using var display = new PrivateDisplay();
        using var game = _game.Start(["--scene", ScaffoldScenes.UiTest, "--quit-after", "80"], env => env["DISPLAY"] = display.Name);
        Assert.True(game.WaitFor(l => Count(l, "ready") > 0), game.Printed);
        using var input = new FakeInput(display.Name);
        var button = UiTestScene.ButtonRect.Center;

        // A player's rhythm: a few clicks a second, each press and release sent together.
        for (var i = 0; i < Paced; i++)
        {
            input.InstantClick(button.X, button.Y);
            Thread.Sleep(150);
        }
        for (var i = 0; i < Burst; i++) input.InstantClick(button.X, button.Y);
        Assert.True(game.WaitFor(l => Count(l, "clicked level 7") >= Times), $"clicks seen: {Count(game.Lines, "clicked level 7")} of {Times}\n{game.Printed}");

        for (var i = 0; i < Paced; i++)
        {
            input.InstantTap(KeyS);
            Thread.Sleep(150);
        }
        // No burst of taps: the window's library reads a release and a press of one key less than 20 ms
        // apart (by the server's clock) as the key's auto-repeat. Several taps in one frame are played
        // one per frame as clicks are (ClickRecoveryTests).
        Assert.True(game.WaitFor(l => Count(l, "axis Throttle = -1") >= Paced), $"taps seen: {Count(game.Lines, "axis Throttle = -1")} of {Paced}\n{game.Printed}");

        // A slow press and release on the lever: once both are seen, everything sent before has been played.
        var lever = UiTestScene.LeverRect.Center;
        input.Button(lever.X, lever.Y, down: true);
        Assert.True(game.WaitFor(l => Count(l, "lever pressed") > 0), game.Printed);
        input.Button(lever.X, lever.Y, down: false);
        Assert.True(game.WaitFor(l => Count(l, "lever released") > 0), game.Printed);
        var (clicks, taps) = (Count(game.Lines, "clicked level 7"), Count(game.Lines, "axis Throttle = -1"));
        Assert.True(clicks == Times && taps == Paced, $"{clicks} clicks counted for {Times}, {taps} taps for {Paced}\n{game.Printed}");
    }
}

[CollectionDefinition(nameof(QuickInputWindowTests), DisableParallelization = true)]
public sealed class QuickInputWindowCollection;
