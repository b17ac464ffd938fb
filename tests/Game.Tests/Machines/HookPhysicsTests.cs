using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Tests.Machines;

/// <summary>The hook on the real physics bridge: contacts come from box colliders, not by hand.</summary>
[Collection(SharedStoreCollection.Name)]
public sealed class HookPhysicsTests
{
    [Fact]
    public void A_load_swung_into_the_hook_volume_is_pulled_in_and_no_longer_touches_anything()
    {
        using var h = new HookWorld(level: 27);
        using var physics = new JitterPhysics(h.World);
        h.World.Physics = physics;
        var volume = h.Hook.SceneObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f);
        var body = h.Hook.SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var load = h.Load("IAObject", "Panel", position: new Vector3(8, 10, 0));
        h.Start();
        h.World.Advance(2);
        Assert.False(h.Hook.pick);

        load.Transform.Position = new Vector3(0.5f, 10, 0);
        h.World.Advance(2);

        Assert.True(h.Hook.pick);
        Assert.Same(load, h.Hook.placingObject);
        Assert.False(load.GetComponent<Collider>()!.Enabled);
        Assert.True(h.Frozen);
        h.Seconds(1.05f);
        Assert.Same(h.Hook.SceneObject, load.Parent);
        Assert.True(h.Released);
    }
}
