using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// The stationary tower crane: the upper part slews, the trolley runs along the jib and the rope is
/// let out or hauled in, each by a fixed amount per physics step. Slewing and trolley come from
/// <see cref="FreakManager"/>; the rope from the crane's own lower and raise buttons. The hook
/// freezes everything through <see cref="isStop"/> while it pulls a load in.
/// </summary>
public class CranController : Component
{
    public const float RopeLongest = 15.7f;
    public const float RopeShortest = 0.25f;
    public const float TrolleyFarthest = 11f;
    public const float TrolleyNearest = 2f;

    /// <summary>Follows <see cref="hookPos"/> every frame.</summary>
    public SceneObject? hook;

    /// <summary>Its local scale Y is the rope length.</summary>
    public SceneObject? rope;

    /// <summary>The slewing upper part; turns about its local Y.</summary>
    public SceneObject? rotatePart;

    /// <summary>The trolley; travels along its local Z.</summary>
    public SceneObject? scrollPart;

    /// <summary>The point on the rope the hook is kept at.</summary>
    public SceneObject? hookPos;

    /// <summary>Raised by the hook while it pulls a load in: no movement acts, inputs are still recorded.</summary>
    public bool isStop;

    /// <summary>Slewing: +1 or -1, from <see cref="FreakManager"/>.</summary>
    public int craneBodyState;

    /// <summary>Trolley: +1 out along local +Z, -1 back.</summary>
    public int scrollPartState;

    /// <summary>Slewing bound on the signed yaw; above 180 the crane slews freely.</summary>
    public int maxBodyAngle;

    /// <summary>Kept for the scenes that set it; slewing has no lower bound.</summary>
    public int minBodyAngle;

    /// <summary>Degrees per physics step.</summary>
    public float bodyRotaions = 1f;

    /// <summary>Units per physics step.</summary>
    public float scrollSpeed = 0.07f;

    /// <summary>Scale units per physics step.</summary>
    public float roopeExtendSpeed = 1f;

    /// <summary>Where the crane stands on level 4.</summary>
    public SceneObject? level4Position;

    /// <summary>Where the crane stands on level 6.</summary>
    public SceneObject? level6Position;

    private int stateRope;

    private float angle;

    /// <summary>The rope's motion state: +1 lowering, -1 raising, 0 still.</summary>
    public int RopeState => stateRope;

    protected override void OnStart()
    {
        var level = Preferences.Instance.Level;
        if (level == 4 && level4Position is not null)
        {
            Transform.SetPositionAndRotation(level4Position.Transform.Position, level4Position.Transform.Rotation);
        }
        if (level == 6 && level6Position is not null)
        {
            Transform.SetPositionAndRotation(level6Position.Transform.Position, level6Position.Transform.Rotation);
        }
    }

    protected override void OnUpdate()
    {
        if (hook is not null && hookPos is not null) hook.Transform.Position = hookPos.Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        MoveRope();
        Slew();
        MoveTrolley();
    }

    public void DownPointerDown() => stateRope = MotionState.Plus;

    public void DownPointerUp() => stateRope = MotionState.Idle;

    public void UpPointerDown() => stateRope = MotionState.Minus;

    public void UpPointerUp() => stateRope = MotionState.Idle;

    private void MoveRope()
    {
        if (rope is null) return;
        var scale = rope.Transform.LocalScale;
        if (stateRope == MotionState.Plus && scale.Y <= RopeLongest && !isStop)
        {
            rope.Transform.LocalScale = scale with { Y = scale.Y + roopeExtendSpeed };
        }
        else if (stateRope == MotionState.Minus && scale.Y >= RopeShortest && !isStop)
        {
            // A negative length would turn the rope inside out and lift the hook above the jib.
            rope.Transform.LocalScale = scale with { Y = MathF.Max(0f, scale.Y - roopeExtendSpeed) };
        }
    }

    private void Slew()
    {
        if (craneBodyState == MotionState.Plus)
        {
            World.Log.Info("Ading");
            if (rotatePart is null) return;
            angle = rotatePart.Transform.LocalEulerAngles.Y;
            angle = EulerMath.Signed(angle);
            if (angle < maxBodyAngle && !isStop) rotatePart.Transform.LocalEulerAngles += new Vector3(0f, bodyRotaions, 0f);
        }
        else if (craneBodyState == MotionState.Minus)
        {
            if (rotatePart is null) return;
            angle = rotatePart.Transform.LocalEulerAngles.Y;
            angle = EulerMath.Signed(angle);
            // Turning back always leads away from the bound, so it is never held there.
            if (!isStop) rotatePart.Transform.LocalEulerAngles -= new Vector3(0f, bodyRotaions, 0f);
        }
    }

    private void MoveTrolley()
    {
        if (scrollPart is null) return;
        var position = scrollPart.Transform.LocalPosition;
        if (scrollPartState == MotionState.Plus && position.Z <= TrolleyFarthest && !isStop)
        {
            scrollPart.Transform.LocalPosition = position with { Z = position.Z + scrollSpeed };
        }
        else if (scrollPartState == MotionState.Minus && position.Z >= TrolleyNearest && !isStop)
        {
            scrollPart.Transform.LocalPosition = position with { Z = position.Z - scrollSpeed };
        }
    }
}
