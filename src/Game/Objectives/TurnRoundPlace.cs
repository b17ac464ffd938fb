using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Objectives;

/// <summary>
/// The turning place at the end of a lane: once the vehicle stands in it, the screen fades and the
/// crew turns the vehicle round, leaving it at <see cref="pose"/> with the next instruction. Trucks
/// too long to turn in the road bed work both lanes this way. Works once; then the place goes.
/// </summary>
public sealed class TurnRoundPlace : Component
{
    /// <summary>The vehicle that turns here.</summary>
    public SceneObject? vehicle;

    /// <summary>Where the vehicle is set after the fade, facing the way back.</summary>
    public SceneObject? pose;

    /// <summary>How far from the place's centre the vehicle may stand, metres (on the ground).</summary>
    public float radius = 4f;

    /// <summary>Slower than this, metres per second, the vehicle counts as standing.</summary>
    public float stopSpeed = 1.5f;

    /// <summary>The instruction once the vehicle is round; empty keeps the one showing.</summary>
    public string story = "";

    private bool _turning;

    /// <summary>True from the moment the vehicle stood in the place.</summary>
    public bool Used => _turning;

    protected override void OnUpdate()
    {
        if (_turning || vehicle is null || vehicle.IsDestroyed) return;
        var driving = vehicle.GetComponent<Vehicle>();
        if (driving is null || MathF.Abs(driving.ForwardSpeed) > stopSpeed) return;
        var offset = vehicle.Transform.Position - Transform.Position;
        if (new Vector2(offset.X, offset.Z).Length() > radius) return;
        _turning = true;
        MachineCalls.SetPlayerControl(vehicle, false);
        MachineCalls.FadeInOutScreen(World);
        Invoke(nameof(TurnRound), Mixture.FadeLead);
    }

    internal void TurnRound()
    {
        if (vehicle is null || vehicle.IsDestroyed) return;
        MachineCalls.SetPose(vehicle, pose);
        MachineCalls.SetPlayerControl(vehicle, true);
        if (story.Length > 0) MachineCalls.ShowStory(World, story);
        World.Destroy(SceneObject);
    }
}
