namespace Groundworks.Engine.Physics;

/// <summary>What the frame loop needs from physics; the Jitter2 bridge implements it.</summary>
public interface IPhysicsSystem
{
    /// <summary>Advances the simulation one fixed step and dispatches trigger and collision contacts.</summary>
    void Step(float dt);

    /// <summary>Drops every body of the scene that is being replaced.</summary>
    void Reset();
}
