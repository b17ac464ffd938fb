namespace Groundworks.Game.Platform.Driving;

/// <summary>How a vehicle steers and which tuning <see cref="Vehicle.ApplyPreset"/> gives it.</summary>
public enum VehicleKind
{
    /// <summary>Light, quick, front wheels steer.</summary>
    Car,

    /// <summary>Heavy and slower, front wheels steer.</summary>
    Truck,

    /// <summary>Tracks: no steered wheels, turns by driving its sides apart, also on the spot.</summary>
    Tracked,
}
