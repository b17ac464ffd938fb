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

    [DisplayFact]
    public void At_1024x576_the_pause_window_draws_over_the_lever_panel()
    {
        var (playing, paused) = (_game.File("playing.png"), _game.File("paused.png"));
        // Each step waits for the screen it needs: the start cover gone, the pause window shown.
        var script = string.Join("; ",
            "0 wait shown /UI/Wait", "0 wait hidden /UI/Wait", "0 wait frames 3", $"0 shot {playing}",
            "0.1 key Escape 0.1", "0 wait shown /UI/Pause", "0 wait frames 3", $"0 shot {paused}",
            "0.2 quit");

        var (code, output, error) = _game.Run(["--level", "1", "--window", "1024x576", "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var (before, after) = (Screenshot.Load(playing), Screenshot.Load(paused));
        Assert.Equal((1024, 576), (before.Width, before.Height));
        Assert.True(before.Fraction(BoomDown, IsLever) > 0.8f, "no BOOM lever while playing");
        Assert.True(after.Fraction(BoomDown, IsCard) > 0.8f, "the lever shows through the pause card");
    }
}
