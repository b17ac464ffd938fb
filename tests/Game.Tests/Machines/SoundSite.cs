using Groundworks.Engine.Audio;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Storage;
using Groundworks.Game.Machines;
using Groundworks.Game.Platform.Driving;
using Groundworks.Game.Tests.Driving;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// Flat ground on the real physics with a tracked excavator (vehicle, front and sound on one object) and
/// a tower crane without a vehicle, each with its own <see cref="MachineSound"/>. Records when each play
/// reaches the headless output. Use from the shared-store collection only.
/// </summary>
internal sealed class SoundSite : IDisposable
{
    private readonly KeyValueStore _previous = KeyValueStore.Shared;
    private int _seen;

    public SoundSite()
    {
        KeyValueStore.Shared = new KeyValueStore();
        Scene = new DrivingScene();
        Vehicle = Scene.Vehicle(VehicleKind.Tracked);
        Excavator = Vehicle.SceneObject.AddComponent<Excvator>();
        MobileCrane = Vehicle.SceneObject.AddComponent<MobileTowerCrane>();
        Cutter = Vehicle.SceneObject.AddComponent<CutterArm>();
        Sound = Vehicle.SceneObject.AddComponent<MachineSound>();
        var tower = World.CreateObject("TowerCrane");
        TowerCrane = tower.AddComponent<CranController>();
        TowerSound = tower.AddComponent<MachineSound>();
    }

    public DrivingScene Scene { get; }

    public Engine.GameWorld World => Scene.World;

    public Vehicle Vehicle { get; }

    public Excvator Excavator { get; }

    public MobileTowerCrane MobileCrane { get; }

    public CutterArm Cutter { get; }

    public MachineSound Sound { get; }

    public CranController TowerCrane { get; }

    public MachineSound TowerSound { get; }

    public List<(double Time, string Clip, float Volume)> Heard { get; } = [];

    private IReadOnlyList<(string Clip, float Volume)> Plays => ((SilentSoundOutput)World.Audio.Output).Plays;

    /// <summary>Runs frame by frame, recording each new play with the time of its frame.</summary>
    public void Run(float seconds)
    {
        Scene.Seconds(seconds, () =>
        {
            for (; _seen < Plays.Count; _seen++) Heard.Add((World.Clock.Time, Plays[_seen].Clip, Plays[_seen].Volume));
        });
    }

    /// <summary>Starts the excavator at its top speed and holds full throttle for half a second.</summary>
    public void AtTopSpeed()
    {
        Vehicle.GetComponent<RigidBody>()!.Velocity = Vehicle.Transform.Forward * Vehicle.TopSpeed;
        Scene.Input(1f);
        Run(0.5f);
    }

    public List<(double Time, string Clip, float Volume)> Of(string clip) => Heard.Where(h => h.Clip == clip).ToList();

    public List<(double Time, string Clip, float Volume)> After(double time) => Heard.Where(h => h.Time > time).ToList();

    public void Dispose() => KeyValueStore.Shared = _previous;
}
