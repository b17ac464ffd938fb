using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;
using Groundworks.Game.Objectives;
using Groundworks.Game.Platform.CameraRig;

namespace Groundworks.Game.Machines;

/// <summary>
/// The forklift: a fork carriage that rises and lowers, loads picked up by driving into them and set
/// down at drop points, an external lift worked by driving against a "Stop" marker, the fence-laying
/// run of level 22, the slot placing of level 31 and the closing decoration phase with its buttons.
/// Scripted motions take the vehicle away from the player and give it back when they end.
/// </summary>
public sealed class ForkLifter : Component
{
    public const string PickTag = "PickObject";
    public const string StopName = "Stop";
    public const string DropPointName = "PlacePosition";
    public const string SlotsName = "Placing";
    public const string FenceName = "Fence";
    public const float CarriageTop = 2.5f;
    public const float CarriageBottom = 0.1f;
    public const float CarriageSpeed = 2f;
    public const float LiftLoaded = -0.288f;
    public const float LiftEmpty = 3.731f;
    public const float LiftSeconds = 10f;
    public const float GlideSeconds = 1f;

    /// <summary>Loads set down with the place button that end the level.</summary>
    public const int ButtonLoads = 2;
    public const string DecorationStory = "Place the lawn equipment by pressing the button";

    /// <summary>The fence set, shown when level 22 starts.</summary>
    public SceneObject? fencesAll;

    /// <summary>Fence pieces, laid in array order; the last three are never laid.</summary>
    public SceneObject?[] fence = [];

    /// <summary>The fork carriage: the forklift's first child.</summary>
    internal SceneObject? lifter;

    internal bool moveUp;

    internal bool moveDown;

    /// <summary>A load is being carried.</summary>
    internal bool isPick;

    /// <summary>Loads or fence pieces placed so far, one counter for every scheme.</summary>
    internal int count;

    internal SceneObject? placingObject;

    /// <summary>A load set down while the forks are still in it; it ignores them until they have left.</summary>
    private SceneObject? _settling;

    /// <summary>The driving controls panel.</summary>
    public SceneObject? driveControls;

    /// <summary>The external lift a "Stop" contact moves.</summary>
    public SceneObject? externalLifter;

    /// <summary>The last "Stop" marker touched, hidden until the next pick-up or set-down.</summary>
    internal SceneObject? stop;

    /// <summary>The place button, shown over a drop point.</summary>
    public SceneObject? btnPlace;

    /// <summary>The fixed camera of the decoration phase.</summary>
    public SceneObject? newCamTarget;

    public SceneObject?[] trees = [];

    public SceneObject?[] tables = [];

    public SceneObject?[] streetLights = [];

    /// <summary>The panel with the three decoration buttons.</summary>
    public SceneObject? uiButtons;

    public SceneObject? btnTrees;

    public SceneObject? btnTables;

    public SceneObject? btnStreet;

    /// <summary>Direction arrows shown while driving.</summary>
    public SceneObject? arrows;

    /// <summary>The task bar, filled by the loads set down with the place button.</summary>
    public Image? percentImg;

    /// <summary>The task bar's number.</summary>
    public Text? percentText;

    protected override void OnStart()
    {
        if (MachineCalls.Level == 22)
        {
            fencesAll?.SetActive(true);
            Raise();
        }
        lifter = SceneObject.ChildCount > 0 ? SceneObject.GetChild(0) : null;
        if (percentImg is not null || percentText is not null) ProgressText.ShowCount(percentImg, percentText, 0, ButtonLoads, 0f);
    }

    protected override void OnUpdate()
    {
        ReleaseWhenClear();
        if (lifter is null) return;
        var step = CarriageSpeed * Clock.DeltaTime;
        // No clamping: the carriage may pass a limit by one frame's step.
        if (moveUp && Height < CarriageTop)
        {
            lifter.Transform.Position += lifter.Transform.Up * step;
            if (Height >= CarriageTop) moveUp = false;
        }
        if (moveDown && Height > CarriageBottom)
        {
            lifter.Transform.Position -= lifter.Transform.Up * step;
            if (Height <= CarriageBottom)
            {
                moveDown = false;
                if (isPick)
                {
                    isPick = false;
                    PlaceDown();
                }
            }
        }
    }

    protected override void OnCollision(Collision collision)
    {
        var other = collision.Other;
        if (other.Tag == PickTag && !isPick) PickUp(other);
        else if (other.Name == StopName) RideLift(other);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Name == DropPointName && isPick) btnPlace?.SetActive(true);
        if (obj.Name == SlotsName && isPick)
        {
            if (MachineCalls.Level == 31) PlaceIntoSlot(obj);
            else
            {
                Lower();
                btnPlace?.SetActive(true);
                isPick = false;
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Name == SlotsName && isPick) btnPlace?.SetActive(false);
        // A marker is laid once; its collider is off from then on.
        if (obj.Name == FenceName && other.Enabled) LayFence(obj, other);
    }

    /// <summary>The place button: lowers the carriage, which sets the load down at the bottom.</summary>
    public void UnloadNow() => Lower();

    /// <summary>Releases the carried load where it is.</summary>
    public void PlaceDown()
    {
        btnPlace?.SetActive(false);
        if (placingObject is { IsDestroyed: false } load)
        {
            load.SetParent(null, keepWorldPose: true);
            if (ForksInside(load)) _settling = load;
            else MachineCalls.SetCollider(load, true);
        }
        placingObject = null;
        count++;
        ProgressText.ShowCount(percentImg, percentText, count, ButtonLoads, 0.5f);
        stop?.SetActive(true);
        if (count >= ButtonLoads) Invoke(nameof(LevelComplete), 3f);
    }

