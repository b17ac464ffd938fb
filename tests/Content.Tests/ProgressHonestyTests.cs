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
/// always "N %", never going back, passing through the middle on the way and full at the end.
/// </summary>
[Collection(nameof(LevelTests))]
public sealed partial class ProgressHonestyTests : IDisposable
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);
    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly MemoryLogSink _log = new();

    public ProgressHonestyTests() => KeyValueStore.Shared = new KeyValueStore();

    public void Dispose() => KeyValueStore.Shared = _previous;

    [GeneratedRegex(@"^(\d{1,3}) %$")]
    private static partial Regex Shown();

    private static Engine.Scene.SceneObject Obj(GameWorld world, string path)
    {
        var names = path.TrimStart('/').Split('/', 2);
        var root = world.Roots.Single(r => r.Name == names[0]);
        return names.Length == 1 ? root : root.FindChild(names[1])!;
    }

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 12));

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
            var value = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (seen.Count > 0) Assert.True(value >= seen[^1], $"level {level}: progress went back from {seen[^1]} to {value}");
            seen.Add(value);
        }
        // The tween of the last step may still be running when the panel shows: let it land.
        world.AdvanceSeconds(2f);
        var final = int.Parse(Shown().Match(text.Value).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Contains(seen, v => v is > 0 and < 90);
        Assert.InRange(final, 90, 100);
    }
}
