using Groundworks.Engine.Scene;

namespace Groundworks.Game.Objectives;

/// <summary>Watering: each "MudPart" the sprinkler bar touches takes the wet material; every part must be done.</summary>
public sealed class WateingOnRoad : WorkZoneCounter
{
    /// <summary>Material given to a watered part.</summary>
    public string myMat = "";

    protected override string PartTag => "MudPart";

    protected override bool NeedsEveryPart => true;

    protected override string CompletionCall => nameof(WaitInLevelComplete);

    protected override float CompletionDelay => 4f;

    protected override void Treat(SceneObject part)
    {
        part.Tag = SceneObject.DefaultTag;
        SetMaterial(part, myMat);
    }

    internal void WaitInLevelComplete() => CompleteLevel();
}
