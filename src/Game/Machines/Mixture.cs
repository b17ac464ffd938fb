using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Game.Objectives;

namespace Groundworks.Game.Machines;

/// <summary>
/// The concrete mixer truck. Level 15: filled at the plant, driven to the site and unloaded there (the
/// hand-overs come from the chute's <c>CollisionDetector</c>s). Station levels: parked at a "Reach"
/// station it pours; the first pour opens the second station, the second completes the level. A level
/// with more stations lists them after the second: each pour opens the next, the last completes.
/// While it parks and pours, the player has no control of the truck.
/// </summary>
public class Mixture : Component
{
    public const string StationName = "Reach";
    public const float DrumSpeed = 50f;
    public const float FillSeconds = 5f;
    public const float FadeLead = 1f;
    public const float UnloadSeconds = 10f;
    public const float PourSeconds = 5f;
    public const float PourReach = -8f;
    public const float ParkedDrag = 100f;
    public const string UnloadStory = "Drive to the construction area and attach the blinking objects to unload Mixture";
    public const string SecondStory = "Go to fill the other part";

    /// <summary>The drum turns; once filling starts it never stops.</summary>
    public bool isRotate;

    /// <summary>Effect shown while filling at the plant.</summary>
    public SceneObject? plantParticles;

    /// <summary>Effect of pouring mixture.</summary>
    public SceneObject? mixturParticles;

    /// <summary>What the unloaded mixture fills; grows to full size.</summary>
    public SceneObject? fillObject;

    /// <summary>The blinking markers shown once the truck is full.</summary>
    public SceneObject? unfillIndicator;

    /// <summary>The drum: the truck's first child.</summary>
    internal SceneObject? rotatePart;

    /// <summary>Where the truck stands while filling.</summary>
    public SceneObject? exactFillingPosition;

    /// <summary>A control hidden when filling starts.</summary>
    public SceneObject? fillButton;

    /// <summary>Where the truck stands while unloading.</summary>
    public SceneObject? exactUnFillingPosition;

    /// <summary>The driving controls panel.</summary>
    public SceneObject? driveControls;

    /// <summary>The second pouring station, opened after the first pour.</summary>
    public SceneObject? secondPart;

    /// <summary>Stations after the second, in the order they open; empty, the second pour completes.</summary>
    public SceneObject?[] moreParts = [];

    /// <summary>The instruction shown after each pour that opens the next station.</summary>
    public string secondStory = SecondStory;

    /// <summary>
    /// Where the truck is set, under a fade, after each pour that opens the next station (entry i after
    /// pour i + 1); a missing entry leaves it parked where it poured. A level whose next station lies far
    /// to the parked truck's side turns it towards it.
    /// </summary>
    public SceneObject?[] leavePoses = [];

    /// <summary>The next station pour is the first.</summary>
    internal bool firstFill = true;

    /// <summary>The part of the station being served that moves out while pouring.</summary>
    internal SceneObject? upComingObject;

    // The station poured at last. The truck meets a station with each of its colliders (chassis, cab),
    // and a parked truck can touch it again: one station is one pour.
    private SceneObject? _served;

    // Pours begun, and the pose the truck goes to once the current one is done.
    private int _pours;
    private SceneObject? _leaveTo;

    // The first station, the second and any further ones.
    private int StationCount => 2 + moreParts.Length;

    protected override void OnStart()
    {
        rotatePart = SceneObject.ChildCount > 0 ? SceneObject.GetChild(0) : null;
        // A station level counts its pours from the start: "0 of 8".
        if (secondPart is not null) ShowPoured(0);
    }

