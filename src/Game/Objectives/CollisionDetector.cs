using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Objectives;

/// <summary>
/// A breaking tool or contact point: knocks down "IAObject" objects (each replaced by a broken copy and
/// reported at 90 %) and, in level 15, hands the mixer truck over at the "Plant" and the "Unload" marker.
/// A hand-over uses the detector up, so each hand-over needs its own.
/// </summary>
public sealed class CollisionDetector : Component
{
    /// <summary>The level whose mixer truck fills at the plant and unloads at the site.</summary>
    public const int MixerLevel = 15;

    /// <summary>Objects tagged "IAObject" not yet knocked down by this detector.</summary>
    internal int objectCount;

    /// <summary>The broken version that replaces each knocked-down object.</summary>
    public SceneObject? breakWallPrefab;

    protected override void OnStart() => objectCount = World.CountWithTag(ProgressManager.ObjectTag);

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject;
        // Another contact of this frame has dealt with it already (a second collider, a second detector).
        if (target.IsDestroyPending) return;

        if (target.Name == "Plant" && IsMixerLevel())
        {
            World.Destroy(target);
            World.Destroy(SceneObject);
            World.FindObjectOfType<Mixture>()?.StartFillMixture();
        }
        if (target.Name == "Unload" && IsMixerLevel())
        {
            World.Destroy(SceneObject);
            World.Destroy(target);
            World.FindObjectOfType<Mixture>()?.StartUnfillingMixture();
        }
        if (target.Tag == ProgressManager.ObjectTag)
        {
            if (breakWallPrefab is not null)
            {
                World.Instantiate(breakWallPrefab, target.Transform.Position, target.Transform.Rotation);
            }
            World.Destroy(target);
            World.FindObjectOfType<ProgressManager>()?.Progress(90);
            objectCount--;
            if (objectCount <= 0) World.FindObjectOfType<GameManager>()?.LevelComplete();
        }
    }

    private static bool IsMixerLevel() => Preferences.Instance.Level == MixerLevel;
}
