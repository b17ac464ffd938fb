using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Objectives;

/// <summary>
/// Recolouring: each "MudPart" the nozzle touches takes the new material; every part must be done.
/// <see cref="AnimateCamera"/> is a closing camera move that the scene content may start by name.
/// </summary>
public sealed class Level6MaterialSchanger : WorkZoneCounter
{
    /// <summary>Material given to a recoloured part.</summary>
    public string newMat = "";

    /// <summary>Activated by the camera move.</summary>
    public SceneObject? finalAnimPart;

    /// <summary>The driving controls, hidden by the camera move.</summary>
    public SceneObject? drivControls;

    /// <summary>Moved by the camera move.</summary>
    public SceneObject? animCamera;

    /// <summary>Where the camera move ends.</summary>
    public SceneObject? camPos;

    protected override string PartTag => "MudPart";

    protected override bool NeedsEveryPart => true;

    protected override string CompletionCall => nameof(WaitInComplete);

    protected override float CompletionDelay => 5f;

    protected override void Treat(SceneObject part)
    {
        part.Tag = SceneObject.DefaultTag;
        SetMaterial(part, newMat);
    }

    internal void WaitInComplete() => CompleteLevel();

    /// <summary>Moves the camera to <see cref="camPos"/> over 30 s, then completes the level.</summary>
    public void AnimateCamera()
    {
        finalAnimPart?.SetActive(true);
        drivControls?.SetActive(false);
        if (animCamera is null || camPos is null)
        {
            World.Log.Warning($"{this}: camera move needs animCamera and camPos; nothing moves.");
            return;
        }
        animCamera.Transform.MoveTo(camPos.Transform.Position, 30f)
            .OnComplete(() => World.FindObjectOfType<GameManager>()?.LevelComplete());
    }
}
