/*
 * Checks that the simulation repeats to the last bit. Run loads the Pile scene, advances it one
 * frame at a time and takes a StateHash after each, so a divergence is pinned to the frame where
 * it first shows. Two runs in new worlds are compared with one in a world that has already
 * simulated the scene and then loads it again. BuildPile works from fixed numbers, so the runs
 * start alike.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

public sealed class ReproducibilityTests
{
    private const int Frames = 200;

    [Fact]
    public void Same_scene_gives_the_same_state_step_by_step_in_a_new_world_and_after_a_reload()
    {
        var first = RunFresh();
        var second = RunFresh();
        List<ulong> reloaded;
        using (var scene = new PhysicsScene())
        {
            scene.World.Scenes.Register("Pile", BuildPile);
            // These 100 frames leave a used world behind. The next Run loads Pile over it and is
            // hashed from its own first frame, so its list lines up with those of the fresh runs.
            Run(scene, Frames / 2);
            reloaded = Run(scene, Frames);
        }

        // Equal hashes would prove little if the state stood still, so more than 100 of the 200
        // must differ from one another.
        Assert.True(first.Distinct().Count() > Frames / 2, "the pile should keep moving for most of the run");
        for (var i = 0; i < Frames; i++)
        {
            Assert.True(first[i] == second[i], $"fresh runs part at frame {i}");
            Assert.True(first[i] == reloaded[i], $"the reloaded scene parts from a fresh run at frame {i}");
        }
    }

    private static List<ulong> RunFresh()
    {
        using var scene = new PhysicsScene();
        scene.World.Scenes.Register("Pile", BuildPile);
        return Run(scene, Frames);
    }

    private static List<ulong> Run(PhysicsScene scene, int frames)
    {
        Assert.True(scene.World.LoadSceneNow("Pile"));
        var hashes = new List<ulong>(frames);
        for (var i = 0; i < frames; i++)
        {
            scene.Advance(1);
            hashes.Add(StateHash(scene.World));
        }
        return hashes;
    }

    /// <summary>Crates dropped in a turned pile, a kinematic pusher driving through it and a trigger counting them.</summary>
    private static void BuildPile(GameWorld world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var zone = world.CreateObject("Zone");
        zone.Transform.Position = new Vector3(3f, 1f, 0f);
        // No other object in this scene has a probe, which lets StateHash find this one by type
        // alone.
        zone.AddComponent<ContactProbe>();
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(3f, 2f, 6f);
        zoneBox.IsTrigger = true;

        for (var layer = 0; layer < 3; layer++)
        {
            for (var i = 0; i < 9; i++)
            {
                var crate = world.CreateObject($"Crate{layer}.{i}");
                // Nine crates a layer in a 3 by 3 grid, with i / 3 as integer division. For layer
                // 1 and i = 5, x = 2 * 1.1 - 1.1 + 0.13 = 1.23, y = 0.6 + 1.3 = 1.9 and z = 1 *
                // 1.1 - 1.1 = 0.
                crate.Transform.Position = new Vector3(i % 3 * 1.1f - 1.1f + layer * 0.13f, 0.6f + layer * 1.3f, i / 3 * 1.1f - 1.1f);
                crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.05f * layer, 0.1f * i);
                crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.8f + 0.05f * i, 1f);
                crate.AddComponent<RigidBody>().Mass = 1f + i;
            }
        }

        var pusher = world.CreateObject("Pusher");
        pusher.Transform.Position = new Vector3(-6f, 0.6f, 0f);
        pusher.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.2f, 4f);
        pusher.AddComponent<RigidBody>().IsKinematic = true;
        pusher.AddComponent<Mover>().Velocity = new Vector3(3f, 0f, 0.2f);
    }

    /// <summary>FNV-1a over the exact bits of every body's pose and velocities, and of what the trigger heard.</summary>
    private static ulong StateHash(GameWorld world)
    {
        var hash = 14695981039346656037UL;
        void Add(float value)
        {
            // Working on the bits leaves no tolerance: even 0 and -0 give different hashes.
            hash ^= BitConverter.SingleToUInt32Bits(value);
            hash *= 1099511628211UL;
        }
        // The result depends on the order of the values, so the bodies must also be found in the
        // same order in each run.
        foreach (var body in world.FindObjectsOfType<RigidBody>())
        {
            var t = body.Transform;
            foreach (var v in new[] { t.Position, body.Velocity, body.AngularVelocity })
            {
                Add(v.X);
                Add(v.Y);
                Add(v.Z);
            }
            Add(t.Rotation.X);
            Add(t.Rotation.Y);
            Add(t.Rotation.Z);
            Add(t.Rotation.W);
        }
        var probe = world.FindObjectOfType<ContactProbe>()!;
        Add(probe.Entered.Count);
        Add(probe.Exited.Count);
        return hash;
    }
}
