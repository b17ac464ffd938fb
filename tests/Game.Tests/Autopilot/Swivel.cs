using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Tests.Autopilot;

/// <summary>A machine part that turns about its up axis while the "Swing" axis is held, as a crane's jib does.</summary>
public sealed class Swivel : Component
{
    public const string Axis = "Swing";

    public float DegreesPerSecond = 20f;

    protected override void OnUpdate()
    {
        var turn = World.Input.GetAxis(Axis) * DegreesPerSecond * Clock.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
    }
}
