using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;

namespace Groundworks.Game.Objectives;

/// <summary>
/// A scripted placement that ends nothing (scaffolding, decoration), started by a scene control or
/// animation event. The objects keep their parents; the tweens drive their world pose.
/// </summary>
public sealed class PlacingObjects : Component
{
    /// <summary>Seconds of each move and each rotation.</summary>
    public const float PlaceSeconds = 0.6f;

    /// <summary>The objects to place, in placing order.</summary>
    public SceneObject[] placingObjects = [];

    /// <summary>positions[i] is the target pose of placingObjects[i].</summary>
    public SceneObject[] positions = [];

    /// <summary>Start delay of the next object; grows by 0.2 s per object and is never reset.</summary>
    public float delay = 0.8f;

    /// <summary>Starts the placement; a second run carries the stagger on from where the first left it.</summary>
    public void PlacingNow()
    {
        for (var i = 0; i < placingObjects.Length; i++)
        {
            var item = placingObjects[i];
            var target = i < positions.Length ? positions[i] : null;
            if (item is null || target is null)
            {
                World.Log.Warning($"{this}: entry {i} has no object or no target; it is not placed.");
            }
            else
            {
                item.Transform.MoveTo(target.Transform.Position, PlaceSeconds).SetDelay(delay);
                item.Transform.RotateTo(target.Transform.EulerAngles, PlaceSeconds).SetDelay(delay);
            }
            delay += 0.2f;
        }
    }
}
