using Groundworks.Engine;
using Groundworks.Engine.Time;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Autopilot;

/// <summary>
/// Plays a loaded scene with the autopilot on the virtual clock, frame by frame, until the
/// level-complete panel shows, the autopilot gives up, or the plan's bound of game time passes.
/// </summary>
public static class AutopilotRun
{
    /// <summary>Bound when the scene has no plan to say otherwise, seconds.</summary>
    public const float DefaultBound = 600f;

    /// <summary>Loads <paramref name="scene"/> in <paramref name="world"/>, adds the autopilot and plays.</summary>
    public static AutopilotOutcome Play(GameWorld world, string scene, float? bound = null, float frameSeconds = GameClock.FixedStep)
    {
        if (!world.LoadSceneNow(scene)) return new AutopilotOutcome(false, 0, bound ?? DefaultBound, $"scene '{scene}' did not load");
        return Run(world, Attach(world), bound, frameSeconds);
    }

    /// <summary>Plays the scene that is loaded with an autopilot already on it, in frames of
    /// <paramref name="frameSeconds"/> (one physics step each by default; a window's frames hold several).</summary>
    public static AutopilotOutcome Run(GameWorld world, Autopilot pilot, float? bound = null, float frameSeconds = GameClock.FixedStep)
    {
        var start = world.Clock.Time;
        while (true)
        {
            world.Advance(1, frameSeconds);
            var played = world.Clock.Time - start;
            var limit = bound ?? pilot.Plan?.Bound ?? DefaultBound;
            if (LevelCompleteShown(world)) return new AutopilotOutcome(true, played, limit, pilot.Describe());
            if (pilot.Failed || played >= limit - GameClock.Epsilon) return new AutopilotOutcome(false, played, limit, pilot.Describe());
        }
    }

    /// <summary>Adds an autopilot to the scene that is loaded; it goes with the scene.</summary>
    public static Autopilot Attach(GameWorld world) => world.CreateObject("Autopilot").AddComponent<Autopilot>();

    /// <summary>What the player sees: the level-complete panel of the scene's game manager is up.</summary>
    public static bool LevelCompleteShown(GameWorld world) =>
        world.FindObjectOfType<GameManager>()?.dialLevelComplete is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>The contract scene that holds a level, as the level flow splits them.</summary>
    public static string SceneOfLevel(int level) => GameManager.ContractSceneOf(level);
}
