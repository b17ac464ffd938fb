/*
 * Carries one particle's motion, age and colours as a mutable struct, so a changed copy must be
 * stored back into its list.
 */
using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>One live particle in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float GravityScale;
    public Color Start;
    public Color End;

    /// <summary>
    /// A Life of zero or less yields End outright, which avoids dividing by zero.
    /// </summary>
    public readonly Color Color => Color.Lerp(Start, End, Life <= 0f ? 1f : Math.Clamp(Age / Life, 0f, 1f));
}
