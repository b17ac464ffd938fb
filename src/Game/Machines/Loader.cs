using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Machines;

/// <summary>
/// The wheel loader. A destination ends the drive (the level completes, or on level 18 the crane takes
/// over the walls under the fade cover); a fence unloads the next carried group into the fence's slots while a bar shows
/// how many groups are placed.
/// </summary>
public sealed class Loader : Component
{
    public const string DestinationName = "Destination";
    public const string FenceName = "Fence";
    public const float BrakeDrag = 200f;
    public const float LiftHeight = 3f;
    public const float LiftSeconds = 0.5f;
    public const float GlideSeconds = 0.2f;
    public const float GlideStagger = 0.1f;
    public const float BarSeconds = 0.5f;
    public const float CompleteDelay = 5f;
    public const float FinaleDelay = 1f;
    public const float HandOverDelay = 1f;
    public const string CraneStory = "Pick walls from loader and place on highlighted area";

    /// <summary>Load shown on level 16.</summary>
    public SceneObject? pillars;

    /// <summary>Load shown on level 18; left standing where the loader stops when the crane takes over.</summary>
    public SceneObject? walls;

    /// <summary>The crane's control panel, shown when the crane takes over.</summary>
    public SceneObject? cranControls;

    /// <summary>Index in <see cref="allParents"/> of the next group to unload.</summary>
    internal int count;

    /// <summary>The carried groups in unloading order; each group's children are its objects.</summary>
    public SceneObject?[] allParents = [];

    /// <summary>Working list: the objects of the group being unloaded (sized in the scene).</summary>
    public SceneObject?[] objects = [];

    /// <summary>Slots the objects glide to, entry i for object i; later fences take their own children.</summary>
    public SceneObject?[] positions = [];

    /// <summary>Start delay of the next object's glide.</summary>
    internal float delay;

    /// <summary>Objects of the group prepared last; 0 before the first.</summary>
    internal int childCount;

    /// <summary>True while a group is being lifted, until its objects set off for their slots.</summary>
    internal bool lifting;

    /// <summary>Fences driven into while a group was still lifting; each unloads the next group in turn.</summary>
    private readonly Queue<SceneObject> waitingFences = new();

    /// <summary>The progress bar.</summary>
    public Image? percentImg;

    /// <summary>The progress percentage.</summary>
    public Text? percentText;

    internal float percent;

    /// <summary>Groups unloaded.</summary>
    internal float current;

    /// <summary>Groups minus one: the bar is full after all but one.</summary>
    internal float total;

    /// <summary>Finale content switched on at the end of level 42.</summary>
    public SceneObject? activeObjects;

    /// <summary>The driving camera, switched off for the finale.</summary>
    public SceneObject? rigCam;

    /// <summary>Content hidden for the finale.</summary>
    public SceneObject? hideObjects;

