/*
 * Checks bodies that follow their transform instead of forces: how they push, turn, carry and are
 * released. A test moves or turns the transform, by a Mover or directly, and steps the scene so
 * that the physics takes the change over. It then looks at the body's velocity, at a ray cast or
 * at where other bodies ended up.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class KinematicTests
{
    [Fact]
    public void Kinematic_body_moved_by_its_transform_pushes_a_box_without_sinking_into_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Body("Crate", new Vector3(0f, 0.5f, 0f));
        var pusher = scene.Body("Pusher", new Vector3(-2f, 0.5f, 0f), kinematic: true);
        // Two seconds at 2 m/s take the pusher from x = -2 to 2. Both boxes are one metre wide, so
        // contact starts with the pusher at x = -1 and the crate should end near x = 3 or beyond.
        pusher.AddComponent<Mover>().Velocity = new Vector3(2f, 0f, 0f);

        scene.AdvanceSeconds(2f);

        var pusherX = pusher.Transform.Position.X;
        var crateX = crate.Transform.Position.X;
        Assert.True(MathF.Abs(pusherX - 2f) < 0.05f, $"pusher should follow its transform to x = 2, is at {pusherX}");
        Assert.True(crateX > 2.8f, $"crate should have been pushed ahead of the pusher, is at {crateX}");
        // Touching boxes have centres 1 m apart, so this allows 5 cm of overlap.
        Assert.True(crateX - pusherX > 0.95f, $"pusher sank into the crate: {crateX - pusherX} apart");
        // The test sets no velocity on the body, so this value must come from the transform's
        // motion.
        var velocity = pusher.GetComponent<RigidBody>()!.Velocity;
        Assert.True(MathF.Abs(velocity.X - 2f) < 0.05f, $"pusher velocity {velocity}");
    }

    [Fact]
    public void Kinematic_body_turns_with_its_transform()
    {
        using var scene = new PhysicsScene();
        var bar = scene.Body("Bar", Vector3.Zero, new Vector3(4f, 1f, 0.5f), kinematic: true);
        // At z = 1.5 the ray passes a bar lying along X, which is 0.25 deep on each side. Turned a
        // quarter, the bar reaches to z = 2 and its face is at x = 0.25, so the hit is 5 - 0.25 =
        // 4.75 away.
        var from = new Vector3(5f, 0f, 1.5f);
        scene.Advance(1);
        Assert.False(scene.Physics.RayCast(from, -Vector3.UnitX, 10f, out _), "bar lies along X at first");

        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        scene.Advance(1);

        Assert.True(scene.Physics.RayCast(from, -Vector3.UnitX, 10f, out var hit), "bar should lie along Z after turning");
        Assert.True(MathF.Abs(hit.Distance - 4.75f) < 0.01f, $"hit at {hit.Distance}");
    }

    [Fact]
    public void Kinematic_body_holds_up_what_lands_on_it()
    {
        using var scene = new PhysicsScene();
        var shelf = scene.Body("Shelf", new Vector3(0f, 2f, 0f), new Vector3(3f, 1f, 3f), kinematic: true);
        var crate = scene.Body("Crate", new Vector3(0f, 4f, 0f));

        scene.AdvanceSeconds(3f);

        // The shelf must not give way at all, so it is compared exactly. The crate rests at 2 +
        // 0.5 + 0.5 = 3.
        Assert.Equal(new Vector3(0f, 2f, 0f), shelf.Transform.Position);
        Assert.True(MathF.Abs(crate.Transform.Position.Y - 3f) < 0.03f, $"crate rests at {crate.Transform.Position}");
    }

    [Fact]
    public void Load_let_go_by_switching_off_kinematic_falls_with_the_speed_it_was_carried_at()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var load = scene.Body("Load", new Vector3(0f, 4f, 0f), kinematic: true);
        var mover = load.AddComponent<Mover>();
        mover.Velocity = new Vector3(1f, 0f, 0f);
        scene.AdvanceSeconds(1f);

        // The mover goes off first, so that from here on the sideways drift comes from the body's
        // own velocity and not from a script moving the transform.
        mover.Enabled = false;
        load.GetComponent<RigidBody>()!.IsKinematic = false;
        scene.AdvanceSeconds(0.5f);
        var falling = load.GetComponent<RigidBody>()!.Velocity;
        // Half a second of free fall gives about 4.9 m/s and 1.2 m of drop, so the load is still
        // in the air when this is read.
        Assert.True(falling.Y < -3f && falling.X > 0.9f, $"released load should fall and keep drifting, moves at {falling}");
        scene.AdvanceSeconds(3f);
        Assert.True(MathF.Abs(load.Transform.Position.Y - 0.5f) < 0.03f, $"released load should land, is at {load.Transform.Position}");
    }
}
