using Groundworks.Engine.Scene;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Machines;

/// <summary>
/// Makes a machine audible while it works: the engine hum while its vehicle moves or is throttled, the
/// hydraulic whine while any of its levers is held. The output only plays clips once, so each hum is
/// started again just before its previous play ends; the clips fade in and out, so the two plays blend
/// over the seam. A machine the player is not driving (control switch off) plays at
/// <see cref="UnattendedVolume"/>.
/// </summary>
public sealed class MachineSound : Component
{
    public const string EngineClip = "engine";

    public const string HydraulicClip = "hydraulic";

    /// <summary>The vehicle whose speed and throttle run the engine; the one on this object when not set.</summary>
    public Vehicle? Vehicle;

    /// <summary>The excavator whose levers run the pump; the one on this object when not set.</summary>
    public Excvator? Excavator;

    /// <summary>The tower crane whose levers run the pump; the one on this object when not set.</summary>
    public CranController? TowerCrane;

    /// <summary>The mobile crane whose levers run the pump; the one on this object when not set.</summary>
    public MobileTowerCrane? MobileCrane;

    /// <summary>Seconds the engine clip lasts; it must match the clip the output plays.</summary>
    public float EngineClipLength = 1f;

    /// <summary>Seconds the hydraulic clip lasts.</summary>
    public float HydraulicClipLength = 0.75f;

    /// <summary>Seconds before a play ends that the next one starts, a little more than the clips' fade.</summary>
    public float Overlap = 0.06f;

    /// <summary>Engine volume at standstill under throttle; it rises to 1 at the vehicle's top speed.</summary>
    public float EngineIdleVolume = 0.4f;

    /// <summary>Below this speed (m/s), without throttle, the engine counts as idle.</summary>
    public float MovingSpeed = 0.1f;

    public float HydraulicVolume = 0.7f;

    /// <summary>Share of the volume left while the player is not at the controls; 0 silences the machine.</summary>
    public float UnattendedVolume = 0.15f;

    private float _engineLeft;
    private float _hydraulicLeft;

    private Vehicle? ActiveVehicle => Vehicle ?? GetComponent<Vehicle>();

    protected override void OnStart()
    {
        // A clip no longer than the overlap would be started again every frame.
        if (EngineClipLength <= Overlap || HydraulicClipLength <= Overlap)
        {
            World.Log.Warning($"{this}: clip lengths must be longer than the overlap ({Overlap} s).");
        }
    }

    protected override void OnUpdate()
    {
        var dt = Clock.DeltaTime;
        _engineLeft = MathF.Max(0f, _engineLeft - dt);
        _hydraulicLeft = MathF.Max(0f, _hydraulicLeft - dt);
        // The output drops plays under the pause; waiting keeps the hum from skipping a whole clip after it.
        if (World.Audio.Paused) return;

        var vehicle = ActiveVehicle;
        var control = vehicle is null || vehicle.PlayerControl ? 1f : UnattendedVolume;
        if (control <= 0f) return;

        if (vehicle is { IsActiveAndEnabled: true } && EngineRuns(vehicle))
        {
            var speed = vehicle.TopSpeed > 0f ? MathF.Min(1f, MathF.Abs(vehicle.ForwardSpeed) / vehicle.TopSpeed) : 0f;
            var volume = EngineIdleVolume + (1f - EngineIdleVolume) * speed;
            Repeat(EngineClip, ref _engineLeft, EngineClipLength, volume * control);
        }
        if (LeverHeld()) Repeat(HydraulicClip, ref _hydraulicLeft, HydraulicClipLength, HydraulicVolume * control);
    }

    private bool EngineRuns(Vehicle vehicle) => vehicle.AppliedThrottle != 0f || MathF.Abs(vehicle.ForwardSpeed) >= MovingSpeed;

    private bool LeverHeld()
    {
        if ((Excavator ?? GetComponent<Excvator>()) is { IsActiveAndEnabled: true } e
            && (Moves(e.stateBlow) || Moves(e.stateBlowRotat) || Moves(e.stateArm) || Moves(e.stateHand)))
        {
            return true;
        }
        if ((TowerCrane ?? GetComponent<CranController>()) is { IsActiveAndEnabled: true } t
            && (Moves(t.craneBodyState) || Moves(t.scrollPartState) || Moves(t.RopeState)))
        {
            return true;
        }
        if (GetComponent<CutterArm>() is { IsActiveAndEnabled: true } c && (Moves(c.stateTurn) || Moves(c.stateReach)))
        {
            return true;
        }
        return (MobileCrane ?? GetComponent<MobileTowerCrane>()) is { IsActiveAndEnabled: true } m
            && (Moves(m.stateBody) || Moves(m.stateRope) || Moves(m.stateExtend) || Moves(m.stateArme));
    }

    // The machines move a part only on exactly +1 or -1.
    private static bool Moves(int state) => state == MotionState.Plus || state == MotionState.Minus;

    /// <summary>Starts the clip when the previous play is about to end (or has), and times the new one.</summary>
    private void Repeat(string clip, ref float left, float length, float volume)
    {
        if (left > Overlap) return;
        World.Audio.PlayOnce(clip, volume);
        left = length;
    }
}
