using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Objectives;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class HookPlaceTests
{
    /// <summary>Picks a load and waits until it hangs on the hook.</summary>
    private static SceneObject Held(HookWorld h, string tag = "IAObject", string name = "Load")
    {
        var load = h.Load(tag, name);
        h.Enter(load);
        h.Seconds(1.05f);
        return load;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void A_group_placing_glides_into_the_next_slot_and_counts_down_at_once()
    {
        using var h = new HookWorld(level: 5);
        h.Load("IAObject", "Waiting1");
        h.Load("IAObject", "Waiting2");
        var group = h.Group(slots: 3);
        h.Start();
        var load = Held(h);

        h.Enter(group);

        Assert.False(h.Hook.pick);
        Assert.Same(group, load.Parent);
        Assert.Equal(1, h.Hook.placingCount);
        Assert.Equal(1, h.Lines("Placing Count: 1"));
        Assert.Equal(0, h.Hook.count);

        h.Seconds(1.05f);
        AssertNear(group.GetChild(0).Transform.Position, load.Transform.Position);
        Assert.Equal(30f, load.Transform.EulerAngles.Y, 2);
        Assert.Null(h.Hook.placingObject);
        Assert.Equal(1, h.Hook.count);
        Assert.Equal("IAObject", load.Tag);

        var next = Held(h, name: "Next");
        h.Enter(group);
        h.Seconds(1.05f);
        AssertNear(group.GetChild(1).Transform.Position, next.Transform.Position);
        Assert.Equal(2, h.Hook.count);
    }

    [Fact]
    public void Two_group_placings_within_one_second_use_the_same_slot()
    {
        using var h = new HookWorld(level: 5);
        var group = h.Group(slots: 3);
        h.Start();
        var first = Held(h, name: "First");
        h.Enter(group);
        var second = h.Load("PickObject", "Second");
        h.Enter(second);
        h.Seconds(0.3f);

        h.Enter(group);
        h.Seconds(1.05f);

        AssertNear(group.GetChild(0).Transform.Position, first.Transform.Position);
        AssertNear(group.GetChild(0).Transform.Position, second.Transform.Position);
        Assert.Equal(2, h.Hook.count);
    }

    [Fact]
    public void A_load_picked_while_the_last_one_glides_into_its_slot_stays_the_handled_load()
    {
        using var h = new HookWorld(level: 5);
        var group = h.Group(slots: 3);
        h.Start();
        Held(h, name: "First");
        h.Enter(group);
        h.Seconds(0.2f);
        var second = Held(h, "PickObject", "Second");

        // The first glide ended meanwhile; the second load must still be placeable.
        Assert.Same(second, h.Hook.placingObject);
        h.Enter(group);
        h.Seconds(1.05f);

        Assert.Same(group, second.Parent);
        AssertNear(group.GetChild(1).Transform.Position, second.Transform.Position);
    }

    [Fact]
    public void A_group_marker_without_a_free_slot_leaves_the_load_on_the_hook()
    {
        using var h = new HookWorld(level: 5);
        h.Load("IAObject", "Waiting");
        var group = h.Group(slots: 0);
        h.Start();
        var load = Held(h);

        h.Enter(group);
        h.Seconds(1.05f);

        Assert.True(h.Hook.pick);
        Assert.Same(h.Hook.SceneObject, load.Parent);
        Assert.Equal(1, h.Hook.placingCount);
    }

    [Fact]
    public void A_load_set_down_before_its_glide_ends_is_not_pulled_back_onto_the_hook()
    {
        using var h = new HookWorld(level: 5);
        var group = h.Group(slots: 1);
        h.Start();
        var load = h.Load("IAObject");
        h.Enter(load);
        h.Seconds(0.2f);

        h.Enter(group);
        h.Seconds(1.05f);

        Assert.Same(group, load.Parent);
        AssertNear(group.GetChild(0).Transform.Position, load.Transform.Position);
        Assert.True(h.Released);
    }

    [Fact]
    public void A_single_marker_takes_the_load_off_the_hook_untagged_and_goes_away()
    {
        using var h = new HookWorld(level: 5);
        h.Load("IAObject", "Waiting1");
        h.Load("IAObject", "Waiting2");
        var marker = h.Single(new Vector3(-8, 0, 4), yaw: 75);
        h.Start();
        var load = Held(h);

        h.Enter(marker);

        Assert.False(h.Hook.pick);
        Assert.Null(load.Parent);
        Assert.Equal("Untagged", load.Tag);
        // The count-down waits for the glide.
        Assert.Equal(2, h.Hook.placingCount);

        h.Seconds(1.05f);
        Assert.True(marker.IsDestroyed);
        AssertNear(new Vector3(-8, 0, 4), load.Transform.Position);
        Assert.Equal(75f, load.Transform.EulerAngles.Y, 2);
        Assert.Equal(1, h.Hook.placingCount);
        Assert.Equal(1, h.Lines("Placing Count: 1"));
    }

    [Theory]
    [InlineData(27, 0, true)]
    [InlineData(29, 0, true)]
    [InlineData(27, 1, false)]
    [InlineData(26, 0, false)]
    [InlineData(5, 0, false)]
    public void The_last_single_placing_completes_levels_27_and_29(int level, int othersWaiting, bool completes)
    {
        using var h = new HookWorld(level);
        for (var i = 0; i < othersWaiting; i++) h.Load("IAObject", "Waiting" + i);
        var load = h.Load("IAObject");
        var marker = h.Single(new Vector3(-8, 0, 4), yaw: 0);
        h.Start();
        h.Enter(load);
        h.Seconds(1.05f);

        h.Enter(marker);
        h.Seconds(1.05f);

        Assert.Equal(othersWaiting, h.Hook.placingCount);
        Assert.Equal(completes, h.Completed);
    }

    [Fact]
    public void On_level_30_the_first_half_done_switches_to_the_second_and_the_second_completes()
    {
        using var h = new HookWorld(level: 30);
        var part1 = h.Part("Part1");
        var part2 = h.Part("Part2", active: false);
        h.Hook.part1 = part1;
        h.Hook.part2 = part2;
        h.Hook.part2Story = "Now the second half";
        var firstLoad = h.Load("IAObject", "GateLeft", parent: part1);
        h.Load("IAObject", "GateRight", parent: part2);
        h.Load("IAObject", "GateTop", parent: part2);
        h.Single(new Vector3(-8, 0, 4), yaw: 0);
        h.Start();
        Assert.Equal(1, h.Hook.placingCount);

        h.Enter(firstLoad);
        h.Seconds(1.05f);
        h.Enter(h.World.Find("Position")!);
        h.Seconds(1.05f);

        Assert.True(part2.ActiveSelf);
        Assert.False(part1.ActiveSelf);
        Assert.Equal(2, h.Hook.placingCount);
        Assert.False(h.Completed);
        Assert.True(h.Story.storyPanel!.ActiveSelf);
        Assert.Equal("Now the second half", h.Story.txtStory!.Value);

        foreach (var name in new[] { "GateRight", "GateTop" })
        {
            h.Enter(h.World.Find(name)!);
            h.Seconds(1.05f);
            h.Enter(h.Single(new Vector3(-8, 0, 8), yaw: 0));
            h.Seconds(1.05f);
        }

        Assert.Equal(0, h.Hook.placingCount);
        Assert.True(h.Completed);
    }

    [Theory]
    [InlineData("Positions")]
    [InlineData("Position")]
    public void A_marker_entered_with_an_empty_hook_does_nothing(string markerName)
    {
        using var h = new HookWorld(level: 27);
        h.Load("IAObject", "Waiting");
        var marker = h.Part(markerName);
        h.Part("Slot0", marker);
        h.Start();

        h.Enter(marker);
        h.Seconds(1.05f);

        Assert.False(marker.IsDestroyed);
        Assert.Equal(1, h.Hook.placingCount);
        Assert.Equal(0, h.Hook.count);
        Assert.False(h.Completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_placer_starts_the_scripted_placement_with_or_without_a_load(bool holding)
    {
        using var h = new HookWorld(level: 4);
        var placing = h.Part("Placement").AddComponent<PlaceObjects>();
        var pipe = h.Part("Pipe", h.Part("PipeStack"));
        placing.objects = [pipe];
        placing.positions = [h.Part("Trench")];
        var placer = h.Part("Placer");
        h.Start();
        if (holding) Held(h, "PickObject");

        h.Enter(placer);

        Assert.False(placer.ActiveSelf);
        Assert.Null(pipe.Parent);
        Assert.Equal(0.5f, placing.animDelay, 4);
        Assert.Equal(holding, h.Hook.pick);
    }

    [Fact]
    public void A_placer_in_a_scene_without_a_placement_only_goes_away()
    {
        using var h = new HookWorld(level: 4);
        var placer = h.Part("Placer");
        h.Start();

        h.Enter(placer);

        Assert.False(placer.ActiveSelf);
    }

    [Theory]
    [InlineData(26, true)]
    [InlineData(28, true)]
    [InlineData(27, false)]
    [InlineData(30, false)]
    public void On_levels_26_and_28_the_loader_takes_over_while_one_load_is_still_unplaced(int level, bool handsOver)
    {
        using var h = new HookWorld(level);
        var loader = h.Vehicle("Loader", playerControl: false);
        var crane = h.Vehicle("CraneTruck", playerControl: true);
        h.Hook.loader = loader;
        h.Hook.mobileCrane = crane;
        h.Hook.destination = h.Part("Destination", active: false);
        h.Hook.destination1 = h.Part("Destination1", active: false);
        var cameras = h.Part("LevelContent").AddComponent<Groundworks.Game.LevelFlow.CameraManagemnet>();
        cameras.driveControls = h.Part("DriveControls");
        cameras.extraControls = h.Part("ExtraControls");
        h.Load("IAObject", "Waiting1");
        h.Load("IAObject", "Waiting2");
        h.Load("IAObject", "Waiting3");
        var group = h.Group(slots: 3);
        h.Start();
        // The crane's part of the level: its tool controls shown, the rig on the crane.
        cameras.driveControls.SetActive(false);
        h.Rig.Anchor = crane;

        Held(h, name: "First");
        h.Enter(group);
        h.Seconds(2f);
        Assert.False(h.Manager.fadInOut!.ActiveSelf);
        Assert.True(crane.GetComponent<Vehicle>()!.PlayerControl);

        Held(h, name: "Second");
        h.Enter(group);

        Assert.Equal(1, h.Hook.placingCount);
        Assert.Equal(handsOver, h.Manager.fadInOut!.ActiveSelf);
        Assert.Equal(handsOver ? 1 : 0, h.Lines("Drive Loader Now"));

        h.Seconds(1.45f);
        Assert.True(crane.GetComponent<Vehicle>()!.PlayerControl);

        h.Seconds(0.1f);
        Assert.Equal(handsOver, loader.GetComponent<Vehicle>()!.PlayerControl);
        Assert.Equal(!handsOver, crane.GetComponent<Vehicle>()!.PlayerControl);
        Assert.Same(handsOver ? loader : crane, h.Rig.Anchor);
        Assert.Equal(handsOver, cameras.driveControls.ActiveSelf);
        Assert.Equal(!handsOver, cameras.extraControls.ActiveSelf);
        Assert.Equal(handsOver, h.Hook.destination.ActiveSelf);
        Assert.Equal(handsOver, h.Hook.destination1.ActiveSelf);
        Assert.Equal(handsOver, h.Story.storyPanel!.ActiveSelf);
        Assert.Equal(handsOver ? "Follow arrows and reach the destination" : "", h.Story.txtStory!.Value);
        Assert.False(h.Completed);
    }
}
