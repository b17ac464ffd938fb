using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;

namespace Groundworks.Game.Objectives;

/// <summary>Cutting: each "Seed" tuft the bucket touches is cut (new material, no collider); 90 % ends the level.</summary>
public sealed class Level1 : WorkZoneCounter
{
    /// <summary>Template of the short-lived cutting effect; none shows no effect.</summary>
    public SceneObject? cuttingParticles;

    /// <summary>Material given to a cut tuft.</summary>
    public string myMat = "";

    /// <summary>Height a cut tuft keeps, as a share of its own.</summary>
    public const float CutHeight = 0.15f;

    protected override string PartTag => "Seed";

    protected override bool NeedsEveryPart => false;

    protected override string CompletionCall => nameof(WaitInComplete);

    protected override float CompletionDelay => 7f;

    protected override void Treat(SceneObject part)
    {
        if (cuttingParticles is not null)
        {
            var effect = World.Instantiate(cuttingParticles, Transform.Position, Quaternion.Identity);
            World.Destroy(effect, 4f);
        }
        DisableCollider(part);
        SetMaterial(part, myMat);
        // Cut down to a stub, so a cut tuft reads as cut and not as a box of another colour.
        part.Transform.ScaleAxisTo(Axis.Y, CutHeight, 0.3f);
        part.Tag = SceneObject.DefaultTag;
    }

    internal void WaitInComplete() => CompleteLevel();
}
