using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;
using Groundworks.Game.Autopilot;
using Groundworks.Game.Platform.CameraRig;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.LevelFlow;

/// <summary>
/// One in each level's content: when the level starts, puts its machine at the starting point,
/// hands it to the camera rig and shows the controls the level needs.
/// </summary>
public sealed class CameraManagemnet : Component
{
    /// <summary>The machine the player starts the level with (required).</summary>
    [Required]
    public SceneObject? vehicle;

    /// <summary>A second machine of the level, activated too (optional).</summary>
    public SceneObject? secondPlayer;

    /// <summary>What the camera rig follows; the vehicle when not set.</summary>
    public SceneObject? cameTarget;

    /// <summary>Starting point: the vehicle takes its world position and rotation (optional).</summary>
    public SceneObject? position;

    /// <summary>On-screen driving controls (optional); the hook shows them again when it hands back driving.</summary>
    public SceneObject? driveControls;

    /// <summary>Show the driving controls as the level starts; off where the machine first works in place and driving comes with the hook's hand-over.</summary>
    public bool showDriveControls = true;

    /// <summary>On-screen controls of the machine's tools (optional).</summary>
    public SceneObject? extraControls;

    /// <summary>The scene's camera rig (required).</summary>
    [Required]
    public CameraRigController? camController;

    protected override void OnStart()
    {
        vehicle?.SetActive(true);
        if (camController is not null) camController.Anchor = cameTarget ?? vehicle;
        if (position is not null && vehicle is not null)
        {
            vehicle.Transform.Position = position.Transform.Position;
            vehicle.Transform.Rotation = position.Transform.Rotation;
        }
        if (showDriveControls) driveControls?.SetActive(true);
        extraControls?.SetActive(true);
        secondPlayer?.SetActive(true);
        GiveRoutes();
    }

    // The level's plan drives its machines along the task: the same points are where "Recover" puts them back.
    private void GiveRoutes()
    {
        if (GetComponent<AutopilotPlan>() is not { } plan) return;
        foreach (var machine in new[] { vehicle, secondPlayer })
        {
            if (machine?.GetComponent<Vehicle>() is not { } driven) continue;
            var route = new List<System.Numerics.Vector3> { machine.Transform.Position };
            foreach (var step in plan.Steps)
            {
                var driver = step.Vehicle ?? plan.Vehicle ?? vehicle;
                if (step.Kind == AutopilotStepKind.DriveTo && driver == machine && step.Target is { } target) route.Add(target.Transform.Position);
            }
            driven.SetRoute(route);
        }
    }
}
