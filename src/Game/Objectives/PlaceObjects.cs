using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Objectives;

/// <summary>
/// The scripted placement that ends a crane level: the crane hook starts it at the "Placer"; the
/// objects fly to their targets one after another and the level completes a fixed time later.
/// </summary>
public sealed class PlaceObjects : Component
{
    /// <summary>The objects to place, in placing order.</summary>
    public SceneObject[] objects = [];

    /// <summary>positions[i] is the target pose of objects[i].</summary>
    public SceneObject[] positions = [];

    /// <summary>Seconds of each move and each rotation.</summary>
    public float animSpeed = 1f;

    /// <summary>Start delay of the next object; grows by 0.2 s per object and is never reset.</summary>
    public float animDelay = 0.3f;

    /// <summary>Seconds from the start of the placement to level completion.</summary>
    public float completTime = 5f;

    /// <summary>Starts the placement; an empty <see cref="objects"/> moves nothing and never completes.</summary>
    public void PlacingNow()
    {
        for (var i = 0; i < objects.Length; i++)
        {
            var item = objects[i];
            var target = i < positions.Length ? positions[i] : null;
            if (item is null || target is null)
            {
                World.Log.Warning($"{this}: entry {i} has no object or no target; it is not placed.");
            }
            else
            {
                item.SetParent(null, keepWorldPose: true);
                item.Transform.MoveTo(target.Transform.Position, animSpeed).SetDelay(animDelay);
                item.Transform.RotateTo(target.Transform.EulerAngles, animSpeed).SetDelay(animDelay);
            }
            animDelay += 0.2f;
            if (i == objects.Length - 1) Invoke(nameof(CompeleteNow), completTime);
        }
    }

    internal void CompeleteNow() => World.FindObjectOfType<GameManager>()?.LevelComplete();
}
