using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>
/// The camera and the TASK panel in the real window at 1280x720: the work view, the overview on V and
/// back on the VIEW button; the bar of a tower-crane level filling as the autopilot picks up the pipe.
/// </summary>
public sealed class MachineViewWindowTests : IDisposable
{
    private static readonly UiRect Scene = new(420, 150, 440, 200);
    private static readonly UiRect ViewButton = new(1108, 162, 150, 44);
    private static readonly UiRect TaskBar = new(526, 41, 216, 14);
    private static readonly UiRect CompleteCard = new(380, 200, 40, 80);

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private List<Screenshot> Shots() => new DirectoryInfo(Path.Combine(_game.DataDir, "pictures")).GetFiles("groundworks-*.png")
        .OrderBy(f => f.LastWriteTimeUtc).Select(f => Screenshot.Load(f.FullName)).ToList();

    // The share of the site's picture taken by its most common colour (a camera in a wall or the ground sees one colour).
    private static float OneColour(Screenshot shot, UiRect region)
    {
        var counts = new Dictionary<(int, int, int), int>();
        var n = 0;
        for (var y = (int)region.Y; y < region.Y + region.Height; y += 3)
        {
            for (var x = (int)region.X; x < region.X + region.Width; x += 3)
            {
                var (r, g, b) = shot.Pixel(x, y);
                var key = ((int)(r * 8), (int)(g * 8), (int)(b * 8));
                counts[key] = counts.GetValueOrDefault(key) + 1;
                n++;
            }
        }
        return (float)counts.Values.Max() / n;
    }

    [DisplayFact]
    public void The_work_view_switches_to_an_overview_on_V_and_back_on_the_view_button_and_neither_is_a_wall()
    {
        // Each step waits for what it needs: the start cover gone, frames for the boom and the camera to settle.
        var script = string.Join("; ",
            "0 wait shown /UI/Wait", "0 wait hidden /UI/Wait", "0 wait frames 3",
            "0 keydown K", "0 wait frames 150", "0 keyup K",   // boom down to the road
            "0 wait frames 60", "0 key F12 0.1",                // 1: work view
            "0.1 key V 0.1", "0 wait frames 150", "0 key F12 0.1", // 2: overview
            $"0.1 click {ViewButton.Center.X:0} {ViewButton.Center.Y:0}",
            "0 wait frames 150", "0 key F12 0.1",               // 3: work view again
            "0.5 quit");

        var (code, output, error) = _game.Run(["--level", "1", "--ads", "none", "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var shots = Shots();
        Assert.Equal(3, shots.Count);
        var (work, overview, back) = (shots[0], shots[1], shots[2]);
        foreach (var (shot, name) in new[] { (work, "work view"), (overview, "overview"), (back, "work view again") })
        {
            Assert.True(shot.BrightnessSpread(Scene) > 0.05f, $"{name}: the site is not drawn");
            Assert.True(OneColour(shot, Scene) < 0.6f, $"{name}: the camera sees one colour ({OneColour(shot, Scene):0.00}), as from inside a wall or the ground");
        }
        Assert.True(Screenshot.Difference(work, overview, Scene) > 0.04f, "V did not change the view");
        Assert.True(Screenshot.Difference(work, back, Scene) < Screenshot.Difference(work, overview, Scene) * 0.75f, $"the VIEW button did not bring the work view back ({Screenshot.Difference(work, back, Scene):0.000} against {Screenshot.Difference(work, overview, Scene):0.000})");
    }

    [DisplayFact]
    public void On_a_tower_crane_level_the_task_bar_fills_with_the_work_and_never_goes_back()
    {
        // A screenshot every 120 frames (at least 2 s of game time each) from the moment the start cover is
        // gone, through the pick of the pipe (about 12 s in); the full bar at the end is checked headless.
        var steps = new List<string> { "0 wait shown /UI/Wait", "0 wait hidden /UI/Wait", "0 wait frames 3", "0 key F12 0.1" };
        for (var i = 0; i < 10; i++) steps.AddRange(["0 wait frames 120", "0 key F12 0.1"]);
        steps.Add("0.2 quit");
        var script = string.Join("; ", steps);

        var (code, output, error) = _game.Run(["--level", "4", "--ads", "none", "--autopilot", "--input-script", script]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var shots = Shots();
        var fills = shots.Select(s => s.Fraction(TaskBar, p => p.G > 0.7f && p.R < 0.5f && p.B < 0.55f)).ToList();
        // The level-complete panel takes the HUD away: its card covers the left of the screen's middle.
        var complete = shots.Select(s => s.Fraction(CompleteCard, IsCompleteCard) > 0.8f).ToList();
        Assert.True(fills.Count == 11, $"{fills.Count} screenshots");
        var detail = string.Join(" ", fills.Select(f => f.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(fills[0] < 0.05f, $"the bar is not empty at the start: {detail}");
        Assert.Contains(fills, f => f is > 0.3f and < 0.7f);
        // The bar never shrinks until the level-complete panel takes the HUD away (on a slow machine the frames
        // hold more game time, and the level may end within the run, even between two shots of a part-full bar).
        var shown = complete.IndexOf(true) is var done and >= 0 ? done : fills.Count;
        for (var i = 1; i < shown; i++) Assert.True(fills[i] >= fills[i - 1] - 0.03f, $"the bar went back: {detail}");
    }

    private static bool IsCompleteCard((float R, float G, float B) p) => MathF.Abs(p.R - 0.1f) < 0.04f && MathF.Abs(p.G - 0.14f) < 0.04f && MathF.Abs(p.B - 0.24f) < 0.04f;
}
