using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// The tree cutter's arm: the boom turns left and right on its turret and the head slides out along it.
/// <see cref="FreakManager"/> writes the two motion states; the arm moves a fixed amount each physics step.
/// </summary>
public sealed class CutterArm : Component
{
    /// <summary>The part that turns about the upright (the turret with the boom on it).</summary>
    public SceneObject? turret;

    /// <summary>The part that slides out along the boom (local -Z), carrying the head.</summary>
    public SceneObject? reach;

    /// <summary>Turn per second, degrees.</summary>
    public float turnSpeed = 30f;

    /// <summary>Signed turret yaw limits, degrees (positive turns left).</summary>
    public float minTurn = -80f;

    public float maxTurn = 80f;

    /// <summary>Slide per second, metres.</summary>
    public float reachSpeed = 1.2f;

    /// <summary>How far the head slides out, metres along local -Z from where the prefab puts it.</summary>
    public float maxReach = 2.5f;

    /// <summary>+1 turns left, -1 right.</summary>
    public int stateTurn;

    /// <summary>+1 reaches out, -1 pulls in.</summary>
    public int stateReach;

    /// <summary>How far the head is out now, metres.</summary>
    internal float extension;

    private float _homeZ;

    protected override void OnStart() => _homeZ = reach?.Transform.LocalPosition.Z ?? 0f;

    protected override void OnPhysicsStep()
    {
        var dt = Clock.FixedDeltaTime;
        if (turret is not null && stateTurn is MotionState.Plus or MotionState.Minus)
        {
            var euler = turret.Transform.LocalEulerAngles;
            var yaw = Math.Clamp(EulerMath.Signed(euler.Y) + stateTurn * turnSpeed * dt, minTurn, maxTurn);
            turret.Transform.LocalEulerAngles = new Vector3(euler.X, yaw, euler.Z);
        }
        if (reach is not null && stateReach is MotionState.Plus or MotionState.Minus)
        {
            extension = Math.Clamp(extension + stateReach * reachSpeed * dt, 0f, maxReach);
            var p = reach.Transform.LocalPosition;
            reach.Transform.LocalPosition = new Vector3(p.X, p.Y, _homeZ - extension);
        }
    }
}
