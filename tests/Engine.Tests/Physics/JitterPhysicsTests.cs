/*
 * Covers bodies and contacts across the link between a game world and its physics. Two tests build
 * the world by hand, because they need objects that exist before the physics does or a log they
 * can read; the copy test uses the ready-made scene. Results are read from transforms, velocities,
 * probes and the world's error count.
 */
using System.Numerics;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>How the bridge sits in the world: attaching it late, copies of bodies, failing handlers.</summary>
public sealed class JitterPhysicsTests
{
    [Fact]
    public void Bridge_attached_after_objects_exist_takes_them_over()
    {
        var world = new GameWorld();
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var crate = world.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>();
        // Without physics attached, advancing the world must leave the crate hanging where it was
        // put.
        world.Advance(10);
        Assert.Equal(new Vector3(0f, 3f, 0f), crate.Transform.Position);

        // Creating the bridge isn't the whole setup: it is also assigned to the world before time
        // advances. The objects above must then be picked up without being added again.
        using var physics = new JitterPhysics(world);
        world.Physics = physics;
        world.AdvanceSeconds(3f);

        Assert.True(MathF.Abs(crate.Transform.Position.Y - 0.5f) < 0.03f, $"crate should land, is at {crate.Transform.Position}");
    }

    [Fact]
    public void Copy_of_a_body_is_a_body_of_its_own()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var template = scene.Body("Crate", new Vector3(0f, 0.5f, 0f));
        // Lets the template come to rest first, so that a velocity shared with the falling copy
        // would show up on it.
        scene.AdvanceSeconds(2f);

        // Four metres to the side, so the copy lands on the ground and not on the template.
        var copy = scene.World.Instantiate(template, new Vector3(4f, 3f, 0f), Quaternion.Identity);
        var copyBody = copy.GetComponent<RigidBody>()!;
        // Ten steps of 0.02 s under gravity give about 2 m/s downwards, well past the limit of 1.
        scene.Advance(10);

        Assert.True(copyBody.Velocity.Y < -1f, $"the copy should be falling, moves at {copyBody.Velocity}");
        Assert.True(template.GetComponent<RigidBody>()!.Velocity.Length() < 0.01f, "the template should still be at rest");
        scene.AdvanceSeconds(2f);
        Assert.True(MathF.Abs(copy.Transform.Position.Y - 0.5f) < 0.03f, $"copy should land, is at {copy.Transform.Position}");
    }

    [Fact]
    public void Failing_contact_handler_is_logged_and_the_other_side_still_hears()
    {
        var log = new MemoryLogSink();
        var world = new GameWorld(new DevLog(log));
        using var physics = new JitterPhysics(world);
        world.Physics = physics;
        var zone = world.CreateObject("Zone");
        zone.AddComponent<ThrowsOnEnter>();
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(4f);
        zoneBox.IsTrigger = true;
        // Neither object is given a position, so the visitor's box and the zone overlap from the
        // start and no movement is needed.
        var visitor = world.CreateObject("Visitor");
        var probe = visitor.AddComponent<ContactProbe>();
        visitor.AddComponent<BoxCollider>();
        visitor.AddComponent<RigidBody>().IsKinematic = true;

        world.Advance(3);

        Assert.Equal(["Zone"], probe.Entered);
        // Exactly one error over three steps: the failed enter call isn't repeated while the two
        // still overlap.
        Assert.Equal(1, world.Lifecycle.ErrorCount);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("OnTriggerEnter", StringComparison.Ordinal) && e.Text.Contains("Zone", StringComparison.Ordinal));
    }

    /// <summary>
    /// Its exception must be caught by the world, or the call to Advance would throw and end the
    /// test.
    /// </summary>
    private sealed class ThrowsOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }
}
