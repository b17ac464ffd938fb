using System.Numerics;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Content.Sandbox;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Rendering;

namespace Groundworks.Content.Tests;

public class SandboxTests
{
    private static GameWorld LoadSandbox()
    {
        var log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log));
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
        Assert.Equal("rust", world.Find("/RentalExcavator")!.FindChild("Arm/Stick/Bucket")!.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(world.Find("/Zone")!.FindChild("Lamp/Bulb")!.GetComponent<MeshRenderer>(), world.Find("Zone")!.GetComponent<TriggerTint>()!.Target);
    }

    [Fact]
    public void The_sandbox_drops_its_crates_into_the_zone()
    {
        var world = LoadSandbox();

        world.AdvanceSeconds(10f);

        var crates = world.AllObjects.Where(o => o.Name == "Crate" && o.ActiveInHierarchy).ToList();
        Assert.Equal(6, crates.Count);
        Assert.All(crates, c => Assert.Equal(new Vector3(5, 0, 0), c.Transform.Position with { Y = 0 }));
    }
}
