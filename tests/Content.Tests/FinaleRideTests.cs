using System.Numerics;
using Groundworks.Cli;
using Groundworks.Engine;
using Groundworks.Engine.Content;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;
using Groundworks.Game.FrontEnd;
using Groundworks.Game.Objectives;

namespace Groundworks.Content.Tests;

/// <summary>Level 12's camera ride, on the shipped scene: the new road and the town stay in view from the line to the end.</summary>
[Collection(nameof(LevelTests))]
public sealed class FinaleRideTests : IDisposable
{
    private static readonly ContentLibrary Content = ContentLibrary.Load(ContentFolder.FindShipped()!, ValidateCommand.ComponentAssemblies);

    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private readonly MemoryLogSink _log = new();

    public FinaleRideTests() => KeyValueStore.Shared = new KeyValueStore();

    [Fact]
    public void The_finale_camera_sees_the_road_and_a_building_through_the_whole_ride()
    {
        Preferences.Instance.Level = 12;
        var world = new GameWorld(new DevLog(_log));
        world.Physics = new JitterPhysics(world);
        world.Lifecycle.RethrowComponentErrors = true;
        Content.Install(world);
        Assert.True(world.LoadSceneNow(GameScenes.ContractSceneFor(12)!), string.Join("\n", _log.Entries.Select(e => e.Text)));
        // The test drive takes about a dozen seconds; the line then starts the ride a second later.
        world.AdvanceSeconds(12f);
        var car = world.FindObjectOfType<SportsCar>()!;
        car.Invoke("FinalAnimation", 1f);
        world.AdvanceSeconds(1.1f);

        var camera = world.Find("/Levels/Level12")!.GetComponentsInChildren<Camera>().Single();
        Assert.True(camera.IsActiveAndEnabled);
        var buildings = world.AllObjects.Where(o => o.Name == "Walls" && o.GetComponent<MeshRenderer>() is not null).ToList();
        Assert.NotEmpty(buildings);
        for (var second = 0; second < 29; second++)
        {
            var seen = buildings.Where(b => InView(camera, b.Transform.Position)).Select(b => b.Parent!.Name).ToList();
            Assert.True(seen.Count > 0, $"{second} s into the ride the camera at {camera.Transform.Position} looking {camera.Transform.Forward} sees no building");
            // The road's centre line, from the north end of town to the barrier past the finish.
            var road = Enumerable.Range(0, 80).Select(i => new Vector3(0f, 0.05f, 70f - i * 2f));
            Assert.True(road.Count(p => InView(camera, p)) >= 5, $"{second} s into the ride the camera at {camera.Transform.Position} looking {camera.Transform.Forward} hardly sees the road");
            world.AdvanceSeconds(1f);
        }
    }

    /// <summary>Whether a point lies inside the camera's view at 16:9.</summary>
    private static bool InView(Camera camera, Vector3 point)
    {
        var local = camera.Transform.InverseTransformPoint(point);
        var depth = -local.Z;
        if (depth <= camera.Near || depth >= camera.Far) return false;
        var halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return MathF.Abs(local.Y) < depth * halfHeight && MathF.Abs(local.X) < depth * halfHeight * 16f / 9f;
    }

    public void Dispose() => KeyValueStore.Shared = _previous;
}
