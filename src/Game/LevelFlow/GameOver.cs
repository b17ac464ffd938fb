using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.LevelFlow;

/// <summary>
/// A trigger volume over water that recognises the player's vehicle body and, for now, does nothing
/// with it: whether driving in should fail the level is still open (the finale's water contact does).
/// </summary>
public sealed class GameOver : Component
{
    public const string VehicleBodyTag = "VehicleBody";

    protected override void OnTriggerEnter(Collider other)
    {
        // Recognised on purpose and left without effect until failing in the water is decided.
        _ = other.Tag == VehicleBodyTag;
    }
}
