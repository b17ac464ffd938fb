using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;

namespace Groundworks.Game.Objectives;

/// <summary>Filling: each hidden "MudPart" the bucket touches shows and rises into place; 90 % ends the level.</summary>
public sealed class Level1MudeUp : WorkZoneCounter
{
    /// <summary>Local height a filled part rises to.</summary>
    public const float FilledHeight = 99.123f;

    protected override string PartTag => "MudPart";

    protected override bool NeedsEveryPart => false;

    protected override string CompletionCall => nameof(WaitInComplete);

    protected override float CompletionDelay => 3f;

    protected override void Treat(SceneObject part)
    {
        ShowRenderer(part);
        DisableCollider(part);
        part.Tag = SceneObject.DefaultTag;
        part.Transform.LocalMoveAxisTo(Axis.Y, FilledHeight, 2f).SetEase(Ease.Linear);
        World.Log.Info("need to cal once");
    }

    internal void WaitInComplete() => CompleteLevel();
}
