/*
 * Tests MobileTowerCrane by setting its state fields and running single physics steps. The
 * constructor builds a small crane in a fresh MachineWorld: body, boom, two sliding sections and a
 * rope anchor form one chain of parents, while the rope and hook stand apart and are placed by the
 * component. A state of 1 or -1 picks the direction of a part. Tests set angles, lengths and
 * states first, then call Steps, then read the transforms, so each expected value is a start value
 * plus whole steps.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class MobileCraneTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, which needs it to make the parts. The test class
    /// is built anew for each case, so no case sees another's crane or log.
    /// </summary>
    private readonly MachineWorld _w = new();
    private readonly MobileTowerCrane _crane;

    public MobileCraneTests()
    {
        var vehicle = _w.Part("MobileCrane");
        _crane = vehicle.AddComponent<MobileTowerCrane>();
        _crane.body = _w.Part("Body", vehicle);
        _crane.arm1 = _w.Part("Boom", _crane.body, euler: new Vector3(300, 0, 0), position: new Vector3(0, 2, 0));
        _crane.arm2 = _w.Part("Section2", _crane.arm1, position: new Vector3(0, -0.5f, 0));
        _crane.arm3 = _w.Part("Section3", _crane.arm2, position: new Vector3(0, -0.5f, 0));
        _crane.ropePos = _w.Part("RopeAnchor", _crane.arm3, position: new Vector3(0, 0, 6));
        // Has no parent, unlike the anchor, so it follows the crane only because the component
        // moves it each step. The same goes for the hook.
        _crane.rope = _w.Part("Rope");
        _crane.rope.Transform.LocalScale = new Vector3(1, 5, 1);
        _crane.hookPos = _w.Part("HookPoint", _crane.rope, position: new Vector3(0, -1, 0));
        _crane.hook = _w.Part("Hook");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The rope's length is its Y scale, which is why the hook point beneath it moves when the rope
    /// is let out.
    /// </summary>
    private float RopeLength => _crane.rope!.Transform.LocalScale.Y;

    private float BoomX => _crane.arm1!.Transform.EulerAngles.X;

    private static void Near(Vector3 expected, Vector3 actual, string because)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{because}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// The bound is checked before the step, and a step is a whole unit. From 15.7 the rope goes to
    /// 16.7 and then holds, although three steps were run; at 0.2 it is already too short to be
    /// hauled in. A state of 3 is no direction and moves nothing.
    /// </summary>
    [Theory]
    [InlineData(15.7f, 1, 3, 16.7f)]
    [InlineData(16.7f, -1, 1, 15.7f)]
    [InlineData(0.2f, -1, 3, 0.2f)]
    [InlineData(0.2f, 1, 1, 1.2f)]
    [InlineData(5f, 1, 2, 7f)]
    [InlineData(5f, 3, 2, 5f)]
    // One step short of zero stops at zero instead of turning the rope inside out.
    [InlineData(0.7f, -1, 2, 0f)]
    public void The_rope_moves_a_step_per_physics_step_and_may_pass_its_bounds_by_one_step(float start, int state, int steps, float expected)
    {
        _crane.rope!.Transform.LocalScale = new Vector3(1, start, 1);
        _crane.stateRope = state;

        _w.Steps(steps);

        Assert.Equal(expected, RopeLength, 4);
    }

    /// <summary>
    /// The crane is only a few units tall, so a floor of -100 is far below the hook and one of 100
    /// far above it. Two steps from 5 give 7 when free, 5 when held, and 3 when hauling in.
    /// </summary>
    [Theory]
    [InlineData(-100f, 1, 7f)]
    [InlineData(100f, 1, 5f)]
    [InlineData(100f, -1, 3f)]
    public void With_the_hook_on_its_floor_the_rope_is_not_let_out_but_still_hauled_in(float floor, int state, float expected)
    {
        _crane.hookFloor = floor;
        _crane.stateRope = state;

        _w.Steps(2);

        Assert.Equal(expected, RopeLength, 4);
    }

    [Fact]
    public void While_stopped_nothing_moves_but_the_hook_and_rope_stay_on_their_anchors()
    {
        _crane.stope = true;
        (_crane.stateRope, _crane.stateBody, _crane.stateArme, _crane.stateExtend) = (1, 1, 1, 1);
        // A bound of 360 lets the body slew freely, so only the stop flag can be what keeps it at
        // 0.
        _crane.maxBodyAngle = 360;
        _crane.body!.Transform.LocalPosition = new Vector3(4, 0, -2); // the vehicle drove on

        _w.Steps(3);

        Assert.Equal(5f, RopeLength);
        Near(_crane.ropePos!.Transform.Position, _crane.rope!.Transform.Position, "rope on its anchor");
        Near(_crane.hookPos!.Transform.Position, _crane.hook!.Transform.Position, "hook on its point");
        Assert.Equal((0f, 300f), (_crane.body.Transform.LocalEulerAngles.Y, MathF.Round(BoomX, 3)));
        Assert.Equal(-0.5f, _crane.arm2!.Transform.LocalPosition.Y);
        Assert.Equal(0, _w.Lines("Ading"));
    }

    [Fact]
    public void The_rope_hangs_straight_keeping_its_heading_and_roll()
    {
        _crane.rope!.Transform.EulerAngles = new Vector3(20, 30, 5);

        _w.Steps(1);

        Near(new Vector3(0, 30, 5), _crane.rope.Transform.EulerAngles, "rope");
        // The anchor takes the rope's world rotation too, although its parent boom is pitched to
        // 300 degrees.
        Near(new Vector3(0, 30, 5), _crane.ropePos!.Transform.EulerAngles, "anchor");
    }

    /// <summary>
    /// Both sections slide between 0 and -1, and extending lowers Y. The rows show the order within
    /// a step: section 2, section 3, boom. If section 2 is at its end, nothing after it moves; if
    /// section 3 is at its end, section 2 has already moved and only the boom is held.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.5f, -1, 0f, -0.5f, false)]
    [InlineData(-0.5f, -1f, 1, -0.5014f, -1f, false)]
    [InlineData(-1f, -0.5f, 1, -1f, -0.5f, false)]
    [InlineData(-0.5f, 0f, -1, -0.4986f, 0f, false)]
    [InlineData(-0.5f, -0.5f, 1, -0.5014f, -0.5014f, true)]
    [InlineData(-0.5f, -0.5f, -1, -0.4986f, -0.4986f, true)]
    [InlineData(-0.5f, -0.5f, 0, -0.5f, -0.5f, true)]
    public void Sections_slide_00014_a_step_and_one_at_its_end_holds_the_boom_for_that_step(
        float arm2Y, float arm3Y, int extend, float arm2After, float arm3After, bool boomTurns)
    {
        _crane.arm2!.Transform.LocalPosition = new Vector3(0, arm2Y, 0);
        _crane.arm3!.Transform.LocalPosition = new Vector3(0, arm3Y, 0);
        (_crane.stateExtend, _crane.stateArme) = (extend, 1);

        _w.Steps(1);

        Assert.Equal(arm2After, _crane.arm2.Transform.LocalPosition.Y, 5);
        Assert.Equal(arm3After, _crane.arm3.Transform.LocalPosition.Y, 5);
        Assert.Equal(boomTurns ? 299.8f : 300f, BoomX, 3);
    }

    /// <summary>
    /// State 1 takes 0.2 degrees off X and state -1 adds 0.2. At exactly 340 and 270 the boom holds
    /// for the state tested there, and a state of 2 moves nothing.
    /// </summary>
    [Theory]
    [InlineData(339.9f, 1, 339.7f)]
    [InlineData(340f, 1, 340f)]
    [InlineData(300f, 1, 299.8f)]
    [InlineData(270f, -1, 270f)]
    [InlineData(300f, -1, 300.2f)]
    [InlineData(300f, 2, 300f)]
    public void The_boom_turns_02_degrees_a_step_below_340_and_above_270(float x, int state, float expected)
    {
        _crane.arm1!.Transform.LocalEulerAngles = new Vector3(x, 0, 0);
        _crane.stateArme = state;

        _w.Steps(1);

        Assert.Equal(expected, BoomX, 3);
    }

    /// <summary>
    /// With the body turned by 90 degrees, the boom's own axis and the world X axis differ. Five
    /// steps of 0.2 add 1 degree of pitch, and the heading must stay at 90.
    /// </summary>
    [Fact]
    public void The_boom_turns_about_its_own_axis()
    {
        _crane.body!.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        _crane.stateArme = -1;

        _w.Steps(5);

        Assert.Equal(301f, BoomX, 3);
        Assert.Equal(90f, _crane.arm1!.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// The body turns 1 degree a step, so 200 steps read as -160 in signed degrees and 400 steps as
    /// 40. The log gets one line for each step upwards and none for steps down.
    /// </summary>
    [Theory]
    [InlineData(1, 200, -160f)]
    [InlineData(-1, 200, 160f)]
    [InlineData(1, 400, 40f)]
    public void With_a_bound_of_360_the_body_slews_without_end_both_ways(int state, int steps, float expected)
    {
        _crane.maxBodyAngle = 360;
        _crane.stateBody = state;

        _w.Steps(steps);

        Assert.Equal(expected, EulerMath.Signed(_crane.body!.Transform.LocalEulerAngles.Y), 1);
        Assert.Equal(state > 0 ? steps : 0, _w.Lines("Ading"));
    }

    /// <summary>
    /// The limit is tested before each 1 degree step, so the body may end up to one degree past 45.
    /// Sixty steps are more than enough to reach it, and the way back must not be blocked from
    /// there.
    /// </summary>
    [Fact]
    public void Below_180_the_bound_holds_slewing_up_and_turning_back_still_works()
    {
        _crane.maxBodyAngle = 45;
        _crane.stateBody = 1;
        _w.Steps(60);
        var held = EulerMath.Signed(_crane.body!.Transform.LocalEulerAngles.Y);
        Assert.InRange(held, 45f, 46f);

        _crane.stateBody = -1;
        _w.Steps(5);

        Assert.Equal(held - 5f, EulerMath.Signed(_crane.body.Transform.LocalEulerAngles.Y), 2);
    }
}
