using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Tests.Machines;

[Collection(SharedStoreCollection.Name)]
public sealed class HookPickTests : IDisposable
{
    private readonly HookWorld _h = new(level: 26);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Set_up_counts_the_active_carry_loads_and_logs_the_count()
    {
        _h.Load("IAObject", "A");
        _h.Load("IAObject", "B");
        _h.Load("PickObject", "C");
        _h.Load("IAObject", "Hidden").SetActive(false);

        _h.Start();

        Assert.Equal(2, _h.Hook.placingCount);
        Assert.Equal(1, _h.Lines("Placing Count: 2"));
    }

    [Theory]
    [InlineData("PickObject")]
    [InlineData("IAObject")]
    public void A_trigger_pick_holds_at_once_freezes_the_cranes_for_the_glide_and_attaches_the_load(string tag)
    {
        _h.Start();
        var load = _h.Load(tag);
        load.Transform.LocalEulerAngles = new Vector3(0, 40, 0);

        _h.Enter(load);

        Assert.True(_h.Hook.pick);
        Assert.Same(load, _h.Hook.placingObject);
        Assert.False(load.GetComponent<Collider>()!.Enabled);
        Assert.True(_h.Frozen);

        _h.Seconds(0.9f);
        Assert.True(_h.Frozen);
        Assert.NotSame(_h.Hook.SceneObject, load.Parent);

        _h.Seconds(0.15f);
        Assert.True(_h.Released);
        Assert.Same(_h.Hook.SceneObject, load.Parent);
        Assert.True(Vector3.Distance(_h.PickPoint, load.Transform.Position) < 1e-4f);
        Assert.Equal(40f, load.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_collision_pick_logs_the_contact_and_holds_only_when_the_glide_ends()
    {
        _h.Start();
        var load = _h.Load("IAObject", "Block7");

        _h.Collide(load);

        Assert.Equal(1, _h.Lines("Collide with: Block7"));
        Assert.False(_h.Hook.pick);
        Assert.Same(load, _h.Hook.placingObject);
        Assert.False(load.GetComponent<Collider>()!.Enabled);
        Assert.True(_h.Frozen);

        _h.Seconds(1.05f);
        Assert.True(_h.Hook.pick);
        Assert.True(_h.Released);
        Assert.Same(_h.Hook.SceneObject, load.Parent);
    }

    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("IAObject", true)]
    [InlineData("PickObject", true)]
    public void A_collision_with_anything_but_a_load_is_only_logged(string tag, bool picked)
    {
        _h.Start();
        var other = _h.Load(tag, "Wall");

        _h.Collide(other);

        Assert.Equal(1, _h.Lines("Collide with: Wall"));
        Assert.Equal(picked, _h.Hook.placingObject == other);
        Assert.Equal(picked, _h.Frozen);
        Assert.Equal(!picked, other.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_pick_load_is_picked_while_another_is_held_and_the_first_stays_on_the_hook()
    {
        _h.Start();
        var first = _h.Load("IAObject", "First");
        var second = _h.Load("PickObject", "Second");
        _h.Enter(first);
        _h.Seconds(1.05f);

        _h.Enter(second);
        _h.Seconds(1.05f);

        Assert.Same(second, _h.Hook.placingObject);
        Assert.Same(_h.Hook.SceneObject, first.Parent);
        Assert.Same(_h.Hook.SceneObject, second.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_carry_load_touched_while_a_load_is_held_is_ignored(bool byCollision)
    {
        _h.Start();
        var held = _h.Load("PickObject", "Held");
        var other = _h.Load("IAObject", "Other");
        _h.Enter(held);
        _h.Seconds(1.05f);

        if (byCollision) _h.Collide(other);
        else _h.Enter(other);

        Assert.Same(held, _h.Hook.placingObject);
        Assert.True(other.GetComponent<Collider>()!.Enabled);
        Assert.True(_h.Released);
    }

    [Fact]
    public void A_carry_load_touched_during_a_collision_pick_starts_a_second_pick_and_both_end_on_the_hook()
    {
        _h.Start();
        var first = _h.Load("IAObject", "First");
        var second = _h.Load("IAObject", "Second", position: new Vector3(-5, 0, 0));
        _h.Collide(first);
        _h.Seconds(0.5f);

        _h.Enter(second);

        Assert.Same(second, _h.Hook.placingObject);
        Assert.True(_h.Hook.pick);

        // The first glide ends; the second still runs, so the cranes stay frozen until it ends too.
        _h.Seconds(0.55f);
        Assert.Same(_h.Hook.SceneObject, first.Parent);
        Assert.NotSame(_h.Hook.SceneObject, second.Parent);
        Assert.True(_h.Frozen);

        _h.Seconds(0.5f);
        Assert.Same(_h.Hook.SceneObject, second.Parent);
        Assert.True(_h.Released);
        Assert.True(Vector3.Distance(_h.PickPoint, first.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Without_cranes_in_the_scene_a_pick_still_glides_and_attaches()
    {
        _h.Tower.SceneObject.SetActive(false);
        _h.Mobile.SceneObject.SetActive(false);
        _h.Start();
        var load = _h.Load("PickObject");

        _h.Enter(load);
        _h.Seconds(1.05f);

        Assert.Same(_h.Hook.SceneObject, load.Parent);
        Assert.False(_h.Tower.isStop);
        Assert.False(_h.Mobile.stope);
    }
}
