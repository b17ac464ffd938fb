using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// The linear drag of a driven machine's physics body, which the machines raise to hold a vehicle
/// where they parked it. Stands in for the rigid body's own drag until the scenes carry rigid bodies.
/// </summary>
public sealed class MachineBody : Component
{
    /// <summary>Linear drag; high values stop the vehicle almost at once.</summary>
    public float Drag;
}
