/*
 * Checks how control axes reach the machines: a FreakManager reads named axes from the world's
 * input and writes whole-number states into the cranes and excavators it lists. The constructor
 * builds one machine of each kind in a MachineWorld; a test then sets an axis, steps frames and
 * reads the state fields or the moved parts. A frame moves the parts before it reads the axes, so
 * a new reading shows in the state at once but in the motion one step later.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class InputMappingTests : IDisposable
{
    private readonly MachineWorld _w = new();
    private readonly MobileTowerCrane _mobile;
    private readonly Excvator _excavator;
    private readonly CranController _crane;
    private readonly FreakManager _manager;

    public InputMappingTests()
    {
        _mobile = _w.Part("MobileCrane").AddComponent<MobileTowerCrane>();
        _excavator = _w.Part("Excavator").AddComponent<Excvator>();
        _crane = _w.Part("TowerCrane").AddComponent<CranController>();
        var manager = _w.Part("Controls").AddComponent<FreakManager>();
        (manager.mobileTowerCrane, manager.excvator, manager.cranController) = ([_mobile], [_excavator], [_crane]);
        _manager = manager;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Pairs an axis name with the field it should drive. The table is static because Readings
    /// needs its keys before a test instance exists, so the accessors take the instance as an
    /// argument.
    /// </summary>
    private static readonly Dictionary<string, (Func<InputMappingTests, int> Get, Action<InputMappingTests, int> Set)> Fields = new()
    {
        ["MCBodyH"] = (t => t._mobile.stateBody, (t, v) => t._mobile.stateBody = v),
        ["MCArmV"] = (t => t._mobile.stateArme, (t, v) => t._mobile.stateArme = v),
        ["MCRSRV"] = (t => t._mobile.stateRope, (t, v) => t._mobile.stateRope = v),
        ["MCRSRH"] = (t => t._mobile.stateExtend, (t, v) => t._mobile.stateExtend = v),
        ["ExcvatorBlowV"] = (t => t._excavator.stateBlow, (t, v) => t._excavator.stateBlow = v),
        ["ExcvatorBlowH"] = (t => t._excavator.stateHand, (t, v) => t._excavator.stateHand = v),
        ["ExcvatorArm"] = (t => t._excavator.stateArm, (t, v) => t._excavator.stateArm = v),
        ["ExcvatorBlowRotate"] = (t => t._excavator.stateBlowRotat, (t, v) => t._excavator.stateBlowRotat = v),
        ["TowerBodyState"] = (t => t._crane.craneBodyState, (t, v) => t._crane.craneBodyState = v),
        ["TowerScrollState"] = (t => t._crane.scrollPartState, (t, v) => t._crane.scrollPartState = v),
    };

    public static TheoryData<string, float, int> Readings()
    {
        var data = new TheoryData<string, float, int>();
        foreach (var axis in Fields.Keys)
        {
            // The 0.99 readings tell truncation from rounding: rounding would give 1 where 0 is
            // expected. Six readings for ten axes make 60 cases.
            foreach (var (value, state) in new[] { (1f, 1), (-1f, -1), (0.99f, 0), (-0.99f, 0), (0.5f, 0), (0f, 0) })
                data.Add(axis, value, state);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Readings))]
    public void Each_axis_is_truncated_into_its_own_machine_field_only(string axis, float value, int expected)
    {
        Fields[axis].Set(this, 7); // stale value the frame must overwrite
        _w.World.Input.SetAxis(axis, value);

        _w.Steps(1);

        Assert.Equal(expected, Fields[axis].Get(this));
        // The other nine axes are left unset, so a nonzero value in another field can only come
        // from this axis.
        Assert.All(Fields.Where(f => f.Key != axis), f => Assert.True(f.Value.Get(this) == 0, $"{axis} also wrote {f.Key}"));
    }

    // The camera south of the crane looks north (-Z); the hook hangs under the boom's end.
    private void SlewScene(float hookZ)
    {
        _manager.slewFollowsScreen = true;
        _mobile.body = _w.Part("Body", _mobile.SceneObject);
        // The camera stands at z = 25, so hookZ = 8 puts the boom's end on the camera's side of
        // the body and -8 puts it on the far side.
        _mobile.hook = _w.Part("Hook", position: new Vector3(0, 2, hookZ));
        _w.Part("Camera", position: new Vector3(0, 15, 25)).AddComponent<Camera>();
    }

    /// <summary>
    /// For the same turn, the tip of a boom pointing at the viewer crosses the screen the opposite
    /// way to one pointing away. So hookZ = -8 keeps the sign of the axis, while hookZ = 8 flips it
    /// and 1 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(-8f, 1f, 1)]
    [InlineData(-8f, -1f, -1)]
    [InlineData(8f, 1f, -1)]
    [InlineData(8f, -1f, 1)]
    public void Following_the_screen_the_slew_turns_the_other_way_while_the_boom_points_at_the_camera(float hookZ, float axis, int expected)
    {
        SlewScene(hookZ);
        _w.World.Input.SetAxis("MCBodyH", axis);

        _w.Steps(1);

        Assert.Equal(expected, _mobile.stateBody);
    }

    [Fact]
    public void The_slew_sense_is_kept_while_held_and_chosen_again_at_the_next_press()
    {
        SlewScene(8f);
        _w.World.Input.SetAxis("MCBodyH", 1f);
        _w.Steps(1);
        // Swings the hook to the far side during the hold. A sense chosen afresh here would give
        // 1, so the -1 below proves the first choice still applies.
        _mobile.hook!.Transform.Position = new Vector3(0, 2, -8);
        _w.Steps(1);
        Assert.Equal(-1, _mobile.stateBody);

        // A frame at zero ends the hold; without it the next 1 would belong to the same press.
        _w.World.Input.SetAxis("MCBodyH", 0f);
        _w.Steps(1);
        _w.World.Input.SetAxis("MCBodyH", 1f);
        _w.Steps(1);

        Assert.Equal(1, _mobile.stateBody);
    }

    [Fact]
    public void A_released_control_reads_zero_on_the_next_frame_and_its_part_stops_where_it_is()
    {
        var arm = _w.Part("Arm");
        (_excavator.arm, _excavator.minArmAngle, _excavator.maxArmAngle) = (arm, -60, 60);
        _w.World.Input.SetAxis("ExcvatorArm", 1f);

        _w.Steps(1); // the frame's step runs before the frame reads the axis
        Assert.Equal(1, _excavator.stateArm);
        Assert.Equal(0f, EulerMath.Signed(arm.Transform.LocalEulerAngles.X), 3);

        _w.Steps(3);
        // Three more steps at 0.9 degrees each.
        Assert.Equal(2.7f, EulerMath.Signed(arm.Transform.LocalEulerAngles.X), 3);

        _w.World.Input.SetAxis("ExcvatorArm", 0f);
        // This frame still moves the arm once with the old state, from 2.7 to 3.6 degrees, before
        // it reads the zero.
        _w.Steps(1);
        Assert.Equal(0, _excavator.stateArm);
        var stopped = arm.Transform.LocalEulerAngles.X;
        Assert.Equal(3.6f, EulerMath.Signed(stopped), 3);

        _w.Steps(10);
        Assert.Equal(stopped, arm.Transform.LocalEulerAngles.X);
    }

    [Fact]
    public void The_tower_crane_rope_state_is_left_to_its_buttons()
    {
        var rope = _w.Part("Rope");
        _crane.rope = rope;
        _crane.DownPointerDown();
        _w.World.Input.SetAxis("TowerBodyState", -1f);
        // Both axes are held against the button's direction, so a manager that let either one into
        // the rope state would turn the expected 1 into -1.
        _w.World.Input.SetAxis("MCRSRV", -1f);

        _w.Steps(3);

        Assert.Equal(1, _crane.RopeState);
        Assert.Equal(4f, rope.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void A_machine_on_an_inactive_object_is_written_but_does_not_move()
    {
        var arm = _w.Part("Arm", _excavator.SceneObject);
        (_excavator.arm, _excavator.minArmAngle, _excavator.maxArmAngle) = (arm, -60, 60);
        _w.Steps(1);
        // The arm has had one active frame at state 0, so it is still unrotated when the machine
        // is switched off.
        _excavator.SceneObject.SetActive(false);
        _w.World.Input.SetAxis("ExcvatorArm", -1f);

        _w.Steps(5);

        Assert.Equal(-1, _excavator.stateArm);
        Assert.Equal(Quaternion.Identity, arm.Transform.LocalRotation);
    }

    [Fact]
    public void One_manager_writes_every_machine_it_lists_and_an_inactive_one_stays_still()
    {
        // A scene's second excavator, in a level that is not playing.
        var idle = _w.Part("OtherLevel");
        // Only the parent is switched off; the second excavator is inactive through it.
        idle.SetActive(false);
        var other = _w.Part("Excavator2", idle).AddComponent<Excvator>();
        var arm = _w.Part("Arm", other.SceneObject);
        other.arm = arm;
        var manager = _w.Part("SceneControls").AddComponent<FreakManager>();
        // The fixture's own manager lists the first excavator too. Both managers read the same
        // axis, so they agree on its state.
        manager.excvator = [_excavator, other];
        _w.World.Input.SetAxis("ExcvatorArm", 1f);

        _w.Steps(3);

        Assert.Equal(1, _excavator.stateArm);
        Assert.Equal(1, other.stateArm);
        Assert.Equal(Quaternion.Identity, arm.Transform.LocalRotation);
        // The first excavator has no arm assigned here, so this also covers a held lever with no
        // part to move.
        Assert.DoesNotContain(_w.Log.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
    }
}
