/*
 * Checks the sandbox components Spawner and TriggerTint. The spawner is loaded from content and
 * driven by advancing the world's time, while the tint is assembled in code and its trigger
 * methods are called by hand.
 */
using System.Numerics;
using Groundworks.Engine.Content.Sandbox;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Content;

public class SandboxComponentTests
{
    [Fact]
    public void A_spawner_drops_copies_of_its_template_at_the_point_until_its_count()
    {
        using var content = new ContentFixture();
        content.Prefab("Crate", "name: Crate\ntag: PickObject\nmesh: {material: steel}\n").Scene("S", """
            objects:
              - name: Drop
                position: [5, 6, 0]
              - name: Spawner
                components:
                  Spawner: {template: {prefab: Crate}, spawnPoint: /Drop, interval: 1, count: 3}
            """);
        var world = content.Load("S");

        // Just short of the one second interval, so nothing may have spawned yet. The next advance
        // brings the total to 5.9 seconds, time for more than three intervals, so it is the count
        // that stops the spawner.
        world.AdvanceSeconds(0.9f);
        Assert.Empty(world.FindAllWithTag("PickObject"));
        world.AdvanceSeconds(5f);

        var crates = world.FindAllWithTag("PickObject");
        Assert.Equal(3, crates.Count);
        Assert.All(crates, c => Assert.Equal(new Vector3(5, 6, 0), c.Transform.Position));
        Assert.Equal(3, world.Find("Spawner")!.GetComponent<Spawner>()!.Spawned);
    }

    [Fact]
    public void A_trigger_tint_lights_its_target_while_anything_is_inside()
    {
        var world = TestWorld.Create();
        var lamp = world.CreateObject("Lamp").AddComponent<MeshRenderer>();
        lamp.Tint = Color.Gray;
        var zone = world.CreateObject("Zone").AddComponent<TriggerTint>();
        zone.Target = lamp;
        var a = world.CreateObject("A").AddComponent<BoxCollider>();
        var b = world.CreateObject("B").AddComponent<BoxCollider>();
        world.Advance(1);

        // Occupants go 1, 2, 1, 0. The lamp stays lit after the first exit because B is still
        // inside, and gets its gray back only at zero. The extra exit must not take the count
        // below zero.
        zone.OnTriggerEnter(a);
        zone.OnTriggerEnter(b);
        Assert.Equal(zone.Inside, lamp.Tint);
        zone.OnTriggerExit(a);
        Assert.Equal(zone.Inside, lamp.Tint);
        zone.OnTriggerExit(b);
        Assert.Equal(Color.Gray, lamp.Tint);
        zone.OnTriggerExit(b);
        Assert.Equal(0, zone.Occupants);
    }
}
