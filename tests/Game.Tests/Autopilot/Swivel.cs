using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Tests.Autopilot;

/// <summary>A machine part that turns about its up axis while the "Swing" axis is held, as a crane's jib does.</summary>
public sealed class Swivel : Component
{
    public const string Axis = "Swing";

    public float DegreesPerSecond = 20f;

    /// <summary>A stop the positive way, signed degrees: held against it the swivel stays put.</summary>
    public float MaxDegrees = float.PositiveInfinity;

    protected override void OnUpdate()
    {
        var turn = World.Input.GetAxis(Axis) * DegreesPerSecond * Clock.DeltaTime;
        turn = MathF.Min(turn, MathF.Max(0f, MaxDegrees - EulerMath.Signed(Transform.LocalEulerAngles.Y)));
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
    }
}
