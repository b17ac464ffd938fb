using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Machines;

/// <summary>A forklift level: the level flow of the hook world, a forklift whose carriage starts at the bottom.</summary>
internal sealed class ForkLifterWorld : IDisposable
{
    public ForkLifterWorld(int level)
    {
        H = new HookWorld(level);
        var body = H.Vehicle("Forklift", playerControl: true);
        body.Transform.Position = new Vector3(0, 0, 20);
        Carriage = H.Part("Carriage", body, new Vector3(0, 0.05f, -1));
        Fork = body.AddComponent<ForkLifter>();
        Fork.btnPlace = H.Part("BtnPlace", active: false);
    }

    public HookWorld H { get; }

    public ForkLifter Fork { get; }

    public SceneObject Carriage { get; }

    public bool Control => Fork.GetComponent<Vehicle>()!.PlayerControl;

    public float Height => Carriage.Transform.LocalPosition.Y;

    public SceneObject Load(string name = "Pallet") => H.Load(ForkLifter.PickTag, name);

    /// <summary>Drives into a load and waits until it rides on the carriage (which then starts rising).</summary>
    public SceneObject Carry(string name = "Pallet")
    {
        var load = Load(name);
        Contact.Collide(Fork, load);
        H.Seconds(1.05f);
        return load;
    }

    /// <summary>Lowers the carriage until it has set the load down.</summary>
    public void LowerToBottom() => H.Seconds(2f);

    public bool ColliderOn(SceneObject obj) => obj.GetComponent<Collider>()!.Enabled;

    public void Dispose() => H.Dispose();
}
