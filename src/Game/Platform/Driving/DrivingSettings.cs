using Groundworks.Engine.Scene;

namespace Groundworks.Game.Platform.Driving;

/// <summary>
/// Options every player vehicle of the scene reads, so one switch reaches them all at once.
/// The in-level settings set the steering mode here from the stored record.
/// </summary>
public sealed class DrivingSettings : Component
{
    /// <summary>Steer with the on-screen wheel; off means the left/right arrow buttons.</summary>
    public bool SteeringWheel;
}
