using System.Numerics;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>The corners of one particle's quad, counter-clockwise as the camera sees it (so culling keeps it).</summary>
public static class ParticleQuad
{
    /// <summary>Above this speed a particle is drawn as a streak along its motion (rain, sparks).</summary>
    public const float StreakSpeed = 5f;

    /// <returns>Bottom-left, bottom-right, top-right, top-left.</returns>
    public static (Vector3, Vector3, Vector3, Vector3) Corners(Vector3 position, Vector3 velocity, float size, Vector3 right, Vector3 up, Vector3 forward)
    {
        var half = size / 2f;
        var r = right * half;
        var u = up * half;
        var speed = velocity.Length();
        if (speed > StreakSpeed)
        {
            var across = velocity - forward * Vector3.Dot(velocity, forward);
            if (across.LengthSquared() > 1e-4f)
            {
                var along = Vector3.Normalize(across);
                u = along * half * (1f + speed * 0.15f);
                // forward x along keeps the pair (r, u) turning the same way as (right, up), whichever way it moves.
                r = Vector3.Normalize(Vector3.Cross(forward, along)) * half * 0.5f;
            }
        }
        return (position - r - u, position + r - u, position + r + u, position - r + u);
    }
}
