using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Platform.Driving;

/// <summary>
/// One wheel (or track roller) of a <see cref="Vehicle"/> below it in the tree. Its authored position is
/// the wheel's centre with the spring fully out; the vehicle moves it up and down with the ground, turns
/// it as it rolls and steers it. The wheel object and its children carry no colliders: the vehicle finds
/// the ground with a ray per wheel.
/// </summary>
public sealed class Wheel : Component
{
    /// <summary>Wheel radius in metres.</summary>
    public float Radius = 0.35f;

    /// <summary>Turned by the steering (front wheels of cars and trucks; never on tracks).</summary>
    public bool Steers;

    /// <summary>True while the wheel touches the ground.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pushed in, metres (0 = fully out).</summary>
    public float Compression { get; internal set; }

    /// <summary>Where the wheel touches the ground (world space), while grounded.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>What the wheel stands on, while grounded.</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Roll angle about the axle, radians.</summary>
    public float Spin { get; internal set; }

    /// <summary>Steering angle, degrees; positive turns the wheel to the right.</summary>
    public float SteerAngle { get; internal set; }

    // Authored pose in the vehicle's frame (no scale), taken when the vehicle first sees the wheel.
    internal Vector3 Mount;
    internal Quaternion MountRotation = Quaternion.Identity;
    internal bool Mounted;
    internal float PreviousCompression = float.NaN;
}
