using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Game.LevelFlow;

namespace Groundworks.Game.Objectives;

/// <summary>
/// The test drive over the finished road: the "Final" line starts a 30-s camera ride that ends the
/// level; the "WaterEnv" volume fails it.
/// </summary>
public sealed class SportsCar : Component
{
    /// <summary>Degrees per second the finale camera turns about its own up axis.</summary>
    public const float CameraTurnSpeed = -2.8f;

    /// <summary>Seconds the finale ride lasts.</summary>
    public const float RideSeconds = 30f;

    /// <summary>Local Z the camera carrier rides to during the finale.</summary>
    public const float RideEndZ = -180.9f;

    /// <summary>Activated when the finale starts.</summary>
    public SceneObject? activateObject;

    /// <summary>The driving camera, switched off for the finale.</summary>
    public SceneObject? myCamera;

    /// <summary>Carrier of the finale camera; rides along its local Z during the finale.</summary>
    public SceneObject? animateCamer;

    /// <summary>Gameplay objects hidden for the finale.</summary>
    public SceneObject? gameplay;

    /// <summary>The driving controls panel.</summary>
    public SceneObject? driveControls;

    /// <summary>The finale camera: child 0 of <see cref="animateCamer"/>.</summary>
    internal SceneObject? myCam;

    /// <summary>The finale camera turns slowly, from the start on.</summary>
    internal bool rotate;

    // The finish line and the distance to it at the start: the panel shows the share driven.
    private SceneObject? _finish;
    private float _startDistance;

    protected override void OnStart()
    {
        for (var level = SceneObject.Parent; level is not null && _finish is null; level = level.Parent) _finish = level.FindChild("Final");
        _startDistance = _finish is null ? 0f : DistanceToFinish();
        myCam = animateCamer is { ChildCount: > 0 } carrier ? carrier.GetChild(0) : null;
        rotate = true;
        if (World.FindObjectOfType<Story>() is { } story)
        {
            story.ShowStory();
            if (story.txtStory is not null) story.txtStory.Value = "Drive the sports car to test the road";
        }
    }

    protected override void OnUpdate()
    {
        if (_startDistance > 1f && _finish is { IsDestroyed: false })
            World.FindObjectOfType<ProgressManager>()?.ShowShare(1f - DistanceToFinish() / _startDistance);
        if (rotate) myCam?.Transform.Rotate(new Vector3(0f, CameraTurnSpeed * Clock.DeltaTime, 0f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject;
        // A second collider of the car may cross the line in the same frame; the line counts once.
        if (target.Name == "Final" && !target.IsDestroyPending)
        {
            World.FindObjectOfType<ProgressManager>()?.ShowShare(1f);
            World.Destroy(target);
            World.FindObjectOfType<GameManager>()?.FadeInOutScreen();
            Invoke(nameof(FinalAnimation), 1f);
        }
        if (target.Name == "WaterEnv") World.FindObjectOfType<GameManager>()?.GameOver();
    }

    private float DistanceToFinish()
    {
        var gap = _finish!.Transform.Position - Transform.Position;
        return new Vector2(gap.X, gap.Z).Length();
    }

    /// <summary>The finale, under the fade cover: camera ride to the end of the road, then level complete.</summary>
    internal void FinalAnimation()
    {
        gameplay?.SetActive(false);
        driveControls?.SetActive(false);
        activateObject?.SetActive(true);
        myCamera?.SetActive(false);
        Transform.Position = Vector3.Zero;
        if (animateCamer is null)
        {
            World.Log.Warning($"{this}: no camera carrier set; the level completes without the ride.");
            World.FindObjectOfType<GameManager>()?.LevelComplete();
            return;
        }
        // However long the drive took, the ride starts looking straight down the new road from the north
        // end of town, and the turn then brings the shops on the east side into view as it nears the end.
        if (myCam is not null) myCam.Transform.LocalEulerAngles = myCam.Transform.LocalEulerAngles with { Y = 0f };
        animateCamer.Transform.LocalMoveAxisTo(Axis.Z, RideEndZ, RideSeconds)
            .OnComplete(() => World.FindObjectOfType<GameManager>()?.LevelComplete());
    }
}
