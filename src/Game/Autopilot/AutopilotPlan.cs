using Groundworks.Engine.Scene;

namespace Groundworks.Game.Autopilot;

/// <summary>
/// How a level is played, written as content on the level's own object so that only the active
/// level's plan is found. The <see cref="Autopilot"/> carries the steps out in order.
/// </summary>
public sealed class AutopilotPlan : Component
{
    /// <summary>The steps, in order.</summary>
    public List<AutopilotStep> Steps = [];

    /// <summary>Vehicle the driving steps use unless a step names its own.</summary>
    public SceneObject? Vehicle;

    /// <summary>Simulated seconds a headless run waits for the level-complete panel before it gives up.</summary>
    public float Bound = 600f;
}
