using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>A box placed in its Jitter body's frame, knowing which collider it stands for (tree queries, rays and contacts map back through it).</summary>
internal sealed class ColliderShape(BoxShape box, JVector translation, JMatrix rotation, ColliderEntry entry)
    : TransformedShape(box, translation, rotation)
{
    public ColliderEntry Entry { get; } = entry;
}
