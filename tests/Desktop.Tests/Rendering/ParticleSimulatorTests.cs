/*
 * Runs ParticleSimulator without drawing, in fixed steps of 0.02 s, to check how particles are
 * born, move, fade and die. xUnit builds a new instance for each test, so each starts with an
 * empty simulator, the same seed and one emitter making 100 particles a second that live for one
 * second.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Desktop.Rendering;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Randomness;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class ParticleSimulatorTests
{
    private readonly ParticleSimulator _sim = new(new RandomSource(1));
    private readonly ParticleEmitter _emitter;

    public ParticleSimulatorTests()
    {
        var world = new GameWorld(new DevLog());
        _emitter = world.CreateObject("Dust").AddComponent<ParticleEmitter>();
        _emitter.Rate = 100f;
        _emitter.Lifetime = 1f;
        _emitter.Spread = Vector3.Zero;
    }

    private void Run(float seconds, IReadOnlyList<ParticleEmitter> emitters)
    {
        // The small margin stops rounding in t from adding a step: 0.5 s is 25 steps, at two
        // particles each.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) _sim.Update(emitters, 0.02f);
    }

    [Fact]
    public void It_emits_at_its_rate_and_particles_die_after_their_lifetime()
    {
        Run(0.5f, [_emitter]);
        Assert.InRange(_sim.Count, 45, 50);

        _emitter.Emitting = false;
        Run(1.3f, [_emitter]);
        Assert.Equal(0, _sim.Count);
    }

    [Fact]
    public void The_cap_holds()
    {
        _emitter.MaxParticles = 20;
        Run(1f, [_emitter]);
        Assert.Equal(20, _sim.Count);
    }

    [Fact]
    public void Particles_of_a_removed_emitter_fade_out_instead_of_vanishing()
    {
        Run(0.3f, [_emitter]);
        var before = _sim.Count;

        // An empty list stands for the removed emitter; its particles must live on, then leave
        // Live empty as well.
        Run(0.1f, []);
        Assert.InRange(_sim.Count, 1, before);
        Run(1.5f, []);
        Assert.Equal(0, _sim.Count);
        Assert.Empty(_sim.Live);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_colours_move_toward_the_end_colour()
    {
        _emitter.Velocity = Vector3.Zero;
        _emitter.Gravity = 1f;
        _emitter.StartColor = Color.White;
        _emitter.EndColor = Color.White.WithAlpha(0f);
        _sim.Update([_emitter], 0.02f);
        _emitter.Emitting = false;
        Run(0.4f, [_emitter]);

        var p = _sim.Live.Single().Particles.First();
        // After about 0.4 s, a Gravity of 1 taken as one unit per second squared would reach only
        // about -0.4, so it has to act as a multiple of a much stronger pull.
        Assert.True(p.Velocity.Y < -3f);
        Assert.True(p.Position.Y < -0.5f);
        Assert.InRange(p.Color.A, 0.2f, 0.8f);
    }
}
