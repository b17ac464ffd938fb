using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Objectives;

/// <summary>
/// The closing fly-through: from the moment its object is active, a camera flies two 50-s legs with a
/// 1.5-s pause and a cut between them, then the level completes.
/// </summary>
public sealed class FinalAnimation : Component
{
    /// <summary>Seconds of each flying leg.</summary>
    public const float LegSeconds = 50f;

    /// <summary>The camera that flies.</summary>
    public SceneObject? myCam;

    /// <summary>End of the first leg.</summary>
    public SceneObject? pos2;

    /// <summary>Where the camera cuts to after the pause.</summary>
    public SceneObject? pos3;

    /// <summary>End of the last leg.</summary>
    public SceneObject? pos4;

    /// <summary>A camera switched off when the fly-through starts.</summary>
    public SceneObject? hideCam;

    protected override void OnStart()
    {
        hideCam?.SetActive(false);
        if (myCam is null || pos2 is null || pos3 is null || pos4 is null)
        {
            World.Log.Warning($"{this}: the fly-through needs myCam, pos2, pos3 and pos4; the level completes without it.");
            World.FindObjectOfType<GameManager>()?.LevelComplete();
            return;
        }
        myCam.Transform.MoveTo(pos2.Transform.Position, LegSeconds);
        myCam.Transform.RotateTo(new Vector3(0f, -180f, 0f), LegSeconds)
            .OnComplete(() => Invoke(nameof(SecondAnimation), 1.5f));
    }

    internal void SecondAnimation()
    {
        if (myCam is null || pos3 is null || pos4 is null) return;
        var cam = myCam.Transform;
        var last = pos4;
        cam.MoveTo(pos3.Transform.Position, 0f);
        cam.RotateTo(new Vector3(0f, -90f, 0f), 0f).OnComplete(() =>
        {
            cam.MoveTo(last.Transform.Position, LegSeconds);
            cam.RotateTo(new Vector3(0f, -90f, 0f), LegSeconds)
                .OnComplete(() => World.FindObjectOfType<GameManager>()?.LevelComplete());
        });
    }
}
