using Groundworks.Engine.Scene;

namespace Groundworks.Game.Platform.Driving;

/// <summary>
/// A player-drivable vehicle. For now only the parts the level flow and the machines need:
/// the control switch and the shared settings; the driving physics builds on this.
/// </summary>
public sealed class Vehicle : Component
{
    /// <summary>
    /// Lets player input drive the vehicle. Machines switch it off while they move the vehicle
    /// themselves (unloading, lifting) and back on when they hand it back.
    /// </summary>
    public bool PlayerControl = true;

    /// <summary>The shared options; when not set, the scene's <see cref="DrivingSettings"/> is used.</summary>
    public DrivingSettings? Settings;

    /// <summary>The settings in force: the configured ones, else the scene's, else none.</summary>
    public DrivingSettings? ActiveSettings => Settings ?? World.FindObjectOfType<DrivingSettings>();

    /// <summary>Whether the player steers this vehicle with the wheel (else with the arrows).</summary>
    public bool UsesSteeringWheel => ActiveSettings?.SteeringWheel ?? false;
}
