/*
 * Checks what collision reports contain and who receives them. Each test builds a small scene,
 * lets it run for three seconds, and reads the collisions that the probe on each object has
 * recorded. The cases cover a body landing on fixed ground, a collider that belongs to a body on
 * its parent, and triggers, which must cause no collisions.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void Landing_is_reported_once_to_both_sides_with_point_normal_and_impact_speed()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var crate = scene.Body("Crate", new Vector3(0f, 2.5f, 0f));

        scene.AdvanceSeconds(3f);

        // Single is the point here: the crate lands well within the three seconds and then stays
        // in contact, yet resting must not be reported again.
        var onCrate = Assert.Single(PhysicsScene.Probe(crate).Collisions);
        var onGround = Assert.Single(PhysicsScene.Probe(ground).Collisions);
        Assert.Same(ground, onCrate.Other);
        Assert.Same(ground.GetComponent<Collider>(), onCrate.OtherCollider);
        Assert.Same(crate, onGround.Other);
        Assert.True(Vector3.Dot(onCrate.Normal, Vector3.UnitY) > 0.99f, $"crate's normal {onCrate.Normal} should point up, away from the ground");
        Assert.True(Vector3.Dot(onGround.Normal, -Vector3.UnitY) > 0.99f, $"ground's normal {onGround.Normal} should point down, away from the crate");
        Assert.True(MathF.Abs(onCrate.Point.Y) < 0.05f && MathF.Abs(onCrate.Point.X) < 0.5f, $"contact point {onCrate.Point} should be under the crate");
        // Dropped 2 m: it hits at about 6 m/s, downwards relative to the ground.
        Assert.True(onCrate.RelativeVelocity.Y < -5f, $"crate's relative velocity {onCrate.RelativeVelocity}");
        Assert.Equal(-onCrate.RelativeVelocity, onGround.RelativeVelocity);
    }

    [Fact]
    public void Two_bodies_meeting_both_hear_it_and_so_does_a_body_object_above_a_part()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var lower = scene.Body("Lower", new Vector3(0f, 0.5f, 0f));
        // The body is on the parent and the collider on the child. The other side sees the
        // collider's object, Bucket, while both Bucket and Machine hear of the hit.
        var machine = scene.Body("Machine", new Vector3(0f, 3f, 0f), collider: false);
        var bucket = scene.Box("Bucket", new Vector3(0f, 3f, 0f), parent: machine);

        scene.AdvanceSeconds(3f);

        // Contains rather than Single, because Lower also touches the ground.
        Assert.Contains(PhysicsScene.Probe(lower).Collisions, c => c.Other == bucket);
        Assert.Single(PhysicsScene.Probe(bucket).Collisions, c => c.Other == lower);
        Assert.Single(PhysicsScene.Probe(machine).Collisions, c => c.Other == lower);
    }

    [Fact]
    public void Triggers_push_nothing_and_collide_with_nothing()
    {
        using var scene = new PhysicsScene();
        // The ground lies far below the slab, so a crate that falls through comes to rest near y =
        // -4.5, past the -4 limit. A solid slab would have held it at y = 1.
        scene.Ground(top: -5f);
        var slab = scene.Box("Slab", Vector3.Zero, new Vector3(10f, 1f, 10f), trigger: true);
        var crate = scene.Body("Crate", new Vector3(0f, 2f, 0f));

        scene.AdvanceSeconds(3f);

        Assert.True(crate.Transform.Position.Y < -4f, $"crate should have fallen through the trigger, is at {crate.Transform.Position}");
        Assert.Empty(PhysicsScene.Probe(slab).Collisions);
        Assert.DoesNotContain(PhysicsScene.Probe(crate).Collisions, c => c.Other == slab);
    }
}
