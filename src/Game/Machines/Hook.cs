using System.Globalization;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Game.LevelFlow;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Machines;

/// <summary>
/// The hook of the tower crane and the mobile crane. Touching a load pulls it onto the hook, touching
/// a marker sets it down there, and counting the placed loads ends the level, switches the level-30
/// halves, or hands the player over to the loader on levels 26 and 28. While a load glides onto the
/// hook the cranes are frozen through their stop flags.
/// </summary>
public sealed class Hook : Component
{
    public const string PickTag = "PickObject";
    public const string CarryTag = "IAObject";
    public const string GroupMarker = "Positions";
    public const string SingleMarker = "Position";
    public const string Placer = "Placer";
    public const float GlideSeconds = 1f;
    public const float SwitchDelay = 1.5f;
    public const string LoaderStory = "Follow arrows and reach the destination";

    /// <summary>Where a picked load glides to before it is attached to the hook; the hook itself when not set.</summary>
    public SceneObject? pickObjPosition;

    /// <summary>A load is held (for trigger picks: already while it is pulled in).</summary>
    internal bool pick;

    /// <summary>The load being handled.</summary>
    internal SceneObject? placingObject;

    /// <summary>Loads still to be placed.</summary>
    internal int placingCount;

    /// <summary>Next slot of a group marker; grows when a glide into a slot ends.</summary>
    internal int count;

    /// <summary>Second half of the level-30 task, switched on when the first is done.</summary>
    public SceneObject? part2;

    /// <summary>First half of the level-30 task.</summary>
    public SceneObject? part1;

    /// <summary>The instruction written when <see cref="part2"/> comes out; none is written when empty.</summary>
    public string part2Story = "";

    /// <summary>The loader the player drives after the hand-over.</summary>
    public SceneObject? loader;

    /// <summary>The mobile crane driven before the hand-over.</summary>
    public SceneObject? mobileCrane;

    /// <summary>Destination marker shown at the hand-over.</summary>
    public SceneObject? destination;

    /// <summary>Second destination marker shown at the hand-over.</summary>
    public SceneObject? destination1;

    // Loads on their way to the hook. A load placed before its glide ends is not attached afterwards,
    // and the cranes stay frozen until the last glide in flight has ended.
    private readonly HashSet<SceneObject> _gliding = [];
    private int _glides;

    protected override void OnStart()
    {
        placingCount = World.CountWithTag(CarryTag);
        LogCount();
    }

