/*
 * Drives a tower crane through its pointer handlers and state fields, then checks rope length,
 * trolley travel, jib slew and hook position after a known number of physics steps. The
 * constructor builds the chain tower, jib, trolley, rope and hook point, with the hook itself
 * outside it. Tests set the start pose and the state first and then step the world, since the
 * parts move during steps and not when a state is set. xUnit creates a new instance for each test
 * case, so no pose or state carries over.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class TowerCraneTests : IDisposable
{
    private readonly MachineWorld _w = new();
    private readonly CranController _crane;

    public TowerCraneTests()
    {
        var tower = _w.Part("TowerCrane");
        _crane = tower.AddComponent<CranController>();
        _crane.rotatePart = _w.Part("Jib", tower);
        _crane.scrollPart = _w.Part("Trolley", _crane.rotatePart, position: new Vector3(0, 20, 5));
        _crane.rope = _w.Part("Rope", _crane.scrollPart);
        // The hook point hangs one unit below the rope's origin in the rope's own space, so the
        // rope's Y scale multiplies that offset and a longer rope lowers the point.
        _crane.hookPos = _w.Part("HookPoint", _crane.rope, position: new Vector3(0, -1, 0));
        // Without a parent the hook inherits neither the rope's stretch nor the jib's turn; it
        // gets to the hook point only because the crane moves it there.
        _crane.hook = _w.Part("Hook");
    }

    public void Dispose() => _w.Dispose();

    private float RopeLength => _crane.rope!.Transform.LocalScale.Y;

    /// <summary>
    /// Signed degrees, so a jib turned by 200 reads as -160.
    /// </summary>
    private float Yaw => EulerMath.Signed(_crane.rotatePart!.Transform.LocalEulerAngles.Y);

    private void HoldRope(int state)
    {
        if (state > 0) _crane.DownPointerDown();
        else if (state < 0) _crane.UpPointerDown();
        else
        {
            // State 0 is reached by a press and a release, so the case covers a rope that was told
            // to stop and not one that was never touched.
            _crane.DownPointerDown();
            _crane.DownPointerUp();
        }
    }

    /// <summary>
    /// The bound is tested before the move and a step is 1 long: from 15.7 the first step gives
    /// 16.7 and the next two are refused. At 0.2 winding up is refused outright, while lowering
    /// still works.
    /// </summary>
    [Theory]
    [InlineData(15.7f, 1, false, 3, 16.7f)]
    [InlineData(16.7f, -1, false, 1, 15.7f)]
    [InlineData(0.2f, -1, false, 3, 0.2f)]
    [InlineData(0.2f, 1, false, 1, 1.2f)]
    [InlineData(5f, 1, false, 4, 9f)]
    [InlineData(5f, -1, false, 2, 3f)]
    [InlineData(5f, 0, false, 3, 5f)]
    [InlineData(5f, 1, true, 3, 5f)]
    [InlineData(5f, -1, true, 3, 5f)]
    // A length that is one step short of zero stops at zero instead of turning the rope inside out.
    [InlineData(0.5f, -1, false, 3, 0f)]
    public void The_rope_moves_a_step_per_physics_step_and_may_pass_its_bounds_by_one_step(float start, int state, bool stopped, int steps, float expected)
    {
        _crane.rope!.Transform.LocalScale = new Vector3(1, start, 1);
        _crane.isStop = stopped;
        HoldRope(state);

        _w.Steps(steps);

        Assert.Equal(expected, RopeLength, 4);
    }

    /// <summary>
    /// As with the rope, the test comes before the move: 11 still qualifies and becomes 11.07, then
    /// the trolley stands; 2 becomes 1.93, but 1.99 no longer moves inwards. A state of 2 is no
    /// direction and moves nothing.
    /// </summary>
    [Theory]
    [InlineData(11f, 1, false, 3, 11.07f)]
    [InlineData(11.07f, -1, false, 1, 11f)]
    [InlineData(1.99f, -1, false, 3, 1.99f)]
    [InlineData(2f, -1, false, 3, 1.93f)]
    [InlineData(5f, 1, false, 10, 5.7f)]
    [InlineData(5f, 1, true, 3, 5f)]
    [InlineData(5f, -1, true, 3, 5f)]
    [InlineData(5f, 2, false, 3, 5f)]
    public void The_trolley_runs_007_a_step_between_2_and_11(float start, int state, bool stopped, int steps, float expected)
    {
        _crane.scrollPart!.Transform.LocalPosition = new Vector3(0, 20, start);
        _crane.isStop = stopped;
        _crane.scrollPartState = state;

        _w.Steps(steps);

        Assert.Equal(expected, _crane.scrollPart.Transform.LocalPosition.Z, 4);
    }

    /// <summary>
    /// At the default one degree a step, 200 steps read as 200 - 360 = -160 and 400 steps as 400 -
    /// 360 = 40; the negative direction mirrors both.
    /// </summary>
    [Theory]
    [InlineData(1, 200, -160f)]
    [InlineData(-1, 200, 160f)]
    [InlineData(1, 400, 40f)]
    [InlineData(-1, 400, -40f)]
    public void With_a_bound_of_360_the_jib_slews_without_end_both_ways(int state, int steps, float expected)
    {
        _crane.maxBodyAngle = 360;
        _crane.craneBodyState = state;

        _w.Steps(steps);

        Assert.Equal(expected, Yaw, 1);
    }

    [Fact]
    public void Below_180_the_bound_holds_slewing_up_one_step_past_it_and_turning_back_still_works()
    {
        _crane.maxBodyAngle = 90;
        _crane.bodyRotaions = 2.5f;
        _crane.craneBodyState = 1;

        _w.Steps(60);
        // Sixty steps of 2.5 degrees would reach 150 if unbounded. A range is used because
        // rounding near 90 decides whether one more step is let through.
        Assert.InRange(Yaw, 90f, 92.5f);
        var held = Yaw;

        _crane.craneBodyState = -1;
        _w.Steps(4);
        // Four steps back are exactly 10 degrees, so being past the bound costs no step on the way
        // back.
        Assert.Equal(held - 10f, Yaw, 2);
    }

    [Fact]
    public void Slewing_up_logs_Ading_every_step_even_while_stopped_and_slewing_back_does_not()
    {
        _crane.maxBodyAngle = 360;
        _crane.isStop = true;
        _crane.craneBodyState = 1;
        _w.Steps(4);
        // The log line is written before the stop is considered: four lines, yet the yaw is still
        // 0.
        Assert.Equal(4, _w.Lines("Ading"));
        Assert.Equal(0f, Yaw);

        _crane.isStop = false;
        _crane.craneBodyState = -1;
        _w.Steps(4);
        Assert.Equal(4, _w.Lines("Ading"));
        Assert.Equal(-4f, Yaw, 3);
    }

    [Fact]
    public void A_button_held_while_stopped_takes_effect_on_the_first_step_after_the_stop_is_lifted()
    {
        _crane.isStop = true;
        _crane.DownPointerDown();
        _crane.craneBodyState = -1;
        _crane.scrollPartState = 1;
        _w.Steps(5);
        Assert.Equal((1f, 0f, 5f), (RopeLength, Yaw, _crane.scrollPart!.Transform.LocalPosition.Z));

        _crane.isStop = false;
        _w.Steps(1);

        Assert.Equal(2f, RopeLength, 4);
        Assert.Equal(-1f, Yaw, 3);
        Assert.Equal(5.07f, _crane.scrollPart.Transform.LocalPosition.Z, 4);
    }

    /// <summary>
    /// The state is set while the length is still 1, but nothing moves until the first step, so the
    /// count starts at 6: two steps up give 4, and the three after the release change nothing.
    /// </summary>
    [Fact]
    public void Releasing_either_button_stops_the_rope()
    {
        _crane.UpPointerDown();
        _crane.rope!.Transform.LocalScale = new Vector3(1, 6, 1);
        _w.Steps(2);
        _crane.UpPointerUp();
        _w.Steps(3);

        Assert.Equal(0, _crane.RopeState);
        Assert.Equal(4f, RopeLength, 4);
    }

    [Fact]
    public void The_hook_follows_its_point_every_frame_and_keeps_its_own_rotation()
    {
        _crane.hook!.Transform.Rotation = EulerMath.FromEulerDegrees(new Vector3(0, 30, 0));
        var rotation = _crane.hook.Transform.Rotation;
        _crane.DownPointerDown();

        _w.Steps(3);
        Assert.Equal(_crane.hookPos!.Transform.Position, _crane.hook.Transform.Position);
        // Three steps stretch the rope from 1 to 4, which puts the point 4 below the trolley's
        // height of 20.
        Assert.Equal(new Vector3(0, 16, 5), _crane.hook.Transform.Position);

        _crane.DownPointerUp();
        _crane.hookPos.Transform.LocalPosition = new Vector3(0, -2, 0);
        _w.World.Advance(1, 0.01f); // a frame without a physics step
        Assert.Equal(_crane.hookPos.Transform.Position, _crane.hook.Transform.Position);
        Assert.Equal(rotation, _crane.hook.Transform.Rotation);
    }
}
