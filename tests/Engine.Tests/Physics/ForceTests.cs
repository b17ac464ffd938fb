/*
 * Checks the velocity a rigid body gains from forces, torques and impulses, at its centre or off
 * it. Each case of the table is applied to a floating cube, and the resulting linear and angular
 * velocity are compared with values worked out by hand. Forces and torques show after the next
 * step, impulses at once. A second test checks that a force doesn't carry over into later steps.
 */
using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

public sealed class ForceTests
{
    public enum Push { Force, Impulse, Torque, ForceOffCentre, ForceOffCentreWithTurnFrozen, ImpulseOffCentre }

    /// <summary>
    /// A floating unit cube of 6 kg (inertia 1 about each axis) after one 0.02 s step, or at once for impulses:
    /// the linear and angular velocity each push gives.
    /// </summary>
    public static TheoryData<Push, Vector3, Vector3> Cases => new()
    {
        { Push.Force, new Vector3(0.04f, 0f, 0f), Vector3.Zero },                                 // 12 N / 6 kg · 0.02 s
        { Push.Impulse, new Vector3(0.5f, 0f, 0f), Vector3.Zero },                                // 3 N s / 6 kg
        { Push.Torque, Vector3.Zero, new Vector3(0f, 0.1f, 0f) },                                 // 5 N m / 1 · 0.02 s
        { Push.ForceOffCentre, new Vector3(0f, 0f, -1f / 30f), new Vector3(0f, 0.2f, 0f) },      // -10 N along Z at +1 m along X
        { Push.ForceOffCentreWithTurnFrozen, new Vector3(0f, 0f, -1f / 30f), Vector3.Zero },
        { Push.ImpulseOffCentre, new Vector3(0f, 0f, -1f / 6f), new Vector3(0f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pushes_change_velocity_by_the_usual_amounts(Push push, Vector3 velocity, Vector3 angularVelocity)
    {
        using var scene = new PhysicsScene();
        var cube = scene.Body("Cube", new Vector3(0f, 10f, 0f), gravity: false).GetComponent<RigidBody>()!;
        // A unit cube's inertia about each axis is mass / 6, so 6 kg makes it 1 and angular
        // velocity equals torque times time.
        cube.Mass = 6f;
        cube.AngularDrag = 0f;
        cube.FreezeRotationY = push == Push.ForceOffCentreWithTurnFrozen;
        // The cube floats at rest, so this step adds no velocity and what is measured later comes
        // from the push alone.
        scene.Advance(1);
        // One metre from the centre along X. A force of -10 along Z there gives a torque of +10
        // about Y, hence 10 · 0.02 = 0.2 in the table; the impulse of -1 gives a spin of 1.
        var side = cube.Transform.Position + Vector3.UnitX;

        switch (push)
        {
            case Push.Force:
                cube.AddForce(new Vector3(12f, 0f, 0f));
                break;
            case Push.Impulse:
                cube.AddImpulse(new Vector3(3f, 0f, 0f));
                break;
            case Push.Torque:
                cube.AddTorque(new Vector3(0f, 5f, 0f));
                break;
            case Push.ForceOffCentre:
            case Push.ForceOffCentreWithTurnFrozen:
                cube.AddForceAtPosition(new Vector3(0f, 0f, -10f), side);
                break;
            case Push.ImpulseOffCentre:
                cube.AddImpulseAtPosition(new Vector3(0f, 0f, -1f), side);
                break;
        }
        // Impulses skip this step, so the test also proves that they change velocity immediately.
        if (push is not (Push.Impulse or Push.ImpulseOffCentre)) scene.Advance(1);

        Assert.True(Vector3.Distance(cube.Velocity, velocity) < 1e-4f, $"{push}: velocity {cube.Velocity}, expected {velocity}");
        Assert.True(Vector3.Distance(cube.AngularVelocity, angularVelocity) < 1e-3f, $"{push}: angular velocity {cube.AngularVelocity}, expected {angularVelocity}");
    }

    [Fact]
    public void Forces_last_one_step()
    {
        using var scene = new PhysicsScene();
        var cube = scene.Body("Cube", Vector3.Zero, gravity: false).GetComponent<RigidBody>()!;
        cube.AddForce(new Vector3(50f, 0f, 0f));
        scene.Advance(1);
        var after = cube.Velocity;
        scene.Advance(5);
        // Exact equality: a force left over in even one of the five later steps would change the
        // velocity.
        Assert.Equal(after, cube.Velocity);
    }
}
