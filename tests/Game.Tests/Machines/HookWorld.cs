using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Machines;
using Groundworks.Game.Platform.CameraRig;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// A crane level around one hook: both cranes, the level flow the hook calls into, and helpers for
/// loads and markers. The hook hangs at (0, 10, 0); loads glide to the point 1 below it.
/// </summary>
internal sealed class HookWorld : IDisposable
{
    public HookWorld(int level)
    {
        Base = new MachineWorld(level);
        Manager = Part("GameManager").AddComponent<GameManager>();
        Manager.fadInOut = Part("Fade", active: false);
        Manager.levelEarns = [10];
        var story = Part("Story").AddComponent<Story>();
        story.storyPanel = Part("StoryPanel", active: false);
        story.txtStory = Part("StoryText").AddComponent<Text>();
        Story = story;
        Rig = Part("CameraRig").AddComponent<CameraRigController>();
        Tower = Part("TowerCrane").AddComponent<CranController>();
        Mobile = Part("MobileCrane").AddComponent<MobileTowerCrane>();

        var hook = Part("Hook", position: new Vector3(0, 10, 0));
        Hook = hook.AddComponent<Hook>();
        Hook.pickObjPosition = Part("PickPoint", hook, position: new Vector3(0, -1, 0));
    }

    public MachineWorld Base { get; }

    public Engine.GameWorld World => Base.World;

    public GameManager Manager { get; }

    public Story Story { get; }

    public CameraRigController Rig { get; }

    public CranController Tower { get; }

    public MobileTowerCrane Mobile { get; }

    public Hook Hook { get; }

    public Vector3 PickPoint => Hook.pickObjPosition!.Transform.Position;

    public bool Frozen => Tower.isStop && Mobile.stope;

    public bool Released => !Tower.isStop && !Mobile.stope;

    public bool Completed => Manager.complete;

    public SceneObject Part(string name, SceneObject? parent = null, Vector3 position = default, bool active = true)
    {
        var part = Base.Part(name, parent, position: position);
        part.SetActive(active);
        return part;
    }

    /// <summary>A load with its own collider, somewhere away from the hook.</summary>
    public SceneObject Load(string tag, string name = "Load", SceneObject? parent = null, Vector3? position = null)
    {
        var load = Part(name, parent, position ?? new Vector3(5, 0, 5));
        load.Tag = tag;
        Contact.ColliderOf(load);
        return load;
    }

    /// <summary>A group marker whose children are its slots, each turned a little more about Y.</summary>
    public SceneObject Group(int slots)
    {
        var marker = Part(Hook.GroupMarker, position: new Vector3(20, 0, 0));
        for (var i = 0; i < slots; i++)
        {
            var slot = Part("Slot" + i, marker, new Vector3(0, 0, 3 * i));
            slot.Transform.LocalEulerAngles = new Vector3(0, 30 * (i + 1), 0);
        }
        return marker;
    }

    public SceneObject Single(Vector3 position, float yaw)
    {
        var marker = Part(Hook.SingleMarker, position: position);
        marker.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return marker;
    }

    /// <summary>A driven vehicle of the driving package with its control switch set as given.</summary>
    public SceneObject Vehicle(string name, bool playerControl)
    {
        var vehicle = Part(name);
        vehicle.AddComponent<Vehicle>().PlayerControl = playerControl;
        return vehicle;
    }

    public void Enter(SceneObject other) => Contact.Enter(Hook, other);

    public void Collide(SceneObject other) => Contact.Collide(Hook, other);

    /// <summary>Runs the first frame, where the starts happen, and closes the opening story panel.</summary>
    public void Start()
    {
        World.Advance(1);
        Story.HidStory();
    }

    public void Seconds(float s) => World.AdvanceSeconds(s);

    public int Lines(string text) => Base.Lines(text);

    public void Dispose() => Base.Dispose();
}
