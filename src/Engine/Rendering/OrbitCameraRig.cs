using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Follows an anchor object smoothly and orbits it: the player turns the view with a right-button drag
/// or the camera axes, and zooms with the wheel or the zoom axis. Put it on the camera's object; it
/// reads input through the world's virtual input, so it runs the same headless. The camera never goes
/// below <see cref="GroundHeight"/> + <see cref="MinHeightAboveGround"/>, and like a spring arm it pulls
/// in along the view ray in front of anything solid between it and the target (a building, a wall).
/// </summary>
public class OrbitCameraRig : Component
{
    /// <summary>The object to follow; the rig holds still while it is null.</summary>
    public SceneObject? Target;

    /// <summary>Point looked at, relative to the target's position (world axes).</summary>
    public Vector3 TargetOffset = new(0f, 1.5f, 0f);

    public float Distance = 14f;

    public float MinDistance = 4f;

    public float MaxDistance = 45f;

    /// <summary>Heading of the camera around the target in degrees; 0 looks along -Z.</summary>
    public float Yaw;

    /// <summary>Degrees above the horizontal.</summary>
    public float Pitch = 25f;

    public float MinPitch = 5f;

    public float MaxPitch = 80f;

    /// <summary>How fast the view catches up with the target; higher is stiffer (per second).</summary>
    public float FollowSharpness = 6f;

    public float DegreesPerPixel = 0.25f;

    /// <summary>Turn rate at full deflection of the camera axes.</summary>
    public float AxisDegreesPerSecond = 120f;

    /// <summary>Fraction of the distance one wheel notch zooms.</summary>
    public float ZoomPerStep = 0.12f;

    public string OrbitAxis = "CameraX";

    public string TiltAxis = "CameraY";

    public string ZoomAxis = "CameraZoom";

    public float GroundHeight;

    public float MinHeightAboveGround = 0.6f;

    /// <summary>Layers that block the view (bit n for layer n); 0 turns the spring arm off.</summary>
    public int BlockingLayers = ~0;

    /// <summary>Gap kept between the camera and what blocks it, metres.</summary>
    public float BlockMargin = 0.4f;

    private Vector3 _focus;
    private float _arm = float.PositiveInfinity;
    private float _distance;
    private bool _placed;

    /// <summary>Jumps to the target at once (level start, camera switches under a fade).</summary>
    public void Snap()
    {
        if (Target is null) return;
        _focus = Target.Transform.Position + TargetOffset;
        _distance = Distance;
        Place();
        _placed = true;
    }

    protected internal override void OnStart() => Snap();

    protected internal override void OnLateUpdate()
    {
        if (Target is null || Target.IsDestroyed) return;
        if (!_placed) Snap();
        var dt = Clock.UnscaledDeltaTime;
        var input = World.Input;

        Yaw -= input.LookDelta.X * DegreesPerPixel;
        Pitch += input.LookDelta.Y * DegreesPerPixel;
        Yaw -= input.GetAxis(OrbitAxis) * AxisDegreesPerSecond * dt;
        Pitch += input.GetAxis(TiltAxis) * AxisDegreesPerSecond * dt;
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);
        Yaw = EulerMath.Wrap360(Yaw);

        var zoomSteps = input.ZoomDelta + input.GetAxis(ZoomAxis) * 4f * dt;
        if (zoomSteps != 0f) Distance *= MathF.Pow(1f - ZoomPerStep, zoomSteps);
        Distance = Math.Clamp(Distance, MinDistance, MaxDistance);

        // Frame-rate independent smoothing: the same fraction of the gap closes per second at any frame rate.
        var t = 1f - MathF.Exp(-FollowSharpness * dt);
        _focus = Vector3.Lerp(_focus, Target.Transform.Position + TargetOffset, t);
        _distance += (Distance - _distance) * t;
        Place();
    }

    private void Place()
    {
        var yaw = Yaw * MathF.PI / 180f;
        var pitch = Pitch * MathF.PI / 180f;
        // Behind the focus along the heading: yaw 0 puts the camera at +Z looking toward -Z.
        var direction = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var position = _focus + direction * Arm(direction);
        var floor = GroundHeight + MinHeightAboveGround;
        if (position.Y < floor) position.Y = floor;
        Transform.Position = position;
        Transform.LookAt(_focus);
    }

    // Length of the arm this frame: in at once in front of a blocker, back out smoothly once it is clear.
    private float Arm(Vector3 direction)
    {
        var free = _distance;
        // The ray starts a little out from the point looked at, which may touch the ground it rests on.
        const float start = 0.3f;
        if (BlockingLayers != 0 && _distance > start && World.Physics is { } physics
            && physics.RayCast(_focus + direction * start, direction, _distance - start, out var hit, BlockingLayers, Target))
        {
            free = MathF.Max(start + hit.Distance - BlockMargin, 0.5f);
        }
        if (!_placed || free < _arm || !float.IsFinite(_arm)) _arm = free;
        else _arm += (free - _arm) * (1f - MathF.Exp(-FollowSharpness * Clock.UnscaledDeltaTime));
        return _arm;
    }
}
