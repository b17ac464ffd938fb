using System.Numerics;
using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>Spawns small billboards: dust, tar, water spray, sparks, rain, confetti.</summary>
public class ParticleEmitter : Component
{
    /// <summary>Particles per second while emitting.</summary>
    public float Rate = 30f;

    /// <summary>Emits only while set; code switches it with the work.</summary>
    public bool Emitting = true;

    public float Lifetime = 1.5f;

    /// <summary>Start velocity in the object's local space.</summary>
    public Vector3 Velocity = new(0f, 2f, 0f);

    /// <summary>Random spread added to the velocity, per axis.</summary>
    public Vector3 Spread = new(0.5f, 0.5f, 0.5f);

    /// <summary>Size of the emitting box in local space.</summary>
    public Vector3 Area = Vector3.Zero;

    public float Gravity = 1f;

    public float Size = 0.15f;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Random colours instead of the start colour (confetti).</summary>
    public bool Rainbow;

    /// <summary>Upper bound on live particles.</summary>
    [Bounds(0, 100_000)]
    public int MaxParticles = 500;
}
