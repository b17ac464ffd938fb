using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Physics;

namespace Groundworks.Content.Tests;

/// <summary>
/// A work tool works whatever it visibly touches: played headless in the shipped city scene with the
/// player's inputs only.
/// </summary>
[Collection(nameof(LevelTests))]
public sealed class ToolReachTests : IDisposable
{
    private readonly ShippedLevel _levels = new();

    public void Dispose() => _levels.Dispose();

    private GameWorld Level(int level) => _levels.Start(level);

    // Lowest corner of a tool's trigger box, in world height.
    private static float Bottom(Engine.Scene.SceneObject tool)
    {
        var box = tool.GetComponent<BoxCollider>()!;
        var lowest = float.PositiveInfinity;
        for (var c = 0; c < 8; c++)
        {
            var local = box.Center + box.Size * 0.5f * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
            lowest = MathF.Min(lowest, tool.Transform.TransformPoint(local).Y);
        }
        return lowest;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void The_level_1_bucket_cuts_every_tuft_at_any_boom_depth_down_to_the_ground(float boomDownSeconds)
    {
        var world = Level(1);
        var bucket = world.Find("/Levels/Level1/Vehicle/House/Front/Stick/Bucket")!;
        var vehicle = world.Find("/Levels/Level1/Vehicle")!;

        world.Input.SetAxis("ExcvatorBlowV", -1f);
        world.AdvanceSeconds(boomDownSeconds);
        world.Input.SetAxis("ExcvatorBlowV", 0f);
        world.AdvanceSeconds(0.2f);
        // The bucket rests on the road at the deepest, never under it.
        Assert.InRange(Bottom(bucket), -0.1f, 2f);

        world.Input.SetAxis("Throttle", 1f);
        for (var t = 0f; t < 40f && vehicle.Transform.Position.Z > -60f; t += 0.5f) world.AdvanceSeconds(0.5f);
        world.Input.SetAxis("Throttle", 0f);

        Assert.True(vehicle.Transform.Position.Z <= -60f, $"the excavator stopped at {vehicle.Transform.Position}");
        Assert.Equal(0, world.CountWithTag("Seed"));
    }
}
