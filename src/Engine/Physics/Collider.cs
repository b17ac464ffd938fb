using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Physics;

/// <summary>Base of the colliders the physics bridge keeps in its world.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger;
}
