using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// The excavator's articulated front: <c>blow</c>, <c>hand</c> and <c>arm</c> pitch, and <c>blow</c> also
/// yaws, by a fixed 0.9 degrees per physics step while inside their limits. The motion states are
/// written by <see cref="FreakManager"/>; limits are compared with signed angles (350 is -10).
/// </summary>
public class Excvator : Component
{
    /// <summary>Degrees per physics step, whatever the step length.</summary>
    public const float StepDegrees = 0.9f;

    /// <summary>Breaker attachment, shown on level 24.</summary>
    public SceneObject? frontArm;

    /// <summary>Kept for the scenes that wire it; nothing reads it.</summary>
    public SceneObject? front;

    /// <summary>Pitches under <see cref="stateBlow"/>, yaws under <see cref="stateBlowRotat"/>; the bucket shown on level 23.</summary>
    public SceneObject? blow;

    /// <summary>Pitches under <see cref="stateHand"/>.</summary>
    public SceneObject? hand;

    /// <summary>Pitches under <see cref="stateArm"/>.</summary>
    public SceneObject? arm;

    /// <summary>Pitch of <see cref="blow"/>: +1 up, -1 down, anything else still.</summary>
    public int stateBlow;

    /// <summary>Yaw of <see cref="blow"/>.</summary>
    public int stateBlowRotat;

    /// <summary>Pitch of <see cref="arm"/>.</summary>
    public int stateArm;

    /// <summary>Pitch of <see cref="hand"/>.</summary>
    public int stateHand;

    /// <summary>Pitch limits of <see cref="blow"/>, signed degrees.</summary>
    public float maxBlow;

    public float minBlow;

    /// <summary>Pitch limits of <see cref="hand"/>, signed degrees.</summary>
    public float maxHandAngle;

    public float minHandAngle;

    /// <summary>Yaw limits of <see cref="blow"/>.</summary>
    public float maxBlowAngle;

    public float minBlowAngel;

    /// <summary>Pitch limits of <see cref="arm"/>, signed degrees.</summary>
    public float maxArmAngle;

    public float minArmAngle;

    /// <summary>The signed angle the last movement read.</summary>
    public float angle;

    /// <summary>
    /// Tools whose box collider rests on the ground the machine stands on (the bucket, the breaker):
    /// a step that would take an active one lower while it is below the tracks is not made, so the
    /// tool stops on the ground, where it still touches what lies there, instead of sinking under it.
    /// </summary>
    public SceneObject?[] groundContacts = [];

    protected override void OnStart()
    {
        var level = Preferences.Instance.Level;
        if (level == 23)
        {
            blow?.SetActive(true);
        }
        else if (level == 24)
        {
            frontArm?.SetActive(true);
        }
    }

    protected override void OnPhysicsStep()
    {
        Move(stateBlow, blow, pitch: true, minBlow, maxBlow, logs: true);
        Move(stateHand, hand, pitch: true, minHandAngle, maxHandAngle, logs: true);
        Move(stateArm, arm, pitch: true, minArmAngle, maxArmAngle, logs: true);
        // Reads what the pitch of blow has just written in this same step.
        Move(stateBlowRotat, blow, pitch: false, minBlowAngel, maxBlowAngle, logs: false);
    }

    public void LoadFront()
    {
    }

    public void UnloadFront()
    {
    }

    private void Move(int state, SceneObject? part, bool pitch, float min, float max, bool logs)
    {
        if (state != MotionState.Plus && state != MotionState.Minus) return;
        if (state == MotionState.Plus && logs) World.Log.Info("Ading");
        if (part is null) return;

        var euler = part.Transform.LocalEulerAngles;
        angle = pitch ? euler.X : euler.Y;
        angle = EulerMath.Signed(angle);

        // The limit is tested before the step, so a part may stop up to one step past it.
        float delta;
        if (state == MotionState.Plus)
        {
            if (!(angle < max)) return;
            delta = StepDegrees;
        }
        else
        {
            if (!(angle > min)) return;
            delta = -StepDegrees;
        }
        var before = LowestContact();
        part.Transform.LocalEulerAngles = pitch ? euler with { X = euler.X + delta } : euler with { Y = euler.Y + delta };
        var after = LowestContact();
        if (after < 0f && after < before) part.Transform.LocalEulerAngles = euler;
    }

    // Height of the lowest corner of the tools' boxes above the plane of the tracks (the machine's origin).
    private float LowestContact()
    {
        var lowest = float.PositiveInfinity;
        var origin = Transform.Position;
        var up = Transform.Up;
        foreach (var tool in groundContacts)
        {
            if (tool is not { ActiveInHierarchy: true } || tool.GetComponent<BoxCollider>() is not { } box) continue;
            var toWorld = tool.Transform.LocalToWorld;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = box.Center + box.Size * 0.5f * new Vector3(
                    (corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                lowest = MathF.Min(lowest, Vector3.Dot(Vector3.Transform(local, toWorld) - origin, up));
            }
        }
        return lowest;
    }
}
