namespace Groundworks.Engine.Physics;

/// <summary>Stand-in until a physics system is attached: steps do nothing.</summary>
public sealed class NoPhysics : IPhysicsSystem
{
    public void Step(float dt) { }

    public void Reset() { }
}
