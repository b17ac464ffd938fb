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

    /// <summary>The button that switches between a machine's work view and its overview.</summary>
    public const string ViewButton = "CameraView";

    /// <summary>Lowest point looked at above the machine's origin, metres.</summary>
    public const float MinFocusHeight = 0.8f;

    /// <summary>The camera shows the overview of the machine rather than its work view.</summary>
    public bool Overview;

    /// <summary>Seconds after the player last turned the camera before it swings back behind a moving machine.</summary>
    public float HeadingDelay = 1.5f;

    /// <summary>How quickly the camera swings back behind a moving machine, per second; 0 or less never.</summary>
    public float HeadingSharpness = 1.2f;

    /// <summary>Below this speed, metres a second, and turn rate, degrees a second, the machine counts as standing and the camera stays where the player put it.</summary>
    public const float MovingSpeed = 0.5f;

    /// <inheritdoc cref="MovingSpeed"/>
    public const float TurningRate = 5f;

    /// <summary>Degrees a machine's heading may change in one frame by driving; more is a cut (a script parked it).</summary>
    public const float CutTurn = 30f;

    private float _sinceTurned = float.PositiveInfinity;
    private Vector3 _lastAnchorPosition;
    private float _lastHeading;

    /// <summary>The celebration effect, or null when the rig has no such child.</summary>
    public SceneObject? Celebration =>
        SceneObject.ChildCount > CelebrationChild ? SceneObject.GetChild(CelebrationChild) : null;

    protected override void OnLateUpdate()
    {
        if (World.Input.GetButtonDown(ViewButton)) SwitchView();
        HandAnchorToCameras();
        FrameTheWork();
        if (Anchor is null || Anchor.IsDestroyed) return;
        var target = Anchor.Transform;
        var dt = Clock.DeltaTime;
        FollowHeading(dt);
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

    /// <summary>From the work view to the overview and back (the "CameraView" key and the VIEW button).</summary>
    public void SwitchView()
    {
        Overview = !Overview;
        foreach (var camera in SceneObject.GetComponentsInChildren<OrbitCameraRig>()) ApplyView(camera);
    }

    private void HandAnchorToCameras()
    {
        foreach (var camera in SceneObject.GetComponentsInChildren<OrbitCameraRig>())
        {
            if (camera.Target == Anchor) continue;
            camera.Target = Anchor;
            _lastAnchorPosition = Anchor?.Transform.Position ?? Vector3.Zero;
            _lastHeading = Anchor is null ? 0f : MathF.Atan2(-Anchor.Transform.Forward.X, -Anchor.Transform.Forward.Z) * 180f / MathF.PI;
            // A new machine starts in its work view, from behind it.
            Overview = false;
            ApplyView(camera);
            FrameTheWork();
            camera.Snap();
        }
    }

    // A chase view: once the player leaves the camera alone, it swings back behind a machine that drives,
    // so steering keeps meaning left and right on screen. A standing machine (a crane at work) keeps the
    // angle the player chose.
    private void FollowHeading(float dt)
    {
        if (Anchor is null || View is not { followHeading: true } view) return;
        var position = Anchor.Transform.Position;
        var forward = Anchor.Transform.Forward;
        var heading = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        var speed = dt > 0f ? Vector3.Distance(position with { Y = 0f }, _lastAnchorPosition with { Y = 0f }) / dt : 0f;
        var turned = MathF.Abs(EulerMath.Signed(heading - _lastHeading));
        var turning = dt > 0f ? turned / dt : 0f;
        (_lastAnchorPosition, _lastHeading) = (position, heading);
        var cameras = SceneObject.GetComponentsInChildren<OrbitCameraRig>();
        var wanted = heading + (Overview ? 0f : view.yawOffset);
        // A machine set down facing elsewhere (the mixer truck parked at a station) stands still from then
        // on, so the swing would never come: the camera cuts round behind it with it.
        if (turned >= CutTurn)
        {
            foreach (var camera in cameras) camera.Yaw = EulerMath.Wrap360(wanted);
            return;
        }
        foreach (var camera in cameras)
        {
            if (World.Input.LookDelta.X != 0f || World.Input.GetAxis(camera.OrbitAxis) != 0f) _sinceTurned = 0f;
        }
        _sinceTurned += dt;
        if (_sinceTurned < HeadingDelay || (speed < MovingSpeed && turning < TurningRate) || HeadingSharpness <= 0f) return;
        foreach (var camera in cameras)
        {
            var gap = EulerMath.Signed(wanted - camera.Yaw);
            camera.Yaw = EulerMath.Wrap360(camera.Yaw + gap * Blend(HeadingSharpness, dt));
        }
    }

    private MachineView? View => Anchor is { IsDestroyed: false } anchor ? anchor.GetComponent<MachineView>() : null;

    // The view's distance and height, seen from behind the machine; the player may orbit and zoom from there.
    private void ApplyView(OrbitCameraRig camera)
    {
        if (View is not { } view || Anchor is null) return;
        camera.Distance = Overview ? view.overviewDistance : view.distance;
        camera.Pitch = Overview ? view.overviewPitch : view.pitch;
        var forward = Anchor.Transform.Forward;
        camera.Yaw = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI + (Overview ? 0f : view.yawOffset);
    }

    // Every frame the point looked at follows the tool and the ground ahead of it.
    private void FrameTheWork()
    {
        if (View is not { } view || Anchor is null) return;
        var machine = Anchor.Transform.Position;
        var tool = view.tool is { IsDestroyed: false } t ? t.Transform.Position : machine;
        var forward = Anchor.Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        var focus = Vector3.Lerp(machine, tool, view.toolShare) + forward * view.lookAhead;
        // Never at the ground itself: the camera looks down on it.
        var offset = focus with { Y = MathF.Max(Overview ? machine.Y : focus.Y, machine.Y) } - machine + new Vector3(0f, MathF.Max(view.height, MinFocusHeight), 0f);
        foreach (var camera in SceneObject.GetComponentsInChildren<OrbitCameraRig>()) camera.TargetOffset = offset;
    }

    private static float Blend(float sharpness, float dt) =>
        sharpness <= 0f ? 1f : 1f - MathF.Exp(-sharpness * dt);
}
