using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;

namespace Groundworks.Game.Objectives;

/// <summary>Flattening: each "MudPart" mound the drum touches flattens (its collider stays); every mound must be done.</summary>
public sealed class Level2Flattening : WorkZoneCounter
{
    /// <summary>Material of a flattened mound, so done and to-do look apart from above too; empty keeps its own.</summary>
    public string flatMat = "rolledEarth";

    protected override string PartTag => "MudPart";

    protected override bool NeedsEveryPart => true;

    protected override string CompletionCall => nameof(WaitInLevelComplete);

    protected override float CompletionDelay => 4f;

    protected override void Treat(SceneObject part)
    {
        part.Tag = SceneObject.DefaultTag;
        if (flatMat.Length > 0) SetMaterial(part, flatMat);
        part.Transform.ScaleAxisTo(Axis.Y, 0.01f, 1f).SetEase(Ease.Linear);
    }

    internal void WaitInLevelComplete() => CompleteLevel();
}
