using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;
using Groundworks.Game.Platform.CameraRig;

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
        driveControls?.SetActive(true);
        extraControls?.SetActive(true);
        secondPlayer?.SetActive(true);
    }
}
