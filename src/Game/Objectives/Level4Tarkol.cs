using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Game.Core;

namespace Groundworks.Game.Objectives;

/// <summary>Tarring: each "MudPart" the spray bar touches shows and lifts to the road surface; 90 % ends the level.</summary>
public sealed class Level4Tarkol : WorkZoneCounter
{
    /// <summary>The tarring effect, switched on at the first contact.</summary>
    public SceneObject? tarkolParticles;

    protected override string PartTag => "MudPart";

    protected override bool NeedsEveryPart => false;

    protected override string CompletionCall => nameof(WaitInComplete);

    protected override float CompletionDelay => 7f;

    protected override void Treat(SceneObject part)
    {
        if (tarkolParticles is { ActiveInHierarchy: false }) tarkolParticles.SetActive(true);
        if (part.GetComponent<Collider>() is { } collider) World.Destroy(collider);
        ShowRenderer(part);
        part.Tag = SceneObject.DefaultTag;
        // The road of levels 3 and 9 lies higher.
        var (height, seconds) = Preferences.Instance.Level is 3 or 9 ? (220.43f, 0.6f) : (100f, 1f);
        part.Transform.LocalMoveAxisTo(Axis.Y, height, seconds).SetEase(Ease.Linear);
    }

    internal void WaitInComplete() => CompleteLevel();
}
