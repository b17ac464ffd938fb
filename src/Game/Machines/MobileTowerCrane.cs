using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// The crane on the mobile crane vehicle: the body slews, the boom (<c>arm1</c>) pitches, two sections
/// (<c>arm2</c>, <c>arm3</c>) telescope and the rope is let out or hauled in. Every physics step the hook
/// and rope are first put back on their anchor points, then, unless the hook has frozen the crane
/// through <see cref="stope"/>, the movements run. Rope and slewing move a fixed amount per step;
/// telescoping and boom pitch are rates per second.
/// </summary>
public class MobileTowerCrane : Component
{
    public const float RopeLongest = 15.7f;
    public const float RopeShortest = 0.25f;
    public const float SectionOut = -1f;
    public const float SectionIn = 0f;
    public const float BoomLowest = 270f;
    public const float BoomHighest = 340f;

    /// <summary>Slewing: +1 or -1.</summary>
    public int stateBody;

    /// <summary>Rope: +1 lengthens, -1 shortens.</summary>
    public int stateRope;

    /// <summary>+1 slides the sections out toward local Y -1, -1 back toward 0.</summary>
    public int stateExtend;

    /// <summary>Boom pitch: +1 toward world X 340, -1 toward 270.</summary>
    public int stateArme;

    /// <summary>Slewing bound on the signed yaw; above 180 the body slews freely.</summary>
    public int maxBodyAngle;

    /// <summary>Kept for the scenes that set it; slewing has no lower bound.</summary>
    public int minBodyAngle;

    /// <summary>The slewing upper structure; turns about its local Y.</summary>
    public SceneObject? body;

    /// <summary>Kept at <see cref="hookPos"/>.</summary>
    public SceneObject? hook;

    /// <summary>The point on the rope the hook is kept at.</summary>
    public SceneObject? hookPos;

    /// <summary>The rope's anchor on the boom.</summary>
    public SceneObject? ropePos;

    /// <summary>Its local scale Y is the rope length.</summary>
    public SceneObject? rope;

    /// <summary>The boom; turns about its own X.</summary>
    public SceneObject? arm1;

    /// <summary>First telescopic section; slides along its own Y between 0 and -1.</summary>
    public SceneObject? arm2;

    /// <summary>Second telescopic section.</summary>
    public SceneObject? arm3;

    /// <summary>Degrees per physics step.</summary>
    public float bodyRotaions = 1f;

    /// <summary>Telescoping, units per second.</summary>
    public float scrollSpeed = 0.07f;

    /// <summary>Scale units per physics step.</summary>
    public float roopeExtendSpeed = 1f;

    /// <summary>Boom pitch, degrees per second.</summary>
    public float armUpdownSpeed = 10f;

    /// <summary>Lowest the hook goes, metres above the crane's own base; the rope is not let out further.
    /// Without it the hook sinks out of sight into the ground and slides under the loads it should meet.</summary>
    public float? hookFloor;

    /// <summary>Raised by the hook while it pulls a load in: the hook and rope stay anchored, nothing else moves.</summary>
    public bool stope;

    private float angle;

    protected override void OnPhysicsStep()
    {
        Anchor();
        if (stope) return;
        MoveRope();
        Slew();
        if (!Telescope()) return;
        PitchBoom();
    }

    private void Anchor()
    {
        if (hook is not null && hookPos is not null) hook.Transform.Position = hookPos.Transform.Position;
        if (rope is null || ropePos is null) return;
        rope.Transform.Position = ropePos.Transform.Position;
        // Keep the rope hanging straight: heading and roll stay, any tilt about X goes.
        var euler = rope.Transform.EulerAngles;
        ropePos.Transform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
        rope.Transform.Rotation = ropePos.Transform.Rotation;
    }

    private void MoveRope()
    {
        if (rope is null) return;
        var scale = rope.Transform.LocalScale;
        if (stateRope == MotionState.Plus && scale.Y <= RopeLongest && !HookOnFloor())
        {
            rope.Transform.LocalScale = scale with { Y = scale.Y + roopeExtendSpeed };
        }
        else if (stateRope == MotionState.Minus && scale.Y >= RopeShortest)
        {
            // A negative length would turn the rope inside out and lift the hook above the boom.
            rope.Transform.LocalScale = scale with { Y = MathF.Max(0f, scale.Y - roopeExtendSpeed) };
        }
    }

    private bool HookOnFloor() =>
        hookFloor is { } floor && hook is not null && hook.Transform.Position.Y <= Transform.Position.Y + floor;

    private void Slew()
    {
        if (stateBody == MotionState.Plus)
        {
            World.Log.Info("Ading");
            if (body is null) return;
            angle = body.Transform.LocalEulerAngles.Y;
            angle = EulerMath.Signed(angle);
            if (angle < maxBodyAngle) body.Transform.LocalEulerAngles += new Vector3(0f, bodyRotaions, 0f);
        }
        else if (stateBody == MotionState.Minus)
        {
            if (body is null) return;
            angle = body.Transform.LocalEulerAngles.Y;
            angle = EulerMath.Signed(angle);
            // Turning back always leads away from the bound, so it is never held there.
            body.Transform.LocalEulerAngles -= new Vector3(0f, bodyRotaions, 0f);
        }
    }

    /// <summary>Slides the sections; false when a section is at its end, which also holds the boom for this step.</summary>
    private bool Telescope()
    {
        if (stateExtend != MotionState.Plus && stateExtend != MotionState.Minus) return true;
        var d = scrollSpeed * Clock.DeltaTime;
        return stateExtend == MotionState.Minus
            ? SlideIn(arm2, d) && SlideIn(arm3, d)
            : SlideOut(arm2, d) && SlideOut(arm3, d);
    }

    private static bool SlideIn(SceneObject? section, float d)
    {
        if (section is null) return true;
        if (!(section.Transform.LocalPosition.Y < SectionIn)) return false;
        section.Transform.Position += section.Transform.Up * d;
        return true;
    }

    private static bool SlideOut(SceneObject? section, float d)
    {
        if (section is null) return true;
        if (!(section.Transform.LocalPosition.Y > SectionOut)) return false;
        section.Transform.Position -= section.Transform.Up * d;
        return true;
    }

    private void PitchBoom()
    {
        if (arm1 is null) return;
        var a = armUpdownSpeed * Clock.DeltaTime;
        var x = arm1.Transform.EulerAngles.X;
        if (stateArme == MotionState.Minus && x > BoomLowest)
        {
            arm1.Transform.Rotate(new Vector3(a, 0f, 0f));
        }
        else if (stateArme == MotionState.Plus && x < BoomHighest)
        {
            arm1.Transform.Rotate(new Vector3(-a, 0f, 0f));
        }
    }
}
