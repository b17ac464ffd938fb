using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

public sealed class PairSetTests
{
    [Fact]
    public void A_new_world_starts_with_the_small_pair_set_a_scene_with_more_pairs_still_rests_and_the_set_shrinks_after()
    {
        using var scene = new PhysicsScene();
        Assert.Equal(PairSetTrim.Slots, scene.Physics.PairSet.Slots);

        // Boxes side by side on the ground: each pairs with the ground and its neighbours, far more pairs than slots.
        scene.Ground(width: 60f);
        var crates = new List<SceneObject>();
        for (var x = 0; x < 12; x++)
        {
            for (var z = 0; z < 12; z++)
            {
                crates.Add(scene.Body($"Crate{x}.{z}", new Vector3(x * 1.05f - 6f, 0.6f, z * 1.05f - 6f)));
            }
        }
        scene.AdvanceSeconds(3f);

        var (slots, pairs) = scene.Physics.PairSet;
        Assert.True(pairs > PairSetTrim.Slots / 2 && slots > PairSetTrim.Slots, $"the set should have grown: {pairs} pairs in {slots} slots");
        // Grown past Jitter's minimum, then brought back to about four times its pairs.
        Assert.True(slots >= pairs * 2 && slots <= pairs * 8, $"{pairs} pairs in {slots} slots");
        foreach (var crate in crates)
        {
            var y = crate.Transform.Position.Y;
            Assert.True(MathF.Abs(y - 0.5f) < 0.03f, $"{crate.Name} rests at y = {y}");
        }

        // The crowd gone, the set is small again.
        foreach (var crate in crates) scene.World.Destroy(crate);
        scene.AdvanceSeconds(0.1f);
        Assert.Equal(PairSetTrim.Slots, scene.Physics.PairSet.Slots);
    }
}
