/*
 * Runs a CutterArm for a given time and checks the turret's angle and the position of the sliding
 * head. The constructor builds body, turret and slider as parent and child and runs one step, so
 * the arm has started before a test sets stateTurn or stateReach.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Time;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class CutterArmTests : IDisposable
{
    private readonly MachineWorld _w = new();
    private readonly CutterArm _arm;

    public CutterArmTests()
    {
        var body = _w.Part("TreeCutter");
        _arm = body.AddComponent<CutterArm>();
        _arm.turret = _w.Part("Turret", body);
        _arm.reach = _w.Part("Slider", _arm.turret, position: new Vector3(0, 0, -2));
        _w.Steps(1);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Rounds to whole fixed steps, because a float division can land just below a whole number and
    /// a bare cast would then lose a step.
    /// </summary>
    private void Hold(float seconds) => _w.Steps((int)MathF.Round(seconds / GameClock.FixedStep));

    /// <summary>
    /// Signed, so a left turn reads as -30 and not as 330.
    /// </summary>
    private float Yaw => EulerMath.Signed(_arm.turret!.Transform.LocalEulerAngles.Y);

    private float SliderZ => _arm.reach!.Transform.LocalPosition.Z;

    /// <summary>
    /// One second turns 30 degrees; ten seconds would make 300, but the turret stops at 80 on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 30f)]
    [InlineData(-1, 1f, -30f)]
    [InlineData(1, 10f, 80f)]
    [InlineData(-1, 10f, -80f)]
    public void The_turret_turns_at_its_speed_and_stops_at_its_limits(int state, float seconds, float yaw)
    {
        _arm.stateTurn = state;
        Hold(seconds);

        Assert.Equal(yaw, Yaw, 1);
    }

    [Fact]
    public void The_head_slides_out_to_its_reach_and_back_to_where_the_prefab_put_it()
    {
        _arm.stateReach = MotionState.Plus;
        Hold(1f);
        // The head moves 1.2 units a second towards negative z, from -2 to -3.2. Five more seconds
        // would add 6, but the reach ends at 2.5, so it stops at -4.5.
        Assert.Equal(-2f - 1.2f, SliderZ, 2);
        Hold(5f);
        Assert.Equal(-2f - 2.5f, SliderZ, 2);

        _arm.stateReach = MotionState.Minus;
        // The way back takes just over two seconds, so the rest of the ten shows that the head
        // stops at -2.
        Hold(10f);
        Assert.Equal(-2f, SliderZ, 2);
    }

    [Fact]
    public void A_state_other_than_plus_or_minus_one_moves_nothing()
    {
        _arm.stateTurn = 2;
        _arm.stateReach = 2;
        Hold(2f);

        Assert.Equal(0f, Yaw, 3);
        Assert.Equal(-2f, SliderZ, 3);
    }
}