    protected override void OnCollision(Collision collision)
    {
        var other = collision.Other;
        World.Log.Info("Collide with: " + other.Name);
        if (!IsPickable(other)) return;
        placingObject = other;
        ShowLoadOnHook(other);
        // A collision pick counts as held only once the load hangs on the hook.
        GlideOntoHook(other, () => pick = true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (IsPickable(obj))
        {
            pick = true;
            placingObject = obj;
            ShowLoadOnHook(obj);
            GlideOntoHook(obj, null);
        }
        if (obj.Name == GroupMarker && pick) PlaceInGroup(obj);
        if (obj.Name == SingleMarker && pick) PlaceOnMarker(obj);
        if (obj.Name == Placer)
        {
            obj.SetActive(false);
            World.FindObjectOfType<ProgressManager>()?.ShowShare(1f);
            World.FindObjectOfType<PlaceObjects>()?.PlacingNow();
        }
    }

    /// <summary>Fades, then hands the player to the loader under the cover.</summary>
    public void SwitchToLoader()
    {
        MachineCalls.FadeInOutScreen(World);
        Invoke(nameof(SwitchNow), SwitchDelay);
    }

    /// <summary>The hand-over from the mobile crane to the loader.</summary>
    public void SwitchNow()
    {
        MachineCalls.ShowStory(World, LoaderStory);
        MachineCalls.SetPlayerControl(loader, true);
        MachineCalls.SetPlayerControl(mobileCrane, false);
        MachineCalls.SetCameraAnchor(World, loader);
        var cameras = World.FindObjectOfType<CameraManagemnet>();
        cameras?.driveControls?.SetActive(true);
        cameras?.extraControls?.SetActive(false);
        destination?.SetActive(true);
        destination1?.SetActive(true);
    }

    // A load for the "Placer" is half the task: the panel says so until it is set down.
    private void ShowLoadOnHook(SceneObject load)
    {
        if (load.Tag == PickTag) World.FindObjectOfType<ProgressManager>()?.ShowShare(0.5f);
    }

    private bool IsPickable(SceneObject obj) => obj.Tag == PickTag || (obj.Tag == CarryTag && !pick);

    private void GlideOntoHook(SceneObject load, Action? attached)
    {
        MachineCalls.SetCollider(load, false);
        FreezeCranes(true);
        _glides++;
        _gliding.Add(load);
        var target = pickObjPosition?.Transform.Position ?? Transform.Position;
        // The completion works on the load that glided, not on whatever placingObject is by then.
        load.Transform.MoveTo(target, GlideSeconds).OnComplete(() =>
        {
            if (--_glides == 0) FreezeCranes(false);
            if (!_gliding.Remove(load) || load.IsDestroyed) return;
            load.SetParent(SceneObject, keepWorldPose: true);
            attached?.Invoke();
        });
    }

    private void PlaceInGroup(SceneObject marker)
    {
        var load = placingObject;
        if (load is null || load.IsDestroyed) return;
        if (count >= marker.ChildCount)
        {
            World.Log.Warning($"{this}: '{marker.Name}' has no slot {count}; the load stays on the hook.");
            return;
        }
        var slot = marker.GetChild(count);
        pick = false;
        _gliding.Remove(load);
        load.SetParent(marker, keepWorldPose: true);
        load.Transform.RotateTo(slot.Transform.EulerAngles, GlideSeconds);
        load.Transform.MoveTo(slot.Transform.Position, GlideSeconds).OnComplete(() =>
        {
            // A load picked meanwhile is the one now handled; keep it.
            if (placingObject == load) placingObject = null;
            count++;
        });

        placingCount--;
        LogCount();
        var level = MachineCalls.Level;
        if (placingCount <= 1 && level is 26 or 28)
        {
            SwitchToLoader();
            World.Log.Info("Drive Loader Now");
        }
    }

    private void PlaceOnMarker(SceneObject marker)
    {
        var load = placingObject;
        if (load is null || load.IsDestroyed) return;
        pick = false;
        _gliding.Remove(load);
        load.SetParent(null, keepWorldPose: true);
        load.Tag = SceneObject.DefaultTag;
        var position = marker.Transform.Position;
        var euler = marker.Transform.EulerAngles;
        World.Destroy(marker);
        load.Transform.RotateTo(euler, GlideSeconds);
        load.Transform.MoveTo(position, GlideSeconds).OnComplete(CountDown);
    }

    private void CountDown()
    {
        placingCount--;
        LogCount();
        if (placingCount > 0) return;
        var level = MachineCalls.Level;
        if (level is 27 or 29)
        {
            MachineCalls.LevelComplete(World);
        }
        else if (level == 30)
        {
            if (part2 is { ActiveInHierarchy: false })
            {
                part2.SetActive(true);
                part1?.SetActive(false);
                placingCount = World.CountWithTag(CarryTag);
                if (part2Story.Length > 0) MachineCalls.ShowStory(World, part2Story);
            }
            else
            {
                MachineCalls.LevelComplete(World);
            }
        }
    }

    private void FreezeCranes(bool stop)
    {
        var tower = World.FindObjectOfType<CranController>();
        if (tower is not null) tower.isStop = stop;
        var mobile = World.FindObjectOfType<MobileTowerCrane>();
        if (mobile is not null) mobile.stope = stop;
    }

    private void LogCount() => World.Log.Info("Placing Count: " + placingCount.ToString(CultureInfo.InvariantCulture));
}
