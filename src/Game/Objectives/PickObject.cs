using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Objectives;

/// <summary>An object to deliver: reaching the "Finish" volume delivers it; 10 or fewer left ends the level.</summary>
public sealed class PickObject : Component
{
    public const string ObjectTag = "PickObject";

    /// <summary>Deliveries end the level once this many or fewer objects are left.</summary>
    public const int RemainingToFinish = 10;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != "Finish") return;
        Tag = SceneObject.DefaultTag;
        var remaining = World.CountWithTag(ObjectTag);
        World.Log.Info("Remaining Objects: " + remaining);
        if (remaining <= RemainingToFinish) World.FindObjectOfType<GameManager>()?.LevelComplete();
    }
}
