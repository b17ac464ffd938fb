/*
 * Lays out the HUD of each level at a range of window sizes and UI scales and checks the resulting
 * rectangles, without drawing anything. Start brings a level up, ControlSets reduces the layout to
 * one bounding box per group of controls, and the first test compares those boxes with the window
 * and with each other. The second test opens each window in turn and uses the order of the layout
 * list, where later elements draw on top, together with hit tests. The store is swapped for an
 * empty one around each case, and the class shares the LevelTests collection because that store is
 * process-wide.
 */
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Content.Tests;

/// <summary>
/// The HUD of every level at every window size and UI scale a player may choose: no two control sets overlap,
/// and every window and cover draws over all of them and takes the pointers in its area.
/// </summary>
[Collection(nameof(LevelTests))]
public sealed class HudLayoutTests : IDisposable
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);
    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly MemoryLogSink _log = new();

    // 16:9 at both ends, the squarest and the widest window of that range, and a 4:3 between.
    private static readonly (int W, int H)[] Sizes = [(1024, 576), (1280, 720), (1920, 1080), (1024, 1080), (1920, 576), (1024, 768), (1600, 900)];

    /// <summary>
    /// Copied from the display settings, so a scale added there is tested here without a change.
    /// </summary>
    private static readonly int[] UiScales = [.. DisplaySettings.UiScales];

    /// <summary>
    /// Names of direct children of /UI; each must exist there, since the window test looks them up
    /// without a fallback.
    /// </summary>
    private static readonly string[] Windows = ["Pause", "Settings", "GameOver", "LevelComplete", "DoubleOffer", "DoubleResult", "Fade", "Wait"];

    public HudLayoutTests() => KeyValueStore.Shared = new KeyValueStore();

    public void Dispose() => KeyValueStore.Shared = _previous;

    public static TheoryData<int> Levels => new(Enumerable.Range(1, GameScenes.LastLevel));

    /// <summary>
    /// Store the level, load its scene, then run 1.5 seconds, so that the level's own controls are
    /// on screen before anything is laid out.
    /// </summary>
    private GameWorld Start(int level)
    {
        Preferences.Instance.Level = level;
        var world = new GameWorld(new DevLog(_log));
        world.Physics = new JitterPhysics(world);
        world.Lifecycle.RethrowComponentErrors = true;
        Content.Install(world);
        Assert.True(world.LoadSceneNow(GameScenes.ContractSceneFor(level)!), string.Join("\n", _log.Entries.Select(e => e.Text)));
        world.AdvanceSeconds(1.5f);
        return world;
    }

    /// <summary>The control sets on screen: the HUD's own groups and each control prefab a level places on its canvas.</summary>
    private static List<(string Name, UiRect Rect)> ControlSets(GameWorld world, IReadOnlyList<UiElement> layout)
    {
        var hud = world.Find("/UI")!;
        var roots = new List<SceneObject>();
        if (world.Find("/UI/GamePlay") is { } play)
        {
            // DriveControls is left out as a whole and its parts are added below one by one; a
            // single box around all of them would also cover the free space between pedals and
            // steering.
            roots.AddRange(play.Children.Where(c => c.Name != "DriveControls"));
            if (play.FindChild("DriveControls") is { } drive)
            {
                roots.AddRange(drive.FindChild("Pedals")?.Children ?? []);
                roots.AddRange(drive.FindChild("Steering")?.Children ?? []);
            }
        }
        // Levels can place controls on canvases of their own, and each direct child of such a
        // canvas counts as one set.
        foreach (var canvas in world.FindObjectsOfType<Canvas>().Where(c => c.SceneObject != hud))
            roots.AddRange(canvas.SceneObject.Children);

        var sets = new List<(string, UiRect)>();
        foreach (var root in roots)
        {
            // Keeps elements that show something, an image or non-empty text, so invisible
            // containers do not enlarge the box.
            var drawn = layout.Where(e => (e.Image is not null || e.Text is { Value.Length: > 0 }) && IsWithin(e.Object, root)).Select(e => e.Rect).ToList();
            // A group with nothing drawn, such as the steering style not in use, has no box, and
            // Aggregate would throw on an empty list.
            if (drawn.Count == 0) continue;
            sets.Add((root.Path, drawn.Aggregate(Union)));
        }
        return sets;
    }

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        // Walks up the parents starting with the object itself, so a root counts as being within
        // itself.
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root) return true;
        }
        return false;
    }

    /// <summary>
    /// The smallest box holding both: X 0 with width 10 and X 30 with width 5 give X 0 with width
    /// 35.
    /// </summary>
    private static UiRect Union(UiRect a, UiRect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>
    /// Strict comparisons, so boxes that only touch do not overlap: one ending at X 10 and one
    /// starting at X 10 pass.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_control_sets_overlap_at_any_window_size_or_ui_scale(int level)
    {
        var world = Start(level);
        // Null on a level without driving controls; both rounds of the loop below then check the
        // same HUD.
        var settings = world.FindObjectOfType<DrivingSettings>();
        foreach (var wheel in new[] { false, true })
        {
            if (settings is not null)
            {
                settings.SteeringWheel = wheel;
                // One frame lets the HUD change between arrows and wheel before it is measured.
                world.Advance(1);
            }
            foreach (var ((w, h), percent) in Sizes.SelectMany(s => UiScales.Select(p => (s, p))))
            {
                // The scale is part of the world's display settings, so it must be set before the
                // layout is built.
                world.SetDisplay(world.Display with { UiScalePercent = percent });
                var layout = UiLayout.Build(world, w, h);
                var sets = ControlSets(world, layout);
                // Guards against an empty pass: with no sets found, the checks below would have
                // nothing to compare.
                Assert.True(sets.Count > 2, $"level {level}: only {sets.Count} control sets on screen");
                foreach (var (name, rect) in sets)
                {
                    // Half a unit is allowed at the right and bottom edges, where position and
                    // size are added up; the left and top edges get none.
                    Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= w + 0.5f && rect.Y + rect.Height <= h + 0.5f,
                        $"level {level} at {w}x{h}, {percent} %: {name} ({rect}) is partly off screen");
                }
                for (var i = 0; i < sets.Count; i++)
                {
                    // Starting after i compares each pair once and never a set with itself.
                    for (var j = i + 1; j < sets.Count; j++)
                    {
                        Assert.False(Overlap(sets[i].Rect, sets[j].Rect),
                            $"level {level} at {w}x{h}, {percent} %, {(wheel ? "wheel" : "arrows")}: {sets[i].Name} ({sets[i].Rect}) overlaps {sets[j].Name} ({sets[j].Rect})");
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_window_draws_over_every_control_and_takes_the_clicks_on_it(int level)
    {
        var world = Start(level);
        var hud = world.Find("/UI")!;
        // Gathered while no window is open, so these are the controls a player could use during
        // play.
        var controls = UiLayout.Build(world, 1280, 720).Where(e => e.Selectable is { IsUsable: true } && e.Object.Parent?.Name is not null).ToList();
        Assert.NotEmpty(controls);
        foreach (var name in Windows)
        {
            var window = hud.FindChild(name)!;
            // One window at a time, closed again at the end of its round, so that a hit can be
            // credited to this window alone.
            window.SetActive(true);
            foreach (var (w, h) in Sizes)
            {
                var layout = UiLayout.Build(world, w, h);
                // The window's own position in the list marks where it begins to draw; a control
                // has to come before it.
                var firstOfWindow = layout.ToList().FindIndex(e => e.Object == window);
                Assert.True(firstOfWindow >= 0, $"{name} is not laid out");
                foreach (var control in controls)
                {
                    var placed = layout.FirstOrDefault(e => e.Object == control.Object);
                    // A control that is not laid out while this window is open cannot be clicked,
                    // so there is nothing to check.
                    if (placed is null) continue;
                    Assert.True(layout.ToList().IndexOf(placed) < firstOfWindow, $"level {level} at {w}x{h}: {control.Object.Path} draws over the {name} window");
                    // Tests the control's centre, where a player would press; the topmost element
                    // there must be the window or something inside it.
                    var hit = UiLayout.HitTest(layout, placed.Rect.Center);
                    Assert.True(hit is not null && IsWithin(hit.Object, window), $"level {level} at {w}x{h}: a click on {control.Object.Path} under the {name} window reaches {hit?.Object.Path ?? "nothing"}");
                }
            }
            window.SetActive(false);
        }
    }
}
