using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class ExcavatorTests : IDisposable
{
    private readonly MachineWorld _w;
    private readonly Excvator _excavator;

    public ExcavatorTests()
    {
        _w = new MachineWorld();
        var body = _w.Part("Excavator");
        _excavator = body.AddComponent<Excvator>();
        _excavator.blow = _w.Part("Blow", body);
        _excavator.hand = _w.Part("Hand", body);
        _excavator.arm = _w.Part("Arm", body);
        _excavator.frontArm = _w.Part("Breaker", body);
    }

    public void Dispose() => _w.Dispose();

    private static float Signed(float degrees) => EulerMath.Signed(degrees);

    /// <summary>Puts one movement's part at a start angle with the given limits and returns how to read it back.</summary>
    private Func<float> Arrange(string movement, int state, float start, float min, float max)
    {
        var e = _excavator;
        switch (movement)
        {
            case "blow pitch":
                e.stateBlow = state; e.minBlow = min; e.maxBlow = max;
                e.blow!.Transform.LocalEulerAngles = new Vector3(start, 0, 0);
                return () => Signed(e.blow.Transform.LocalEulerAngles.X);
            case "hand pitch":
                e.stateHand = state; e.minHandAngle = min; e.maxHandAngle = max;
                e.hand!.Transform.LocalEulerAngles = new Vector3(start, 0, 0);
                return () => Signed(e.hand.Transform.LocalEulerAngles.X);
            case "arm pitch":
                e.stateArm = state; e.minArmAngle = min; e.maxArmAngle = max;
                e.arm!.Transform.LocalEulerAngles = new Vector3(start, 0, 0);
                return () => Signed(e.arm.Transform.LocalEulerAngles.X);
            case "blow yaw":
                e.stateBlowRotat = state; e.minBlowAngel = min; e.maxBlowAngle = max;
                e.blow!.Transform.LocalEulerAngles = new Vector3(0, start, 0);
                return () => Signed(e.blow.Transform.LocalEulerAngles.Y);
            default:
                throw new ArgumentOutOfRangeException(nameof(movement));
        }
    }

    [Theory]
    [InlineData("blow pitch", 1, 10f, -30f, 30f, 1, 10.9f)]
    [InlineData("blow pitch", -1, 10f, -30f, 30f, 1, 9.1f)]
    [InlineData("hand pitch", 1, 29.5f, -30f, 30f, 5, 30.4f)]
    [InlineData("hand pitch", -1, -29.5f, -30f, 30f, 5, -30.4f)]
    [InlineData("arm pitch", 1, 0f, -40f, 40f, 10, 9f)]
    [InlineData("arm pitch", -1, 5f, 0f, 40f, 10, -0.4f)]
    // 350 degrees is -10: inside [-20, 0] going up, at the lower limit going down.
    [InlineData("blow pitch", -1, 350f, -20f, 0f, 1, -10.9f)]
    [InlineData("blow yaw", 1, 350f, -20f, 0f, 3, -7.3f)]
    [InlineData("blow yaw", -1, 350f, -10f, 10f, 3, -10f)]
    [InlineData("blow yaw", -1, 5f, -10f, 10f, 2, 3.2f)]
    public void A_part_turns_09_degrees_per_step_until_one_step_past_its_limit(string movement, int state, float start, float min, float max, int steps, float expected)
    {
        var read = Arrange(movement, state, start, min, max);

        _w.Steps(steps);

        Assert.Equal(expected, read(), 3);
    }

    [Fact]
    public void At_exactly_its_upper_limit_the_arm_holds_going_up_and_turns_back_going_down()
    {
        _excavator.arm!.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        var reported = Signed(_excavator.arm.Transform.LocalEulerAngles.X);
        _excavator.maxArmAngle = reported;
        _excavator.minArmAngle = -30;

        _excavator.stateArm = 1;
        _w.Steps(3);
        Assert.Equal(reported, Signed(_excavator.arm.Transform.LocalEulerAngles.X));
        Assert.Equal(reported, _excavator.angle);

        _excavator.stateArm = -1;
        _w.Steps(1);
        Assert.Equal(reported - 0.9f, Signed(_excavator.arm.Transform.LocalEulerAngles.X), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-2)]
    public void Any_state_but_plus_or_minus_one_moves_nothing_and_logs_nothing(int state)
    {
        foreach (var movement in new[] { "blow pitch", "hand pitch", "arm pitch", "blow yaw" })
            Arrange(movement, state, 5f, -30f, 30f);
        var before = new[] { _excavator.blow!, _excavator.hand!, _excavator.arm! }.Select(p => p.Transform.LocalRotation).ToArray();

        _w.Steps(5);

        Assert.Equal(before, new[] { _excavator.blow!, _excavator.hand!, _excavator.arm! }.Select(p => p.Transform.LocalRotation));
        Assert.Equal(0, _w.Lines("Ading"));
    }

    [Theory]
    [InlineData("blow pitch", 1, 1)]
    [InlineData("hand pitch", 1, 1)]
    [InlineData("arm pitch", 1, 1)]
    [InlineData("blow yaw", 1, 0)]
    [InlineData("blow pitch", -1, 0)]
    public void The_pitch_movements_log_Ading_on_every_plus_step_even_when_held_at_the_limit(string movement, int state, int linesPerStep)
    {
        // Past the upper limit, so a +1 part does not move; a -1 part stays below its lower limit.
        var read = Arrange(movement, state, state > 0 ? 25f : -25f, -20f, 20f);
        var before = read();

        _w.Steps(4);

        Assert.Equal(4 * linesPerStep, _w.Lines("Ading"));
        Assert.Equal(before, read(), 4);
    }

    [Fact]
    public void In_one_step_the_yaw_of_blow_keeps_the_pitch_that_step_has_just_written()
    {
        _excavator.blow!.Transform.LocalEulerAngles = new Vector3(10, 10, 0);
        (_excavator.stateBlow, _excavator.stateBlowRotat) = (1, 1);
        (_excavator.minBlow, _excavator.maxBlow, _excavator.minBlowAngel, _excavator.maxBlowAngle) = (-30, 30, -30, 30);

        _w.Steps(1);

        var euler = _excavator.blow.Transform.LocalEulerAngles;
        Assert.Equal(10.9f, euler.X, 3);
        Assert.Equal(10.9f, euler.Y, 3);
    }

    [Fact]
    public void The_step_is_per_physics_step_whatever_the_frame_length()
    {
        Arrange("arm pitch", 1, 0f, -80f, 80f);

        _w.World.Advance(2, 0.1f); // five physics steps a frame

        Assert.Equal(9f, Signed(_excavator.arm!.Transform.LocalEulerAngles.X), 3);
    }

    [Fact]
    public void A_missing_part_is_skipped_and_the_others_still_move()
    {
        _excavator.hand = null;
        Arrange("arm pitch", 1, 0f, -30f, 30f);
        _excavator.stateHand = 1;

        _w.Steps(2);

        Assert.Equal(1.8f, Signed(_excavator.arm!.Transform.LocalEulerAngles.X), 3);
    }
}
