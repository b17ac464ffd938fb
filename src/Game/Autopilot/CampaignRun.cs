using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Autopilot;

/// <summary>
/// The whole game in one stored record: from the main menu, level 1's button, then every level played by
/// its plan, its reward and unlock waited for, and the next level reached the way a player reaches it (the
/// NEXT LEVEL button, or at a contract's end the menu, the newly opened contract and its first level).
/// Stops at the first level that is not completed.
/// </summary>
public static class CampaignRun
{
    /// <summary>Simulated seconds a menu step may take before the run gives up on it.</summary>
    public const float MenuBound = 60f;

    /// <summary>
    /// Plays levels <paramref name="first"/> to <paramref name="last"/> in <paramref name="world"/>, whose store
    /// should hold a fresh record, or one that has just opened <paramref name="first"/> (the first of a contract).
    /// </summary>
    public static CampaignOutcome Play(GameWorld world, Action<CampaignLevel>? report = null, int last = GameScenes.LastLevel, int first = 1)
    {
        var levels = new List<CampaignLevel>();
        if (first != 1 && !IsFirstOfContract(first)) return Stop(levels, $"level {first} does not start a contract");
        if (!world.LoadSceneNow(GameScenes.MainMenu)) return Stop(levels, $"scene '{GameScenes.MainMenu}' did not load");
        for (var level = first; level <= last; level++)
        {
            var scene = GameScenes.ContractSceneFor(level)!;
            var reached = IsFirstOfContract(level) ? EnterFromMenu(world, level) : Press(world, "NextBtn", null);
            if (reached is null) reached = WaitForScene(world, scene) ? null : $"scene '{scene}' did not open";
            if (reached is not null || Preferences.Instance.Level != level)
            {
                var entry = new CampaignLevel(level, new AutopilotOutcome(false, 0, 0, reached ?? $"the stored level is {Preferences.Instance.Level}"), 0, false);
                levels.Add(entry);
                report?.Invoke(entry);
                return Stop(levels, $"level {level} was not reached");
            }

            var gemsBefore = Preferences.Instance.Gems;
            var outcome = AutopilotRun.Run(world, AutopilotRun.Attach(world));
            // The reward and the unlock come with the panel; wait for the panel's own frame to end.
            world.Advance(1);
            var reward = Preferences.Instance.Gems - gemsBefore;
            var listed = world.FindObjectOfType<GameManager>()?.levelEarns.Contains(reward) == true;
            var played = new CampaignLevel(level, outcome, reward, listed);
            levels.Add(played);
            report?.Invoke(played);
            if (!outcome.Completed) return Stop(levels, $"level {level} was not completed");
            if (level < last && IsLastOfContract(level) && Press(world, "BtnMainMenu", null) is { } stuck)
            {
                return Stop(levels, $"after level {level}: {stuck}");
            }
        }
        return Stop(levels, null);
    }

    /// <summary>The first level of a contract is opened from the menu; the others by NEXT LEVEL.</summary>
    public static bool IsFirstOfContract(int level) => level is 1 or 13 or 23 or 33;

    public static bool IsLastOfContract(int level) => level is 12 or 22 or 32 or 42;

    private static CampaignOutcome Stop(List<CampaignLevel> levels, string? problem)
    {
        var record = Preferences.Instance;
        return new CampaignOutcome(levels, record.Gems, record.UnlockLevel, record.GameLevel, problem);
    }

    /// <summary>Main menu → PLAY → the level's contract card → the level's button. Null when it got there.</summary>
    private static string? EnterFromMenu(GameWorld world, int level)
    {
        if (!WaitForScene(world, GameScenes.MainMenu)) return "the main menu did not open";
        var contract = (level - 1) switch { < 12 => 0, < 22 => 1, < 32 => 2, _ => 3 };
        return Press(world, "BtnPlay", null)
            ?? Press(world, "SelectGame", contract)
            ?? Press(world, "PressLevel", level);
    }

    /// <summary>Waits until <paramref name="scene"/> is the loaded scene and its first frame has run.</summary>
    private static bool WaitForScene(GameWorld world, string scene)
    {
        var start = world.Clock.Time;
        while (world.CurrentScene != scene)
        {
            if (world.Clock.Time - start > MenuBound) return false;
            world.Advance(1);
        }
        world.Advance(1);
        return true;
    }

    /// <summary>
    /// Clicks, with a pointer of its own, the shown button whose handler is <paramref name="handler"/> (with
    /// <paramref name="argument"/> when set), once it can be clicked. Null when clicked.
    /// </summary>
    private static string? Press(GameWorld world, string handler, int? argument)
    {
        var ui = new UiEventSystem(world);
        var start = world.Clock.Time;
        while (world.Clock.Time - start <= MenuBound)
        {
            ui.Process([], Autopilot.Screen.X, Autopilot.Screen.Y);
            if (PointAt(ui, handler, argument) is { } point)
            {
                ui.Process([new PointerState(Autopilot.PointerId, point, true)], Autopilot.Screen.X, Autopilot.Screen.Y);
                world.Advance(1);
                ui.Process([new PointerState(Autopilot.PointerId, point, false)], Autopilot.Screen.X, Autopilot.Screen.Y);
                world.Advance(1);
                return null;
            }
            world.Advance(1);
        }
        var what = argument is null ? handler : $"{handler} {argument}";
        foreach (var element in ui.Elements)
        {
            // Say what stood in the way, so a covered button is found quickly.
            if (element.Selectable is Button b && b.OnClick == handler)
            {
                what += b.IsUsable ? $" ({b.SceneObject} is under {ui.ControlAt(element.Rect.Center)?.SceneObject})" : $" ({b.SceneObject} is not usable)";
            }
        }
        return $"no '{what}' button could be clicked in '{world.CurrentScene}'";
    }

    private static Vector2? PointAt(UiEventSystem ui, string handler, int? argument)
    {
        foreach (var element in ui.Elements)
        {
            if (element.Selectable is not Button button || button.OnClick != handler) continue;
            if (argument is not null && button.Argument != argument) continue;
            var point = element.Rect.Center;
            // Covered, hidden, moving in or not usable yet: a player would wait for it too.
            if (button.IsUsable && ui.ControlAt(point) == button) return point;
        }
        return null;
    }
}

/// <summary>One level of a campaign run: how its autopilot run went, the gems it paid and whether its scene's reward list holds them.</summary>
public sealed record CampaignLevel(int Level, AutopilotOutcome Outcome, int Reward, bool RewardListed);

/// <summary>How a campaign run ended, with the stored record's gems and openings at the end.</summary>
public sealed record CampaignOutcome(IReadOnlyList<CampaignLevel> Levels, int Gems, int UnlockLevel, int GameLevel, string? Problem)
{
    public bool Finished => Problem is null;

    /// <summary>What is wrong with the record at the end of a finished run of every level; null when it is right.</summary>
    public string? RecordProblem()
    {
        if (Levels.FirstOrDefault(l => !l.RewardListed) is { } odd) return $"level {odd.Level} paid {odd.Reward} gems, not one of its rewards";
        var earned = Levels.Sum(l => l.Reward);
        if (Gems != earned) return $"the record holds {Gems} gems, the levels paid {earned}";
        if (UnlockLevel != GameScenes.LastLevel) return $"the record opens levels up to {UnlockLevel}, not {GameScenes.LastLevel}";
        if (GameLevel != 4) return $"the record opens {GameLevel} contracts, not 4";
        return null;
    }
}
