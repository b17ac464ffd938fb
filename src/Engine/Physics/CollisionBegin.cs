using System.Numerics;

namespace Groundworks.Engine.Physics;

/// <summary>
/// A contact that began during a step, captured when Jitter reported it (before the solver changed the
/// velocities). <see cref="Normal"/> pushes <see cref="B"/> away from <see cref="A"/>;
/// <see cref="RelativeVelocity"/> is A's velocity minus B's at the point.
/// </summary>
internal readonly record struct CollisionBegin(ColliderEntry A, ColliderEntry B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
