/*
 * Checks what a loader does when it touches a destination or a fence: braking, completing the
 * level or handing over to the crane, and unloading its groups of objects into slots. LoaderLevel
 * puts a driven Loader into a HookWorld, which supplies the level flow, the cranes and the story
 * panel. A test sets up the loader's fields, calls Start on the hook world, feeds contacts through
 * Enter and then advances time to chosen moments. Many assertions depend on those moments, because
 * lifts, glides, the bar and the hand-over run over time.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class LoaderTests
{
    /// <summary>A crane level (the hook world's flow) with a loader driven by the player.</summary>
    private sealed class LoaderLevel : IDisposable
    {
        public LoaderLevel(int level)
        {
            H = new HookWorld(level);
            // Vehicle, RigidBody and Loader share one object, since Driving and Drag look their
            // components up from the loader.
            var body = H.Vehicle("WheelLoader", playerControl: true);
            body.AddComponent<RigidBody>();
            Loader = body.AddComponent<Loader>();
            Loader.percentImg = H.Part("Bar").AddComponent<Image>();
            // Starts the bar empty so that the fill amounts read later are measured from zero.
            Loader.percentImg.FillAmount = 0f;
            Loader.percentText = H.Part("Percent").AddComponent<Text>();
        }

        public HookWorld H { get; }

        public Loader Loader { get; }

        public Vehicle Driving => Loader.GetComponent<Vehicle>()!;

        public float Drag => Loader.GetComponent<RigidBody>()!.Drag;

        public string Text => Loader.percentText!.Value;

        /// <summary>Groups of objects carried on the loader, and the configured slots for the first.</summary>
        public void Groups(int groups, int objectsEach)
        {
            // The loader counts progress against one less than the number of groups: three groups
            // give "1 of 2" after the first fence and "2 of 2" after the second.
            Loader.allParents = new SceneObject?[groups];
            for (var g = 0; g < groups; g++)
            {
                // Groups ride at a local height of 1, the starting point of the lift that ends at
                // 3.
                var group = H.Part("Group" + g, Loader.SceneObject, new Vector3(0, 1, 0));
                for (var i = 0; i < objectsEach; i++) H.Part($"Post{g}.{i}", group, new Vector3(i, 0, 0));
                Loader.allParents[g] = group;
            }
            // Left empty on purpose; the loader fills it with the children of the group being
            // unloaded.
            Loader.objects = new SceneObject?[objectsEach];
            Loader.positions = new SceneObject?[objectsEach];
            // These slots serve the first group only and stand far from the fences, at x = 50, so
            // a test can tell them from a fence's own children.
            for (var i = 0; i < objectsEach; i++) Loader.positions[i] = H.Part("FirstSlot" + i, position: new Vector3(50, 0, 2 * i));
        }

        /// <summary>A fence trigger whose children are its slots.</summary>
        public SceneObject Fence(int slots, float x)
        {
            // The name is taken from the loader's constant so that the contact is handled as a
            // fence and not as a destination.
            var fence = H.Part(Loader.FenceName, position: new Vector3(x, 0, 0));
            for (var i = 0; i < slots; i++)
            {
                var slot = H.Part("Slot" + i, fence, new Vector3(0, 0, 2 * i));
                // The slots are turned 90 degrees, unlike the objects that glide into them.
                slot.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            }
            Contact.ColliderOf(fence);
            return fence;
        }

        public void Enter(SceneObject other) => Contact.Enter(Loader, other);

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Allows a distance of less than 0.001, since glided positions carry rounding error.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Both loads begin inactive, so one that is active after the start was switched on for that
    /// level. Level 5 stands for a level that shows neither.
    /// </summary>
    [Theory]
    [InlineData(16, true, false)]
    [InlineData(18, false, true)]
    [InlineData(5, false, false)]
    public void The_scene_start_shows_the_load_of_levels_16_and_18(int level, bool pillars, bool walls)
    {
        using var l = new LoaderLevel(level);
        l.Loader.pillars = l.H.Part("Pillars", l.Loader.SceneObject, active: false);
        l.Loader.walls = l.H.Part("Walls", l.Loader.SceneObject, active: false);

        l.H.Start();

        Assert.Equal(pillars, l.Loader.pillars.ActiveSelf);
        Assert.Equal(walls, l.Loader.walls.ActiveSelf);
    }

    /// <summary>
    /// Braking, loss of player control and the destroyed destination are expected in all five
    /// cases. Only the follow-up differs: 16, 26 and 28 complete, 18 switches the crane controls
    /// on, and 5 does neither.
    /// </summary>
    [Theory]
    [InlineData(16, true, false)]
    [InlineData(26, true, false)]
    [InlineData(28, true, false)]
    [InlineData(18, false, true)]
    [InlineData(5, false, false)]
    public void A_destination_brakes_the_loader_for_good_and_completes_or_hands_over_by_level(int level, bool completes, bool toCrane)
    {
        using var l = new LoaderLevel(level);
        l.Loader.cranControls = l.H.Part("CraneControls", active: false);
        l.H.Start();
        var destination = l.H.Part("Destination");

        l.Enter(destination);
        // Waits half a second past the delay, so that the "neither" result of level 5 is not just
        // read too early.
        l.H.Seconds(Loader.HandOverDelay + 0.5f);

        Assert.True(destination.IsDestroyed);
        Assert.Equal(200f, l.Drag);
        Assert.False(l.Driving.PlayerControl);
        Assert.Equal(completes, l.H.Completed);
        Assert.Equal(toCrane, l.Loader.cranControls.ActiveSelf);
    }

    [Fact]
    public void On_level_18_the_crane_takes_over_the_walls_where_the_loader_stands()
    {
        using var l = new LoaderLevel(18);
        l.Loader.walls = l.H.Part("Walls", l.Loader.SceneObject, new Vector3(0, 2, -1), active: false);
        l.Loader.cranControls = l.H.Part("CraneControls", active: false);
        // No loader field is given this part, yet it has to be off after the hand-over.
        var drive = l.H.Part("DriveControls");
        // The rig begins on the loader, so finding it on the hook later proves that the hand-over
        // moved it.
        l.H.Rig.Anchor = l.Loader.SceneObject;
        l.Loader.SceneObject.Transform.Position = new Vector3(30, 0, 10);
        l.H.Start();

        l.Enter(l.H.Part("Destination"));
        // The fade covers the hand-over: the loader still holds the walls until it is dark.
        Assert.True(l.H.Manager.fadInOut!.ActiveSelf);
        Assert.Same(l.Loader.SceneObject, l.Loader.walls.Parent);
        l.H.Seconds(Loader.HandOverDelay + 0.1f);

        Assert.Null(l.Loader.walls.Parent);
        // The walls keep their world position when they lose their parent: loader (30, 0, 10) plus
        // local offset (0, 2, -1) gives (30, 2, 9).
        AssertNear(new Vector3(30, 2, 9), l.Loader.walls.Transform.Position);
        Assert.True(l.Loader.cranControls.ActiveSelf);
        Assert.False(drive.ActiveSelf);
        Assert.Same(l.H.Hook.SceneObject, l.H.Rig.Anchor);
        // Start closed the opening panel, so an open panel here belongs to the hand-over message.
        Assert.True(l.H.Story.storyPanel!.ActiveSelf);
        Assert.Equal("Pick walls from loader and place on highlighted area", l.H.Story.txtStory!.Value);
        Assert.False(l.H.Completed);
    }

    [Fact]
    public void A_fence_lifts_the_next_group_and_its_objects_glide_into_the_slots_one_after_another()
    {
        using var l = new LoaderLevel(32);
        l.Groups(groups: 3, objectsEach: 2);
        l.H.Start();
        // The group and its children are held by reference before the contact, because unloading
        // detaches the group from the loader.
        var group = l.Loader.allParents[0]!;
        var first = group.GetChild(0);
        var second = group.GetChild(1);

        l.Enter(l.Fence(slots: 2, x: 10));

        // These are filled during the contact itself, before any time passes.
        Assert.Equal(2, l.Loader.childCount);
        Assert.Same(first, l.Loader.objects[0]);
        l.H.Seconds(0.3f);
        // At 0.3 s the group is partway up from 1 to 3 and still a child of the loader, hence the
        // local position.
        Assert.InRange(group.Transform.LocalPosition.Y, 1.01f, 2.99f);

        // Lift ends at 0.5 s; the first object lands at 0.7 s, the second starts 0.1 s later.
        l.H.Seconds(0.26f);
        Assert.Null(group.Parent);
        Assert.Equal(3f, group.Transform.Position.Y, 3);
        Assert.Equal("1 of 2 · 50 %", l.Text);
        // This reaches 0.76 s: the first object has landed, while the second, which started at 0.6
        // s, is still gliding until 0.8 s.
        l.H.Seconds(0.2f);
        AssertNear(l.Loader.positions[0]!.Transform.Position, first.Transform.Position);
        Assert.False(Vector3.Distance(l.Loader.positions[1]!.Transform.Position, second.Transform.Position) < 1e-3f);
        l.H.Seconds(0.1f);
        AssertNear(l.Loader.positions[1]!.Transform.Position, second.Transform.Position);
        // The first fence has slots of its own, but the configured ones are kept for the first
        // group.
        Assert.Equal("FirstSlot1", l.Loader.positions[1]!.Name);
        Assert.Equal(1, l.Loader.count);
    }

    [Fact]
    public void With_three_groups_the_second_fence_fills_the_bar_and_the_level_completes_5_s_later()
    {
        using var l = new LoaderLevel(32);
        l.Groups(groups: 3, objectsEach: 2);
        l.H.Start();
        l.Enter(l.Fence(slots: 2, x: 10));
        // One second is enough for the first unloading to finish, so the second fence starts from
        // rest.
        l.H.Seconds(1f);
        var fence = l.Fence(slots: 2, x: 20);

        l.Enter(fence);
        l.H.Seconds(0.55f);

        // Later fences lend their own children as slots.
        Assert.Same(fence.GetChild(1), l.Loader.positions[1]);
        Assert.Equal("2 of 2 · 100 %", l.Text);
        l.H.Seconds(0.5f);
        Assert.Equal(1f, l.Loader.percentImg!.FillAmount, 4);
        // The 5 s run from the end of the lift at 0.5 s, so completion is due 5.5 s after the
        // contact. This check falls at 5.35 s and the next at 5.55 s.
        l.H.Seconds(4.3f);
        Assert.False(l.H.Completed);
        l.H.Seconds(0.2f);
        Assert.True(l.H.Completed);
        AssertNear(fence.GetChild(1).Transform.Position, l.H.World.Find("Post1.1")!.Transform.Position);
    }

    [Fact]
    public void A_fence_reached_while_the_last_group_still_lifts_unloads_the_next_group_after_it()
    {
        using var l = new LoaderLevel(32);
        l.Groups(groups: 4, objectsEach: 2);
        l.H.Start();
        l.Enter(l.Fence(slots: 2, x: 10));
        l.H.Seconds(1f);
        var second = l.Fence(slots: 2, x: 20);
        var third = l.Fence(slots: 2, x: 30);

        // The loader passes two fences within one lift.
        l.Enter(second);
        l.H.Seconds(0.1f);
        // The second group is only 0.1 s into its 0.5 s lift, so the third has to wait its turn.
        l.Enter(third);
        l.H.Seconds(2f);

        Assert.Equal("3 of 3 · 100 %", l.Text);
        Assert.Equal(3, l.Loader.count);
        // Objects of both groups are checked against their own fence, which would fail if the
        // later contact had replaced the slots of the unloading in progress.
        AssertNear(second.GetChild(1).Transform.Position, l.H.World.Find("Post1.1")!.Transform.Position);
        AssertNear(third.GetChild(1).Transform.Position, l.H.World.Find("Post2.1")!.Transform.Position);
        Assert.Null(l.H.World.Find("Group2")!.Parent);
    }

    [Fact]
    public void The_bar_fills_linearly_and_its_text_is_truncated()
    {
        using var l = new LoaderLevel(32);
        l.Groups(groups: 4, objectsEach: 1);
        l.H.Start();

        l.Enter(l.Fence(slots: 1, x: 10));
        l.H.Seconds(0.75f);
        // Halfway through the fill towards 1/3 the bar stands near 0.17, and the range leaves room
        // for frame timing.
        Assert.InRange(l.Loader.percentImg!.FillAmount, 0.1f, 0.25f);
        Assert.Equal("1 of 3 · 33 %", l.Text);
        l.H.Seconds(0.3f);
        Assert.Equal(1f / 3f, l.Loader.percentImg!.FillAmount, 4);

        l.Enter(l.Fence(slots: 1, x: 20));
        l.H.Seconds(1.05f);
        // Two thirds is 66.67 %, which rounding would show as 67.
        Assert.Equal("2 of 3 · 66 %", l.Text);
        // The bar is not full at 2 of 3, so no completion may be pending.
        Assert.False(l.Loader.IsInvoking(nameof(Loader.WaitInComplete)));
    }

    [Fact]
    public void A_second_contact_with_the_same_fence_does_nothing()
    {
        using var l = new LoaderLevel(32);
        l.Groups(groups: 3, objectsEach: 1);
        l.H.Start();
        var fence = l.Fence(slots: 1, x: 10);
        // Kept before the contact, because afterwards the fence no longer returns its collider.
        var trigger = fence.GetComponent<Collider>()!;

        l.Enter(fence);
        // Repeats the contact before any frame runs, so the first one must already have closed the
        // fence to a second unloading.
        Contact.Enter(l.Loader, fence);
        l.H.Seconds(1f);

        Assert.Null(fence.GetComponent<Collider>());
        Assert.True(trigger.IsDestroyed);
        Assert.Equal(1, l.Loader.count);
        Assert.Equal("1 of 2 · 50 %", l.Text);
    }

    [Fact]
    public void On_level_42_the_full_bar_fades_to_the_finale_instead_of_completing()
    {
        using var l = new LoaderLevel(42);
        // With two groups the total is 1, so a single fence fills the bar.
        l.Groups(groups: 2, objectsEach: 1);
        l.Loader.activeObjects = l.H.Part("Finale", active: false);
        l.Loader.rigCam = l.H.Part("RigCamera");
        l.Loader.hideObjects = l.H.Part("Traffic");
        l.H.Start();

        l.Enter(l.Fence(slots: 1, x: 10));
        l.H.Seconds(0.55f);

        Assert.Equal("1 of 1 · 100 %", l.Text);
        Assert.True(l.H.Manager.fadInOut!.ActiveSelf);
        // The fade has begun but the swap has not: the finale stays hidden until the screen has
        // had time to darken.
        Assert.False(l.Loader.activeObjects.ActiveSelf);
        l.H.Seconds(1f);
        Assert.True(l.Loader.activeObjects.ActiveSelf);
        Assert.False(l.Loader.rigCam.ActiveSelf);
        Assert.False(l.Loader.hideObjects.ActiveSelf);
        // Runs beyond the 5 s after which another level would complete, so a completion still
        // pending would show here.
        l.H.Seconds(6f);
        Assert.False(l.H.Completed);
    }

    [Fact]
    public void A_fence_beyond_the_last_group_is_ignored_with_a_warning()
    {
        using var l = new LoaderLevel(32);
        l.Groups(groups: 2, objectsEach: 1);
        l.H.Start();
        l.Enter(l.Fence(slots: 1, x: 10));
        l.H.Seconds(1f);
        l.Enter(l.Fence(slots: 1, x: 20));
        l.H.Seconds(1f);

        l.Enter(l.Fence(slots: 1, x: 30));
        l.H.Seconds(1f);

        // Groups 0 and 1 are used up, so the third fence asks for index 2; it must leave the count
        // alone and log a warning.
        Assert.Equal(2, l.Loader.count);
        Assert.Contains(l.H.Base.Log.Entries, e => e.Text.Contains("no group 2"));
    }
}
