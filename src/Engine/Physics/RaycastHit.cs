using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
/// <param name="Point">Where the ray met the collider, in world space.</param>
/// <param name="Normal">Surface normal at the point; zero when the ray started inside the collider.</param>
/// <param name="Distance">Distance from the ray's origin along its (normalised) direction.</param>
/// <param name="Collider">The collider that was hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;
}