    /// <summary>Ends the fence run: fade, then the decoration phase under the cover.</summary>
    public void PlacingAndDecoration()
    {
        MachineCalls.FadeInOutScreen(World);
        Invoke(nameof(SwithNOw), 1f);
    }

    /// <summary>The decoration phase: buttons instead of driving, a fixed camera instead of the rig.</summary>
    public void SwithNOw()
    {
        driveControls?.SetActive(false);
        arrows?.SetActive(false);
        uiButtons?.SetActive(true);
        MachineCalls.ShowStory(World, DecorationStory);
        var rig = World.FindObjectOfType<CameraRigController>();
        if (rig is not null) World.Destroy(rig.SceneObject);
        newCamTarget?.SetActive(true);
    }

    public void PlaceTrees()
    {
        Grow(trees, 10f, null, () => btnTables?.SetActive(true));
        btnTrees?.SetActive(false);
    }

    public void PlaceTables()
    {
        Grow(tables, 1f, Ease.InElastic, () => btnStreet?.SetActive(true));
        btnTables?.SetActive(false);
    }

    public void PlaceStreetLights()
    {
        Grow(streetLights, 1f, Ease.InElastic, () => Invoke(nameof(LevelComplete), 10f));
        btnStreet?.SetActive(false);
    }

    public void LevelComplete() => MachineCalls.LevelComplete(World);

    // The carriage follows the latest request: with both flags set the two moves would cancel out
    // every frame and the carriage would hang where it is for good.
    private void Raise()
    {
        moveUp = true;
        moveDown = false;
    }

    private void Lower()
    {
        moveDown = true;
        moveUp = false;
    }

    private float Height => lifter!.Transform.LocalPosition.Y;

    // A load set down with the forks still in it would push them, and the forklift, up out of it as
    // the truck backs away: its collider stays off until the forks have left it.
    private void ReleaseWhenClear()
    {
        if (_settling is not { } load) return;
        if (!load.IsDestroyed && ForksInside(load)) return;
        if (!load.IsDestroyed) MachineCalls.SetCollider(load, true);
        _settling = null;
    }

    private bool ForksInside(SceneObject load)
    {
        if (load.GetComponent<BoxCollider>() is not { } box) return false;
        foreach (var own in SceneObject.GetComponentsInChildren<BoxCollider>())
        {
            if (!own.IsTrigger && own.Enabled && own.Overlaps(box)) return true;
        }
        return false;
    }

    private void PickUp(SceneObject load)
    {
        isPick = true;
        // A lowering still under way would set the new load down before it is on the forks.
        moveDown = false;
        placingObject = load;
        load.Tag = SceneObject.DefaultTag;
        MachineCalls.SetCollider(load, false);
        MachineCalls.SetPlayerControl(SceneObject, false);
        var carriage = lifter ?? SceneObject;
        load.Transform.RotateTo(carriage.Transform.EulerAngles, GlideSeconds);
        load.Transform.MoveTo(carriage.Transform.Position, GlideSeconds).OnComplete(() =>
        {
            MachineCalls.SetPlayerControl(SceneObject, true);
            if (!load.IsDestroyed) load.SetParent(carriage, keepWorldPose: true);
            Raise();
            stop?.SetActive(true);
        });
    }

    private void RideLift(SceneObject marker)
    {
        stop = marker;
        marker.SetActive(false);
        MachineCalls.SetPlayerControl(SceneObject, false);
        if (externalLifter is null) return;
        externalLifter.Transform.LocalMoveAxisTo(Axis.Y, isPick ? LiftLoaded : LiftEmpty, LiftSeconds)
            .OnComplete(() => MachineCalls.SetPlayerControl(SceneObject, true));
    }

    private void PlaceIntoSlot(SceneObject slots)
    {
        if (placingObject is not { IsDestroyed: false } load) return;
        if (count >= slots.ChildCount)
        {
            World.Log.Warning($"{this}: '{slots.Name}' has no slot {count}; the load stays on the forks.");
            return;
        }
        var slot = slots.GetChild(count);
        Lower();
        load.SetParent(null, keepWorldPose: true);
        load.Transform.MoveTo(slot.Transform.Position, GlideSeconds);
        load.Transform.RotateTo(slot.Transform.EulerAngles, GlideSeconds).OnComplete(() =>
        {
            // A load picked up meanwhile is the one carried now; keep it.
            if (placingObject == load) placingObject = null;
            count++;
            if (count >= 4) LevelComplete();
        });
        isPick = false;
    }

    private void LayFence(SceneObject marker, Collider trigger)
    {
        trigger.Enabled = false;
        if (count < fence.Length && fence[count] is { IsDestroyed: false } piece)
        {
            piece.SetParent(null, keepWorldPose: true);
            piece.Transform.MoveTo(marker.Transform.Position, GlideSeconds);
            piece.Transform.RotateTo(marker.Transform.EulerAngles, GlideSeconds);
        }
        World.Destroy(marker);
        count++;
        if (count >= fence.Length - 3)
        {
            SceneObject.SetActive(false);
            PlacingAndDecoration();
        }
    }

    /// <summary>Shows each object and scales it up to full size; no ease means the tweening default.</summary>
    private static void Grow(SceneObject?[] items, float seconds, Ease? ease, Action grown)
    {
        foreach (var item in items)
        {
            if (item is null) continue;
            item.SetActive(true);
            var tween = item.Transform.ScaleTo(Vector3.One, seconds).OnComplete(grown);
            if (ease is { } e) tween.SetEase(e);
        }
    }
}
