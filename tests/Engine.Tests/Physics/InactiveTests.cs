/*
 * Checks that switching off an object, its parent, a collider or a body takes it out of the
 * physics, and that switching it on again brings it back. Each test runs the scene in the
 * switched-off state, checks that nothing happened, switches the part on and checks that normal
 * behaviour returns. The cases cover ground that should hold things up, a body that should fall
 * and a trigger that should report.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

public sealed class InactiveTests
{
    /// <summary>
    /// Shared by two theories that each use some of the values; the Switch helper accepts just the
    /// three that apply to ground.
    /// </summary>
    public enum SwitchedOff { ObjectInactive, ParentInactive, ColliderDisabled, BodyDisabled }

    [Theory]
    [InlineData(SwitchedOff.ObjectInactive)]
    [InlineData(SwitchedOff.ParentInactive)]
    [InlineData(SwitchedOff.ColliderDisabled)]
    public void Switched_off_ground_holds_nothing_up_until_switched_back_on(SwitchedOff how)
    {
        using var scene = new PhysicsScene();
        // The ground gets a parent so that the ParentInactive case has something to switch off.
        var site = scene.World.CreateObject("Site");
        var ground = scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), parent: site);
        Switch(ground, how, on: false);
        var first = scene.Body("First", new Vector3(0f, 1f, 0f));

        scene.AdvanceSeconds(1.5f);
        Assert.True(first.Transform.Position.Y < -2f, $"{how}: first crate should have fallen through, is at {first.Transform.Position}");
        // The ray starts at y = 5 and runs 10 down, so it would cross the ground's top at y = 0 if
        // the ground still counted.
        Assert.False(scene.Physics.RayCast(new Vector3(5f, 5f, 5f), -Vector3.UnitY, 10f, out _), $"{how}: a ray found the switched-off ground");

        Switch(ground, how, on: true);
        // A new crate is needed, since the first is already below the ground. It starts to one
        // side, on the line the ray took.
        var second = scene.Body("Second", new Vector3(5f, 1f, 5f));
        scene.AdvanceSeconds(2f);
        Assert.True(MathF.Abs(second.Transform.Position.Y - 0.5f) < 0.03f, $"{how}: second crate should land, is at {second.Transform.Position}");
    }

    [Theory]
    [InlineData(SwitchedOff.ParentInactive)]
    [InlineData(SwitchedOff.BodyDisabled)]
    public void Switched_off_body_stays_put_and_falls_once_switched_on(SwitchedOff how)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var holder = scene.World.CreateObject("Holder");
        var crate = scene.Body("Crate", new Vector3(0f, 3f, 0f), parent: holder);
        if (how == SwitchedOff.ParentInactive) holder.SetActive(false);
        else crate.GetComponent<RigidBody>()!.Enabled = false;

        scene.AdvanceSeconds(1f);
        // Compared exactly: a switched-off body mustn't move at all, not even by one step of
        // gravity.
        Assert.Equal(new Vector3(0f, 3f, 0f), crate.Transform.Position);

        if (how == SwitchedOff.ParentInactive) holder.SetActive(true);
        else crate.GetComponent<RigidBody>()!.Enabled = true;
        scene.AdvanceSeconds(2f);
        Assert.True(MathF.Abs(crate.Transform.Position.Y - 0.5f) < 0.03f, $"{how}: crate should land, is at {crate.Transform.Position}");
    }

    [Fact]
    public void Inactive_trigger_reports_nothing_and_reports_what_is_inside_when_activated()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f), trigger: true);
        zone.SetActive(false);
        var visitor = scene.Body("Visitor", new Vector3(-6f, 0f, 0f), kinematic: true);
        // Six metres per second for one second brings the visitor from x = -6 to about the middle
        // of the zone, which reaches from -2 to 2.
        visitor.AddComponent<Mover>().Velocity = new Vector3(6f, 0f, 0f);

        scene.AdvanceSeconds(1f);
        // Stops the visitor inside the zone, so the later enter report can come only from
        // activating the zone.
        visitor.GetComponent<Mover>()!.Enabled = false;
        scene.Advance(2);
        Assert.Empty(PhysicsScene.Probe(visitor).Entered);

        zone.SetActive(true);
        scene.Advance(2);
        Assert.Equal(["Zone"], PhysicsScene.Probe(visitor).Entered);
        Assert.Equal(["Visitor"], PhysicsScene.Probe(zone).Entered);
    }

    /// <summary>
    /// Applies one way of switching to the ground, both off and on. ParentInactive needs a parent
    /// to be set, and a value that doesn't apply to ground throws instead of letting a test pass
    /// without switching anything.
    /// </summary>
    private static void Switch(SceneObject ground, SwitchedOff how, bool on)
    {
        switch (how)
        {
            case SwitchedOff.ObjectInactive:
                ground.SetActive(on);
                break;
            case SwitchedOff.ParentInactive:
                ground.Parent!.SetActive(on);
                break;
            case SwitchedOff.ColliderDisabled:
                ground.GetComponent<Collider>()!.Enabled = on;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how));
        }
    }
}