    protected override void OnUpdate()
    {
        if (isRotate) rotatePart?.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, DrumSpeed * Clock.DeltaTime));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var station = other.SceneObject;
        if (station.Name != StationName) return;
        if (station.ChildCount < 2)
        {
            World.Log.Warning($"{this}: station '{station.Path}' needs a parking pose and a moving part.");
            return;
        }
        if (ReferenceEquals(station, _served)) return;
        _served = station;
        _pours++;
        if (_pours < StationCount) PourAndOpenNext(station);
        else LaterPour(station);
    }

    /// <summary>The truck reached the plant: park, fill with the drum turning, then drive on.</summary>
    public void StartFillMixture()
    {
        MachineCalls.SetPlayerControl(SceneObject, false);
        ParkAt(exactFillingPosition);
        plantParticles?.SetActive(true);
        isRotate = true;
        Invoke(nameof(Blinking), FillSeconds);
        fillButton?.SetActive(false);
    }

    public void Blinking()
    {
        MachineCalls.FadeInOutScreen(World);
        Invoke(nameof(DriveNow), FadeLead);
    }

    public void DriveNow()
    {
        MachineCalls.SetPlayerControl(SceneObject, true);
        if (plantParticles is { ActiveInHierarchy: true })
        {
            plantParticles.SetActive(false);
            unfillIndicator?.SetActive(true);
            driveControls?.SetActive(true);
            MachineCalls.ShowStory(World, UnloadStory);
        }
        else if (mixturParticles is { ActiveInHierarchy: true })
        {
            mixturParticles.SetActive(false);
        }
    }

    /// <summary>The truck reached the construction area: park and pour until the slab is full.</summary>
    public void StartUnfillingMixture()
    {
        MachineCalls.SetPlayerControl(SceneObject, false);
        ParkAt(exactUnFillingPosition);
        mixturParticles?.SetActive(true);
        if (fillObject is null) return;
        fillObject.Transform.ScaleTo(1f, UnloadSeconds).OnComplete(() => MachineCalls.LevelComplete(World));
    }

    // Every pour but the last: pour, open the next station, and give the truck back.
    private void PourAndOpenNext(SceneObject station)
    {
        var poured = _pours;
        MachineCalls.SetPlayerControl(SceneObject, false);
        MachineCalls.SetDrag(SceneObject, ParkedDrag);
        firstFill = false;
        ParkAt(station.GetChild(0));
        var part = station.GetChild(1);
        upComingObject = part;
        mixturParticles?.SetActive(true);
        part.Transform.LocalMoveAxisTo(Axis.X, PourReach, PourSeconds).OnComplete(() =>
        {
            mixturParticles?.SetActive(false);
            if (!part.IsDestroyed) part.SetParent(null, keepWorldPose: true);
            MachineCalls.ShowStory(World, secondStory);
            ShowPoured(poured);
            NextStation(poured)?.SetActive(true);
            World.Destroy(station);
            _leaveTo = poured - 1 < leavePoses.Length ? leavePoses[poured - 1] : null;
            if (_leaveTo is null)
            {
                DriveOff();
                return;
            }
            MachineCalls.FadeInOutScreen(World);
            Invoke(nameof(LeaveStation), FadeLead);
        });
    }

    // The station opened once the given number of pours is done.
    private SceneObject? NextStation(int poured) => poured == 1 ? secondPart : moreParts[poured - 2];

    internal void LeaveStation()
    {
        ParkAt(_leaveTo);
        DriveOff();
    }

    private void DriveOff()
    {
        MachineCalls.SetPlayerControl(SceneObject, true);
        MachineCalls.SetDrag(SceneObject, 0f);
    }

    private void LaterPour(SceneObject station)
    {
        mixturParticles?.SetActive(true);
        MachineCalls.SetPlayerControl(SceneObject, false);
        MachineCalls.SetDrag(SceneObject, ParkedDrag);
        ParkAt(station.GetChild(0));
        var part = station.GetChild(1);
        upComingObject = part;
        // Control, drag and the pouring effect stay as they are: the level ends here.
        part.Transform.LocalMoveAxisTo(Axis.X, PourReach, PourSeconds).OnComplete(() =>
        {
            ShowPoured(StationCount);
            MachineCalls.LevelComplete(World);
        });
    }

    // The task panel counts the stations poured.
    private void ShowPoured(int poured) => World.FindObjectOfType<ProgressManager>()?.ShowCount(poured, StationCount);

    private void ParkAt(SceneObject? pose) => MachineCalls.SetPose(SceneObject, pose);
}
