/*
 * Loads the shipped sandbox scene with physics and checks first its wiring, then its behaviour
 * over twelve seconds of play. LoadSandbox builds a separate world for each test, so nothing moved
 * in one test affects the other. The expected names, materials and counts mirror the scene's
 * content and have to change along with it.
 */
using System.Numerics;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Content.Sandbox;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Content.Tests;

public class SandboxTests
{
    private static GameWorld LoadSandbox()
    {
        var log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log));
        world.Physics = new JitterPhysics(world);
        world.Lifecycle.RethrowComponentErrors = true;
        ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies).Install(world);
        Assert.True(world.LoadSceneNow("Sandbox"), string.Join("\n", log.Entries.Select(e => e.Text)));
        return world;
    }

    [Fact]
    public void The_sandbox_loads_with_its_light_sky_camera_and_site()
    {
        var world = LoadSandbox();

        Assert.NotNull(world.FindObjectOfType<DirectionalLight>());
        Assert.NotNull(world.FindObjectOfType<Camera>());
        Assert.Equal("clear", world.FindObjectOfType<SkyBox>()!.Look);
        Assert.Equal(12, world.Find("Fence")!.ChildCount);
        Assert.Equal("steel", world.Find("/Excavator")!.FindChild("Arm/Stick/Bucket")!.GetComponent<MeshRenderer>()!.Material);
        // Both excavators have the same child path to the bucket, and the material tells them
        // apart.
        Assert.Equal("rust", world.Find("/RentalExcavator")!.FindChild("Arm/Stick/Bucket")!.GetComponent<MeshRenderer>()!.Material);
        // Compares by reference: the tint's target must be the very renderer on this zone's own
        // bulb, not an equal one elsewhere.
        Assert.Same(world.Find("/Zone")!.FindChild("Lamp/Bulb")!.GetComponent<MeshRenderer>(), world.Find("Zone")!.GetComponent<TriggerTint>()!.Target);
    }

    [Fact]
    public void The_sandbox_drops_its_crates_into_the_zone_which_lights_its_lamp()
    {
        var world = LoadSandbox();
        var zone = world.Find("Zone")!.GetComponent<TriggerTint>()!;
        // ToList matters here: a lazy query would read StartY only after the run and compare each
        // crate's final height with itself.
        var stack = world.Find("CrateStack")!.Children.Select(c => (Crate: c, StartY: c.Transform.Position.Y)).ToList();

        world.AdvanceSeconds(12f);

        // Searching the roots alone leaves out the stacked crates, which are children of
        // CrateStack.
        var dropped = world.Roots.Where(o => o.Name == "Crate").ToList();
        Assert.Equal(6, dropped.Count);
        // Fallen from the drop point 6 m up, and resting on the ground or on one another (six may stand as one tower), not through it.
        Assert.All(dropped, c => Assert.InRange(c.Transform.Position.Y, 0.45f, 5.6f));
        Assert.True(zone.Occupants > 0);
        Assert.Equal(zone.Inside, zone.Target!.Tint);
        // Every stacked crate must end at least 0.1 below its starting height, so a stack that
        // never moved fails too.
        Assert.All(stack, s => Assert.InRange(s.Crate.Transform.Position.Y, 0.45f, s.StartY - 0.1f));
    }
}
