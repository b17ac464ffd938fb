using Groundworks.Engine.Scene;
using Groundworks.Game.Platform.CameraRig;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.LevelFlow;

/// <summary>
/// Shows the "Recover" button only while the player drives something it can put back: the machine the
/// camera follows is a vehicle under the player's control (not a tower crane, not a hand-over in progress).
/// </summary>
public sealed class RecoverButton : Component
{
    /// <summary>The button.</summary>
    public SceneObject? button;

    /// <summary>The scene's camera rig; its anchor is the machine in the player's hands.</summary>
    public CameraRigController? camController;

    protected override void OnLateUpdate()
    {
        if (button is null || button.IsDestroyed) return;
        var driven = camController?.Anchor is { IsDestroyed: false } anchor && anchor.GetComponent<Vehicle>() is { PlayerControl: true };
        if (button.ActiveSelf != driven) button.SetActive(driven);
    }
}
