using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class ForkLifterCarryTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Theory]
    // 0.04 a frame; the carriage stops one step past a limit at most.
    [InlineData(2.0f, true, false, 20, 2.52f, false, false)]
    [InlineData(2.0f, true, false, 5, 2.2f, true, false)]
    [InlineData(2.6f, true, false, 5, 2.6f, true, false)]
    [InlineData(0.52f, false, true, 20, 0.08f, false, false)]
    [InlineData(0.05f, false, true, 5, 0.05f, false, true)]
    [InlineData(1.0f, false, false, 5, 1.0f, false, false)]
    public void The_carriage_rises_below_2_5_and_lowers_above_0_1_at_2_units_a_second(
        float start, bool up, bool down, int frames, float expected, bool upAfter, bool downAfter)
    {
        using var f = new ForkLifterWorld(level: 19);
        f.H.Start();
        f.Carriage.Transform.LocalPosition = new Vector3(0, start, -1);
        f.Fork.moveUp = up;
        f.Fork.moveDown = down;

        f.H.World.Advance(frames);

        Assert.Equal(expected, f.Height, 3);
        Assert.Equal(upAfter, f.Fork.moveUp);
        Assert.Equal(downAfter, f.Fork.moveDown);
    }

    [Fact]
    public void Driving_into_a_load_takes_control_glides_it_onto_the_carriage_and_raises_it()
    {
        using var f = new ForkLifterWorld(level: 19);
        var stop = f.H.Part("Stop", active: false);
        f.Fork.stop = stop;
        f.H.Start();
        var load = f.Load();

        Contact.Collide(f.Fork, load);

        Assert.True(f.Fork.isPick);
        Assert.Same(load, f.Fork.placingObject);
        Assert.Equal("Untagged", load.Tag);
        Assert.False(f.ColliderOn(load));
        Assert.False(f.Control);

        f.H.Seconds(0.9f);
        Assert.False(f.Control);
        Assert.False(f.Fork.moveUp);
        f.H.Seconds(0.15f);
        Assert.True(f.Control);
        Assert.Same(f.Carriage, load.Parent);
        Assert.True(f.Fork.moveUp);
        Assert.True(stop.ActiveSelf);
        f.H.Seconds(2f);
        Assert.True(f.Height >= 2.5f);
    }

    [Fact]
    public void Driving_into_a_load_while_carrying_leaves_both_loads_where_they_are()
    {
        using var f = new ForkLifterWorld(level: 19);
        f.H.Start();
        var carried = f.Carry("First");
        var other = f.Load("Second");
        var where = other.Transform.Position;

        Contact.Collide(f.Fork, other);
        f.H.Seconds(1.05f);

        Assert.Same(carried, f.Fork.placingObject);
        Assert.Same(f.Carriage, carried.Parent);
        Assert.Equal("PickObject", other.Tag);
        AssertNear(where, other.Transform.Position);
        Assert.True(f.ColliderOn(other));
    }

    [Theory]
    [InlineData(true, -0.288f)]
    [InlineData(false, 3.731f)]
    public void A_stop_marker_works_the_external_lift_for_10_s_without_the_player(bool carrying, float height)
    {
        using var f = new ForkLifterWorld(level: 21);
        f.Fork.externalLifter = f.H.Part("Hoist", position: new Vector3(4, 1, 0));
        f.H.Start();
        if (carrying) f.Carry();
        var stop = f.H.Part("Stop");

        Contact.Collide(f.Fork, stop);

        Assert.Same(stop, f.Fork.stop);
        Assert.False(stop.ActiveSelf);
        Assert.False(f.Control);
        f.H.Seconds(9.9f);
        Assert.False(f.Control);
        f.H.Seconds(0.15f);
        Assert.True(f.Control);
        Assert.Equal(height, f.Fork.externalLifter.Transform.LocalPosition.Y, 4);
        Assert.Equal(4f, f.Fork.externalLifter.Transform.LocalPosition.X, 4);
        Assert.False(stop.ActiveSelf);
    }

    [Fact]
    public void The_place_button_lowers_and_releases_and_the_second_release_completes_3_s_later()
    {
        using var f = new ForkLifterWorld(level: 19);
        var stop = f.H.Part("Stop", active: false);
        f.Fork.stop = stop;
        var shown = f.Fork.percentText = f.H.Part("Percent").AddComponent<Text>();
        f.H.Start();
        Assert.Equal("0 of 2 · 0 %", shown.Value);
        var drop = f.H.Part("PlacePosition");

        var first = f.Carry("First");
        f.H.Seconds(1.5f);
        Contact.Enter(f.Fork, drop);
        Assert.True(f.Fork.btnPlace!.ActiveSelf);
        stop.SetActive(false);
        f.Fork.UnloadNow();
        f.LowerToBottom();

        Assert.False(f.Fork.isPick);
        Assert.Null(first.Parent);
        Assert.True(f.ColliderOn(first));
        Assert.Null(f.Fork.placingObject);
        Assert.False(f.Fork.btnPlace.ActiveSelf);
        Assert.True(stop.ActiveSelf);
        Assert.Equal(1, f.Fork.count);
        Assert.Equal("1 of 2 · 50 %", shown.Value);
        f.H.Seconds(5f);
        Assert.False(f.H.Completed);

        f.Carry("Second");
        Contact.Enter(f.Fork, drop);
        f.Fork.UnloadNow();
        f.LowerToBottom();
        Assert.Equal(2, f.Fork.count);
        f.H.Seconds(0.9f);
        Assert.False(f.H.Completed);
        f.H.Seconds(0.2f);
        Assert.True(f.H.Completed);
    }

    [Fact]
    public void A_load_set_down_ignores_the_forks_until_they_have_left_it()
    {
        using var f = new ForkLifterWorld(level: 19);
        // The forks reach 1.2 m ahead of the forklift's body, where the carriage carries the load.
        f.Fork.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 0.4f, 3.4f);
        f.H.Start();
        var drop = f.H.Part("PlacePosition");
        var pallet = f.Carry();
        f.H.Seconds(1.5f);
        Contact.Enter(f.Fork, drop);
        f.Fork.UnloadNow();
        f.LowerToBottom();
        Assert.Null(pallet.Parent);

        f.H.Seconds(0.5f);
        Assert.False(f.ColliderOn(pallet));

        f.Fork.SceneObject.Transform.Position += new Vector3(0, 0, 4);
        f.H.Seconds(0.1f);
        Assert.True(f.ColliderOn(pallet));
        Assert.Equal(1, f.Fork.count);
    }

    [Fact]
    public void The_place_button_pressed_while_the_carriage_still_rises_lowers_it_and_sets_the_load_down()
    {
        using var f = new ForkLifterWorld(level: 19);
        f.H.Start();
        var load = f.Carry();
        f.H.Seconds(0.5f);
        Assert.True(f.Fork.moveUp);

        f.Fork.UnloadNow();
        f.LowerToBottom();

        Assert.Null(load.Parent);
        Assert.Equal(1, f.Fork.count);
        Assert.True(f.Height <= 0.1f);
    }

    [Fact]
    public void A_load_picked_up_while_the_carriage_still_lowers_stays_on_the_forks()
    {
        using var f = new ForkLifterWorld(level: 19);
        f.H.Start();
        f.Carry("First");
        f.H.Seconds(1.5f);
        f.Fork.UnloadNow();
        f.LowerToBottom();
        f.Fork.moveUp = true;
        f.H.Seconds(1.5f);
        f.Fork.UnloadNow();
        f.H.Seconds(0.6f);

        var second = f.Carry("Second");

        Assert.True(f.Fork.isPick);
        Assert.Same(f.Carriage, second.Parent);
        Assert.Equal(1, f.Fork.count);
    }

    [Theory]
    [InlineData("PlacePosition")]
    [InlineData("Placing")]
    public void A_drop_point_without_a_load_does_nothing(string name)
    {
        using var f = new ForkLifterWorld(level: 31);
        f.H.Start();
        var drop = f.H.Part(name);
        f.H.Part("Slot0", drop);

        Contact.Enter(f.Fork, drop);
        f.H.Seconds(1.05f);

        Assert.False(f.Fork.btnPlace!.ActiveSelf);
        Assert.False(f.Fork.moveDown);
        Assert.Equal(0, f.Fork.count);
    }

    [Fact]
    public void On_level_31_four_loads_go_to_the_slots_in_order_and_the_fourth_completes_at_once()
    {
        using var f = new ForkLifterWorld(level: 31);
        f.H.Start();
        var slots = f.H.Part("Placing", position: new Vector3(-10, 0, 0));
        for (var i = 0; i < 4; i++)
        {
            var slot = f.H.Part("Slot" + i, slots, new Vector3(0, 0, 3 * i));
            slot.Transform.LocalEulerAngles = new Vector3(0, 20 * i, 0);
        }

        for (var i = 0; i < 4; i++)
        {
            var load = f.Carry("Block" + i);
            Contact.Enter(f.Fork, slots);

            Assert.False(f.Fork.isPick);
            Assert.True(f.Fork.moveDown, $"load {i}");
            Assert.Null(load.Parent);
            f.H.Seconds(0.95f);
            Assert.Equal(i, f.Fork.count);
            f.H.Seconds(0.1f);

            Assert.Equal(i + 1, f.Fork.count);
            AssertNear(slots.GetChild(i).Transform.Position, load.Transform.Position);
            Assert.Equal(i == 3, f.H.Completed);
        }
    }

    [Fact]
    public void Outside_level_31_a_slot_object_lowers_the_carriage_and_shows_the_button_with_the_load_still_on_it()
    {
        using var f = new ForkLifterWorld(level: 19);
        f.H.Start();
        var slots = f.H.Part("Placing");
        f.H.Part("Slot0", slots);
        var load = f.Carry();

        Contact.Enter(f.Fork, slots);
        f.LowerToBottom();

        Assert.True(f.Fork.btnPlace!.ActiveSelf);
        Assert.False(f.Fork.isPick);
        Assert.Same(f.Carriage, load.Parent);
        Assert.Equal(0, f.Fork.count);
    }

    [Fact]
    public void Leaving_a_slot_object_while_carrying_hides_the_place_button()
    {
        using var f = new ForkLifterWorld(level: 19);
        f.H.Start();
        f.Carry();
        f.Fork.btnPlace!.SetActive(true);

        Contact.Exit(f.Fork, f.H.Part("Placing"));

        Assert.False(f.Fork.btnPlace.ActiveSelf);
    }
}
