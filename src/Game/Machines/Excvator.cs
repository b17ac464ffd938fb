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
        part.Transform.LocalEulerAngles = pitch ? euler with { X = euler.X + delta } : euler with { Y = euler.Y + delta };
    }
}
