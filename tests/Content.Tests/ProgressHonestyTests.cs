using System.Text.RegularExpressions;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Content.Tests;

/// <summary>
/// The TASK panel of every city level, read frame by frame while the autopilot plays it: always shown,
/// always "N %" (with "done of total · " before it where the task counts parts), never going back,
/// passing through the middle on the way and full at the end; each counted part still to do carries a
/// marker, and a worked part's marker is gone by the next frame.
/// </summary>
[Collection(nameof(LevelTests))]
public sealed partial class ProgressHonestyTests : IDisposable
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);
    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly MemoryLogSink _log = new();

    public ProgressHonestyTests() => KeyValueStore.Shared = new KeyValueStore();

    public void Dispose() => KeyValueStore.Shared = _previous;

    [GeneratedRegex(@"^(?:(\d+) of (\d+) · )?(\d{1,3}) %$")]
    private static partial Regex Shown();

    private static Engine.Scene.SceneObject Obj(GameWorld world, string path)
    {
        var names = path.TrimStart('/').Split('/', 2);
        var root = world.Roots.Single(r => r.Name == names[0]);
        return names.Length == 1 ? root : root.FindChild(names[1])!;
    }

    // Levels whose task is a count of parts: their panel shows the count and their parts are marked.
    private static readonly int[] Counted = [1, 2, 3, 5, 7, 8, 9, 10];

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 12));

    private static List<Game.Objectives.ToDoMarker> Markers(GameWorld world) =>
        world.AllObjects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<Game.Objectives.ToDoMarker>())
            .OfType<Game.Objectives.ToDoMarker>().ToList();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_task_panel_shows_honest_progress_in_one_format(int level)
    {
        Preferences.Instance.Level = level;
        var world = new GameWorld(new DevLog(_log));
        world.Physics = new JitterPhysics(world);
        Content.Install(world);
        Assert.True(world.LoadSceneNow(GameScenes.ContractSceneFor(level)!));
        var pilot = AutopilotRun.Attach(world);
        var panel = Obj(world, "/UI/GamePlay/Progress");
        var text = Obj(world, "/UI/GamePlay/Progress/Percent").GetComponent<Text>()!;

        var seen = new List<int>();
        var left = new List<int>();
        var stale = new List<Game.Objectives.ToDoMarker>();
        var start = world.Clock.Time;
        world.AdvanceSeconds(1.5f);
        while (!AutopilotRun.LevelCompleteShown(world))
        {
            Assert.False(pilot.Failed, pilot.Describe());
            Assert.True(world.Clock.Time - start < 400f, $"level {level} did not complete: {pilot.Describe()}");
            world.Advance(1);
            if (!Obj(world, "/UI/GamePlay").ActiveInHierarchy) continue;
            Assert.True(panel.ActiveInHierarchy, $"level {level}: no TASK panel while playing");
            var match = Shown().Match(text.Value);
            Assert.True(match.Success, $"level {level}: the panel reads \"{text.Value}\"");
            var value = int.Parse(match.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (seen.Count > 0) Assert.True(value >= seen[^1], $"level {level}: progress went back from {seen[^1]} to {value}");
            seen.Add(value);

            var markers = Markers(world);
            Assert.DoesNotContain(markers, stale.Contains);
            stale = markers.Where(m => !m.PartLeft).ToList();
            if (!match.Groups[1].Success) continue;
            var remaining = int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)
                - int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (left.Count > 0) Assert.True(remaining <= left[^1], $"level {level}: parts left went up from {left[^1]} to {remaining}");
            left.Add(remaining);
            Assert.True(markers.Count(m => m.PartLeft) >= remaining, $"level {level}: {remaining} parts left but {markers.Count(m => m.PartLeft)} marked");
        }
        // The tween of the last step may still be running when the panel shows: let it land.
        world.AdvanceSeconds(2f);
        var final = int.Parse(Shown().Match(text.Value).Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Contains(seen, v => v is > 0 and < 90);
        if (Counted.Contains(level))
        {
            Assert.True(left.Count > 0 && left[0] > left[^1], $"level {level}: no falling count of parts left ({string.Join(",", left.Distinct())})");
            Assert.True(Markers(world).Count(m => m.PartLeft) == left[^1] || left[^1] == 0, $"level {level}: {left[^1]} left at the end");
        }
        Assert.InRange(final, 90, 100);
    }
}
