/*
 * Covers what the physics keeps and what it forgets when one scene replaces another. Objects made
 * by the old scene's builder go, while those marked with MarkSurvivesLoad stay simulated with
 * their settings. Probes of removed objects are held in locals, so that what they heard can still
 * be read after the load.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class SceneReplacementTests
{
    [Fact]
    public void Loading_a_scene_drops_the_old_one_silently_and_keeps_survivors_simulated()
    {
        using var scene = new PhysicsScene();
        ContactProbe? oldZone = null, oldVisitor = null;
        scene.World.Scenes.Register("Yard", _ =>
        {
            scene.Ground(top: 0f, width: 10f);
            oldZone = PhysicsScene.Probe(scene.Box("Zone", new Vector3(0f, 2f, 0f), new Vector3(4f), trigger: true));
            oldVisitor = PhysicsScene.Probe(scene.Body("Visitor", new Vector3(0f, 2f, 0f), kinematic: true));
        });
        scene.World.Scenes.Register("Quay", _ => scene.Box("Quay", new Vector3(20f, -5.5f, 0f), new Vector3(10f, 1f, 10f)));
        Assert.True(scene.World.LoadSceneNow("Yard"));
        // At x = 20 it is well past the Yard ground, which ends at x = 5, so it has nothing under
        // it until the quay is loaded.
        var survivor = scene.Body("Survivor", new Vector3(20f, 1f, 0f));
        survivor.MarkSurvivesLoad();
        var survivorBody = survivor.GetComponent<RigidBody>()!;
        survivorBody.FreezePositionX = true;
        scene.Advance(3);
        Assert.Equal(["Visitor"], oldZone!.Entered);

        Assert.True(scene.World.LoadSceneNow("Quay"));
        scene.AdvanceSeconds(3f);

        Assert.Empty(oldZone.Exited);
        Assert.Empty(oldVisitor!.Exited);
        // The quay begins at x = 15, so a hit at x = 0 could come only from something left over.
        Assert.False(scene.Physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _), "the old ground is still in the world");
        // The quay's top is at -5.5 + 0.5 = -5, which puts the centre of a unit cube at -4.5.
        Assert.True(MathF.Abs(survivor.Transform.Position.Y - -4.5f) < 0.03f, $"survivor should land on the new quay, is at {survivor.Transform.Position}");
        // The frozen axis must outlast the load: the impulse along X may not give any speed.
        survivorBody.AddImpulse(new Vector3(5f, 0f, 0f));
        Assert.Equal(0f, survivorBody.Velocity.X);
        Assert.Equal(2, scene.Physics.ColliderCount);
        Assert.Equal(1, scene.Physics.BodyCount);
    }

    [Fact]
    public void Trigger_carried_over_a_scene_load_still_reports()
    {
        using var scene = new PhysicsScene();
        scene.World.Scenes.Register("Yard", _ => scene.Box("Post", new Vector3(30f, 0f, 0f)));
        scene.World.Scenes.Register("Quay", _ =>
            scene.Body("Visitor", new Vector3(-8f, 0f, 0f), kinematic: true).AddComponent<Mover>().Velocity = new Vector3(8f, 0f, 0f));
        Assert.True(scene.World.LoadSceneNow("Yard"));
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f), trigger: true);
        zone.MarkSurvivesLoad();
        scene.Advance(2);

        Assert.True(scene.World.LoadSceneNow("Quay"));
        // The visitor touches the zone from x = -2.5, after about 0.7 s at 8 units a second, and
        // is near its centre after 1 s, so no exit is due yet.
        scene.AdvanceSeconds(1f);

        Assert.Equal(["Visitor"], PhysicsScene.Probe(zone).Entered);
    }
}
