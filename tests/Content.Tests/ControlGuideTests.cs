/*
 * Checks the rows ControlGuide builds for the controls overlay against levels that use different
 * machines. Start loads a level and lets it run, and Rows turns the guide's answer for the current
 * layout into plain "what: keys" strings that the tests compare. The guide depends on the world,
 * its UI and its key bindings, so a test changes one of these and asks again. The tests share the
 * LevelTests collection, which does not run in parallel, because the stored level and the shared
 * store are process-wide.
 */
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Input;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Storage;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;

namespace Groundworks.Content.Tests;

/// <summary>The controls overlay's list on the shipped levels: the machine in play only, in words, with the live keys.</summary>
[Collection(nameof(LevelTests))]
public sealed class ControlGuideTests : IDisposable
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);
    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly MemoryLogSink _log = new();

    public ControlGuideTests() => KeyValueStore.Shared = new KeyValueStore();

    public void Dispose() => KeyValueStore.Shared = _previous;

    /// <summary>
    /// The level is stored before the scene loads, and the world then runs for 1.5 seconds so that
    /// the machine and HUD are up before rows are read.
    /// </summary>
    private GameWorld Start(int level)
    {
        Preferences.Instance.Level = level;
        var world = new GameWorld(new DevLog(_log));
        world.Physics = new JitterPhysics(world);
        Content.Install(world);
        Assert.True(world.LoadSceneNow(GameScenes.ContractSceneFor(level)!), string.Join("\n", _log.Entries.Select(e => e.Text)));
        world.AdvanceSeconds(1.5f);
        return world;
    }

    /// <summary>
    /// Builds a new layout on each call, so the rows reflect the panels open at that moment.
    /// </summary>
    private static List<string> Rows(ControlGuide guide, GameWorld world) =>
        guide.Rows(world, UiLayout.Build(world, 1280, 720)).Select(r => $"{r.What}: {r.Keys}").ToList();

    /// <summary>
    /// Each row gives a level, lines that must be listed and lines that must not; the second group
    /// belongs to other machines or to actions the level lacks.
    /// </summary>
    public static TheoryData<int, string[], string[]> Machines => new()
    {
        { 1, ["Boom down: K", "Swing left: J", "Bucket up: H", "Drive forward: W or UP", "Pause: ESC or P"], ["Hook down: H", "Trolley out: O"] },
        { 2, ["Drive forward: W or UP", "Brake, then reverse: S or DOWN", "Recover the machine: R"], ["Boom down: K", "Hook down: H"] },
        { 4, ["Hook down: H", "Hook up: Y", "Slew left: J", "Trolley out: O"], ["Boom down: K", "Drive forward: W or UP"] },
        { 17, ["Hook down: H", "Put up the scaffolding: SPACE"], ["Drive forward: W or UP"] },
        { 22, ["Drive forward: W or UP"], ["Plant the trees: SPACE", "Hook down: H"] },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_list_holds_the_current_machines_controls_only(int level, string[] present, string[] absent)
    {
        var world = Start(level);
        var rows = Rows(new ControlGuide(), world);
        foreach (var row in present) Assert.Contains(row, rows);
        foreach (var row in absent) Assert.DoesNotContain(row, rows);
        // No line may appear twice, even if several controls on screen lead to the same action.
        Assert.Equal(rows.Count, rows.Distinct().Count());
    }

    [Fact]
    public void Paused_it_still_lists_the_pedals_the_pause_panel_hides_and_new_keys_show_at_once()
    {
        var world = Start(1);
        var guide = new ControlGuide();
        Assert.Contains("Drive forward: W or UP", Rows(guide, world));

        world.Find("/UI/GamePlay/PauseButton")!.GetComponent<Button>()!.Click();
        // One frame lets the pause take effect before the list is read again.
        world.Advance(1);
        var paused = Rows(guide, world);
        Assert.Contains("Drive forward: W or UP", paused);
        Assert.Contains("Resume: ESC or P", paused);
        Assert.DoesNotContain("Pause: ESC or P", paused);

        // Swaps one key in a copy of the default axes; the records are copied by "with", so the
        // defaults stay as they are for other tests.
        var axes = InputBindings.Defaults.Axes.Select(a => a.Name == "ExcvatorBlowV" ? a with { Negative = ["N"] } : a).ToList();
        world.Input.Bindings = InputBindings.Defaults with { Axes = axes };
        // The same guide object is asked again, so this fails if it keeps keys from an earlier
        // call; level 1 listed K for this action before.
        Assert.Contains("Boom down: N", Rows(guide, world));
    }
}
