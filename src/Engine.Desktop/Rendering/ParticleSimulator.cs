/*
 * Keeps a particle list and a spawn remainder for each emitter, and refreshes them all in Update.
 * Emitters seen for the first time get a state, then each state is stepped before it spawns, so
 * new particles appear at age zero where they were born. A state is dropped once its emitter is
 * inactive and its last particle has died.
 */
using System.Numerics;
using Groundworks.Engine.Randomness;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// Spawns and moves the particles of every emitter in world space. Particles outlive their emitter being
/// switched off or removed: they fade out over their own lifetime. Plain C#, so tests run it headless.
/// </summary>
public sealed class ParticleSimulator(RandomSource random)
{
    private const float Gravity = 9.81f;

    private readonly Dictionary<ParticleEmitter, State> _states = [];

    public int Count { get; private set; }

    /// <summary>
    /// Evaluated lazily over the live lists, so finish reading it before the next Update.
    /// </summary>
    public IEnumerable<(ParticleEmitter Emitter, IReadOnlyList<Particle> Particles)> Live =>
        _states.Select(s => (s.Key, (IReadOnlyList<Particle>)s.Value.Particles));

    /// <summary>Advances by <paramref name="dt"/>; <paramref name="emitters"/> are the active ones this frame.</summary>
    public void Update(IReadOnlyList<ParticleEmitter> emitters, float dt)
    {
        foreach (var e in emitters)
        {
            if (!_states.ContainsKey(e)) _states[e] = new State();
        }
        var active = new HashSet<ParticleEmitter>(emitters);
        Count = 0;
        // Iterates over a copy because finished emitters are removed inside the loop.
        foreach (var (emitter, state) in _states.ToArray())
        {
            Step(state.Particles, dt);
            if (active.Contains(emitter) && emitter.Emitting && !emitter.IsDestroyed) Spawn(emitter, state, dt);
            else state.Carry = 0f;
            if (state.Particles.Count == 0 && !active.Contains(emitter)) _states.Remove(emitter);
            Count += state.Particles.Count;
        }
    }

    private static void Step(List<Particle> particles, float dt)
    {
        // Runs backwards so that RemoveAt shifts only particles already stepped.
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity.Y -= Gravity * p.GravityScale * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
    }

    private void Spawn(ParticleEmitter e, State state, float dt)
    {
        // Carry saves the fraction of a particle left over between frames: Rate 100 at dt 0.016
        // adds 1.6, spawning 1 and keeping 0.6, and the next frame reaches 2.2 and spawns 2. A
        // negative Rate counts as zero.
        state.Carry += Math.Max(0f, e.Rate) * dt;
        var count = (int)state.Carry;
        state.Carry -= count;
        // Particles over the cap are dropped, not postponed, as Carry has already been reduced by
        // the full count.
        var room = Math.Max(0, e.MaxParticles - state.Particles.Count);
        count = Math.Min(count, room);
        if (count == 0) return;
        var world = e.Transform.LocalToWorld;
        var rotation = e.Transform.Rotation;
        for (var i = 0; i < count; i++)
        {
            // Area is a full extent: with random.Value in 0 to 1, an Area.X of 4 gives offsets
            // from -2 to 2. Spread is not halved.
            var local = new Vector3(Signed() * e.Area.X, Signed() * e.Area.Y, Signed() * e.Area.Z) * 0.5f;
            var velocity = e.Velocity + new Vector3(Signed() * e.Spread.X, Signed() * e.Spread.Y, Signed() * e.Spread.Z);
            var start = e.Rainbow ? Rainbow() : e.StartColor;
            // A rainbow particle keeps its hue for life and takes only its final alpha from
            // EndColor.
            var end = e.Rainbow ? start with { A = e.EndColor.A } : e.EndColor;
            state.Particles.Add(new Particle
            {
                Position = Vector3.Transform(local, world),
                Velocity = Vector3.Transform(velocity, rotation),
                Life = Math.Max(0.01f, e.Lifetime * (0.75f + 0.5f * random.Value)),
                Size = e.Size * (0.7f + 0.6f * random.Value),
                Start = start,
                End = end,
                GravityScale = e.Gravity,
            });
        }
    }

    private float Signed() => random.Value * 2f - 1f;

    private Color Rainbow()
    {
        // Picks a hue in six sectors: h = 1.5 gives x = 0.5 and sector 1, so (0.5, 1, 0), which
        // the last line lifts to (0.625, 1, 0.25).
        var h = random.Value * 6f;
        var x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        // Softer than pure hues, like paper confetti.
        return new Color(0.25f + 0.75f * r, 0.25f + 0.75f * g, 0.25f + 0.75f * b);
    }

    private sealed class State
    {
        public List<Particle> Particles { get; } = [];

        public float Carry { get; set; }
    }
}
