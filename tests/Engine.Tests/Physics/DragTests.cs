/*
 * Checks that drag slows linear and angular motion by the rule 1 / (1 + drag · dt) per step.
 * Bodies float without gravity and touch nothing, so drag alone changes their velocity. One test
 * uses the scene's own step, the other passes its own step length straight to the physics.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Physics;

public sealed class DragTests
{
    /// <summary>
    /// At a 0.02 s step, drag 100 divides speed by 3: after five steps 10 / 243 = 0.041, just under
    /// the limit. Drag 200 divides by 5: after four steps 10 / 625 = 0.016.
    /// </summary>
    [Theory]
    [InlineData(100f, 5)]
    [InlineData(200f, 4)]
    public void Heavy_drag_stops_a_moving_body_within_a_few_steps(float drag, int steps)
    {
        using var scene = new PhysicsScene();
        var body = Floating(scene, drag);
        body.Velocity = new Vector3(10f, 0f, 0f);

        scene.Advance(steps);

        Assert.True(body.Velocity.Length() < 0.05f, $"drag {drag}: still at {body.Velocity} after {steps} steps");
    }

    /// <summary>Each step scales by 1 / (1 + drag · dt), whatever dt is; so one second of simulation comes out alike at any step.</summary>
    [Theory]
    [InlineData(1f, 0.01f)]
    [InlineData(1f, 0.02f)]
    [InlineData(5f, 0.005f)]
    [InlineData(5f, 0.02f)]
    [InlineData(100f, 0.02f)]
    public void Drag_scales_velocity_by_the_step_it_is_given(float drag, float dt)
    {
        using var scene = new PhysicsScene();
        var body = Floating(scene, drag);
        body.AngularDrag = drag;
        body.Velocity = new Vector3(4f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);

        scene.Physics.Step(dt);

        var factor = 1f / (1f + drag * dt);
        Assert.True(MathF.Abs(body.Velocity.X - 4f * factor) < 1e-4f, $"drag {drag}, dt {dt}: linear {body.Velocity.X}, expected {4f * factor}");
        Assert.True(MathF.Abs(body.AngularVelocity.Y - 2f * factor) < 1e-4f, $"drag {drag}, dt {dt}: angular {body.AngularVelocity.Y}, expected {2f * factor}");

        // One step has already been taken above, so the loop runs one fewer: 49 more at 0.02 s.
        var steps = (int)MathF.Round(1f / dt) - 1;
        for (var i = 0; i < steps; i++) scene.Physics.Step(dt);
        // After a second the per-step rule has compounded; with small drag · dt it is close to 4 · e^-drag at any step.
        var continuous = 4f * MathF.Exp(-drag);
        var expected = 4f * MathF.Pow(factor, steps + 1);
        Assert.True(MathF.Abs(body.Velocity.X - expected) < 1e-4f + expected * 1e-3f, $"drag {drag}, dt {dt}: {body.Velocity.X} after 1 s, expected {expected}");
        // Larger products drift too far from the exponential to compare. Drag 5 at 0.02 s gives
        // 1.1^-50 = 0.0085 against e^-5 = 0.0067, about a quarter off.
        if (drag * dt <= 0.025f) Assert.True(MathF.Abs(expected - continuous) < continuous * 0.1f, $"drag {drag}, dt {dt}: {expected} is far from {continuous}");
    }

    /// <summary>
    /// Turns angular drag off; a test that measures spin sets it again itself.
    /// </summary>
    private static RigidBody Floating(PhysicsScene scene, float drag)
    {
        var obj = scene.Body("Cart", Vector3.Zero, gravity: false);
        var body = obj.GetComponent<RigidBody>()!;
        body.Drag = drag;
        body.AngularDrag = 0f;
        return body;
    }
}