    protected override void OnStart()
    {
        var level = MachineCalls.Level;
        if (level == 16) pillars?.SetActive(true);
        else if (level == 18) walls?.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Name == DestinationName) ReachDestination(obj);
        // A fence reacts once: its trigger volume goes with the first contact.
        if (obj.Name == FenceName && other.Enabled && !other.IsDestroyed) UnloadAt(obj, other);
    }

    /// <summary>Hands the walls to the crane: the camera follows the hook, the crane's controls show.</summary>
    public void SwitchToCrane()
    {
        walls?.SetParent(null, keepWorldPose: true);
        MachineCalls.ShowStory(World, CraneStory);
        cranControls?.SetActive(true);
        World.Find("DriveControls")?.SetActive(false);
        var hook = World.FindObjectOfType<Hook>();
        if (hook is not null) MachineCalls.SetCameraAnchor(World, hook.SceneObject);
    }

    /// <summary>Lifts the next group; its objects glide into the slots when the lift ends.</summary>
    public void PlacingObjects()
    {
        if (count >= allParents.Length || allParents[count] is not { } group)
        {
            World.Log.Warning($"{this}: no group {count} to unload.");
            return;
        }
        childCount = group.ChildCount;
        if (childCount > objects.Length)
        {
            World.Log.Warning($"{this}: group '{group.Name}' holds {childCount} objects but objects has room for {objects.Length}.");
        }
        for (var index = 0; index < Math.Min(childCount, objects.Length); index++) objects[index] = group.GetChild(index);
        lifting = true;
        group.Transform.LocalMoveAxisTo(Axis.Y, LiftHeight, LiftSeconds).OnComplete(PlacingCompleted);
    }

    /// <summary>Advances the bar by one group; when it is full, the end is scheduled.</summary>
    public void Percentage()
    {
        current += 1f;
        percent = current / total;
        ProgressText.ShowCount(percentImg, percentText, (int)current, (int)total, BarSeconds, Ease.Linear);
        if (percent != 1f) return;
        if (MachineCalls.Level == 42)
        {
            MachineCalls.FadeInOutScreen(World);
            Invoke(nameof(SwithNow), FinaleDelay);
        }
        else
        {
            Invoke(nameof(WaitInComplete), CompleteDelay);
        }
    }

    /// <summary>The level-42 finale, under the fade cover.</summary>
    public void SwithNow()
    {
        activeObjects?.SetActive(true);
        rigCam?.SetActive(false);
        hideObjects?.SetActive(false);
    }

    public void WaitInComplete() => MachineCalls.LevelComplete(World);

    private void ReachDestination(SceneObject destination)
    {
        World.Destroy(destination);
        MachineCalls.SetDrag(SceneObject, BrakeDrag);
        MachineCalls.SetPlayerControl(SceneObject, false);
        var level = MachineCalls.Level;
        if (level is 26 or 28) MachineCalls.LevelComplete(World);
        if (level == 16) MachineCalls.LevelComplete(World);
        else if (level == 18) HandOverToCrane();
    }

    /// <summary>The crane takes over under the fade cover, so the camera's jump to the hook is hidden.</summary>
    private void HandOverToCrane()
    {
        MachineCalls.FadeInOutScreen(World);
        Invoke(nameof(SwitchToCrane), HandOverDelay);
    }

    private void UnloadAt(SceneObject fence, Collider trigger)
    {
        trigger.Enabled = false;
        World.Destroy(trigger);
        // A fast loader can reach the next fence before the last lift ends: that fence waits its turn,
        // so no group is lifted twice and none is left behind.
        if (lifting)
        {
            waitingFences.Enqueue(fence);
            return;
        }
        UnloadGroupAt(fence);
    }

    private void UnloadGroupAt(SceneObject fence)
    {
        if (fence.IsDestroyed) return;
        delay = 0f;
        // The first fence keeps the configured slots: no group has been prepared before it.
        var slots = Math.Min(childCount, Math.Min(fence.ChildCount, positions.Length));
        for (var i = 0; i < slots; i++) positions[i] = fence.GetChild(i);
        PlacingObjects();
    }

    private void PlacingCompleted()
    {
        if (count < allParents.Length) allParents[count]?.SetParent(null, keepWorldPose: true);
        for (var i = 0; i < objects.Length; i++)
        {
            var item = objects[i];
            var slot = i < positions.Length ? positions[i] : null;
            if (item is null || item.IsDestroyed || slot is null) continue;
            item.SetParent(null, keepWorldPose: true);
            item.Transform.MoveTo(slot.Transform.Position, GlideSeconds).SetDelay(delay);
            item.Transform.RotateTo(slot.Transform.EulerAngles, GlideSeconds).SetDelay(delay);
            delay += GlideStagger;
        }
        count++;
        lifting = false;
        total = allParents.Length - 1;
        Percentage();
        if (waitingFences.Count > 0) UnloadGroupAt(waitingFences.Dequeue());
    }
}
