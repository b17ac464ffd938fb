using Groundworks.Engine;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Platform.CameraRig;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Machines;

/// <summary>
/// The calls the machines make into level flow and the driving package. Each one searches the scene
/// at the moment of use and skips what the scene does not hold.
/// </summary>
internal static class MachineCalls
{
    public static int Level => Preferences.Instance.Level;

    public static void LevelComplete(GameWorld world) => world.FindObjectOfType<GameManager>()?.LevelComplete();

    public static void FadeInOutScreen(GameWorld world) => world.FindObjectOfType<GameManager>()?.FadeInOutScreen();

    /// <summary>Shows the story panel with the next instruction.</summary>
    public static void ShowStory(GameWorld world, string text)
    {
        var story = world.FindObjectOfType<Story>();
        if (story is null) return;
        story.ShowStory();
        if (story.txtStory is not null) story.txtStory.Value = text;
    }

    /// <summary>The driving package's switch that lets player input drive the vehicle.</summary>
    /// <summary>
    /// An instant jump to the pose, position first, at rest. A vehicle arrives driving; it stops there,
    /// or it would roll on with its speed.
    /// </summary>
    public static void SetPose(SceneObject vehicle, SceneObject? pose)
    {
        if (pose is null) return;
        vehicle.Transform.Position = pose.Transform.Position;
        vehicle.Transform.Rotation = pose.Transform.Rotation;
        if (vehicle.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    public static void SetPlayerControl(SceneObject? vehicle, bool on)
    {
        var driving = vehicle?.GetComponent<Vehicle>();
        if (driving is not null) driving.PlayerControl = on;
    }

    public static void SetCameraAnchor(GameWorld world, SceneObject? anchor)
    {
        var rig = world.FindObjectOfType<CameraRigController>();
        if (rig is not null) rig.Anchor = anchor;
    }

    /// <summary>Sets the linear drag of the vehicle's physics body, if it has one.</summary>
    public static void SetDrag(SceneObject vehicle, float drag)
    {
        var body = vehicle.GetComponent<RigidBody>();
        if (body is not null) body.Drag = drag;
    }

    /// <summary>Switches the object's collider on or off (a carried load must not push or trigger).</summary>
    public static void SetCollider(SceneObject obj, bool on)
    {
        var collider = obj.GetComponent<Collider>();
        if (collider is not null) collider.Enabled = on;
    }
}
