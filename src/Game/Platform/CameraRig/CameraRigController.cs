using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Platform.CameraRig;

/// <summary>
/// The camera rig: follows its anchor object smoothly, after everything else has moved this frame.
/// Its children are scene content (the camera, effects); child 2 is the celebration effect that the
/// level flow shows at completion. An orbit camera among the children is handed the anchor too, and
/// jumps to a new one at once: anchors change under the fade cover.
/// </summary>
public sealed class CameraRigController : Component
{
    /// <summary>Index of the child that celebrates a completed level.</summary>
    public const int CelebrationChild = 2;

    /// <summary>The object the rig follows; none leaves the rig where it is.</summary>
    public SceneObject? Anchor;

    /// <summary>How quickly the rig closes on the anchor, per second; 0 or less snaps to it.</summary>
    public float FollowSharpness = 6f;

    /// <summary>How quickly the rig turns with the anchor, per second; 0 or less snaps.</summary>
    public float TurnSharpness = 4f;

    /// <summary>The celebration effect, or null when the rig has no such child.</summary>
    public SceneObject? Celebration =>
        SceneObject.ChildCount > CelebrationChild ? SceneObject.GetChild(CelebrationChild) : null;

    protected override void OnLateUpdate()
    {
        HandAnchorToCameras();
        if (Anchor is null || Anchor.IsDestroyed) return;
        var target = Anchor.Transform;
        var dt = Clock.DeltaTime;
        // Frame-rate independent smoothing: the same share of the gap closes per second at any frame time.
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position, Blend(FollowSharpness, dt));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target.Rotation, Blend(TurnSharpness, dt));
    }

    /// <summary>Puts the rig on its anchor at once (a level start, a cut to another machine).</summary>
    public void SnapToAnchor()
    {
        if (Anchor is null || Anchor.IsDestroyed) return;
        Transform.Position = Anchor.Transform.Position;
        Transform.Rotation = Anchor.Transform.Rotation;
    }

    private void HandAnchorToCameras()
    {
        foreach (var camera in SceneObject.GetComponentsInChildren<OrbitCameraRig>())
        {
            if (camera.Target == Anchor) continue;
            camera.Target = Anchor;
            camera.Snap();
        }
    }

    private static float Blend(float sharpness, float dt) =>
        sharpness <= 0f ? 1f : 1f - MathF.Exp(-sharpness * dt);
}
