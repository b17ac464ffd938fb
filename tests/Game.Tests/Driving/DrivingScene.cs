using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Time;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Tests.Driving;

/// <summary>A world on the real physics bridge with flat ground, builders for each kind of vehicle and ramps, and input helpers.</summary>
public sealed class DrivingScene : IDisposable
{
    public DrivingScene()
    {
        World = new GameWorld(new DevLog(new MemoryLogSink()));
        World.Lifecycle.RethrowComponentErrors = true;
        Physics = new JitterPhysics(World);
        World.Physics = Physics;
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    public GameWorld World { get; }

    public JitterPhysics Physics { get; }

    /// <summary>
    /// A vehicle of <paramref name="kind"/> facing -Z with its wheels just above the ground at
    /// <paramref name="position"/>: one low, flat chassis box (so the centre of mass sits low) and its wheels.
    /// </summary>
    public Vehicle Vehicle(VehicleKind kind, Vector3? position = null)
    {
        var obj = World.CreateObject(kind.ToString());
        var body = obj.AddComponent<RigidBody>();
        body.AngularDrag = 0.5f;
        var chassis = obj.AddComponent<BoxCollider>();
        var vehicle = obj.AddComponent<Vehicle>();
        vehicle.ApplyPreset(kind);
        var (size, radius, halfTrack, axles, steered) = kind switch
        {
            VehicleKind.Car => (new Vector3(1.8f, 0.5f, 4f), 0.35f, 0.85f, new[] { -1.3f, 1.3f }, 1),
            VehicleKind.Truck => (new Vector3(2.4f, 0.7f, 6.5f), 0.5f, 1.1f, new[] { -2.3f, 1.5f, 2.6f }, 1),
            _ => (new Vector3(2.6f, 0.8f, 4.6f), 0.4f, 1.1f, new[] { -1.7f, -0.6f, 0.6f, 1.7f }, 0),
        };
        chassis.Size = size;
        // Wheel centres a little below the chassis floor: the chassis never touches flat ground.
        var wheelY = -size.Y / 2f;
        for (var a = 0; a < axles.Length; a++)
        {
            foreach (var x in new[] { -halfTrack, halfTrack })
            {
                var w = World.CreateObject($"Wheel{a}{(x < 0 ? "L" : "R")}", obj);
                w.Transform.LocalPosition = new Vector3(x, wheelY, axles[a]);
                var wheel = w.AddComponent<Wheel>();
                wheel.Radius = radius;
                wheel.Steers = a < steered;
            }
        }
        var start = position ?? Vector3.Zero;
        obj.Transform.Position = start + new Vector3(0f, radius - wheelY, 0f);
        return vehicle;
    }

    /// <summary>
    /// A static ramp rising at <paramref name="degrees"/> toward -Z, its foot at ground level across
    /// z = <paramref name="footZ"/>.
    /// </summary>
    public void Ramp(float degrees, float footZ, float length = 80f)
    {
        var ramp = World.CreateObject("Ramp");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        // The box's top face, at its +Z end, meets the ground at the foot.
        var footCorner = Vector3.Transform(new Vector3(0f, 0.5f, length / 2f), rotation);
        ramp.Transform.SetPositionAndRotation(new Vector3(0f, 0f, footZ) - footCorner, rotation);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, length);
    }

    /// <summary>
    /// Puts a vehicle built at ground level onto a <see cref="Ramp"/> of <paramref name="degrees"/> with its foot at
    /// <paramref name="footZ"/>, <paramref name="along"/> metres up the slope, facing uphill.
    /// </summary>
    public static void PlaceOnRamp(Vehicle v, float degrees, float footZ, float along)
    {
        var a = degrees * MathF.PI / 180f;
        var uphill = new Vector3(0f, MathF.Sin(a), -MathF.Cos(a));
        var normal = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
        var rideHeight = v.Transform.Position.Y;
        v.Transform.SetPositionAndRotation(new Vector3(0f, 0f, footZ) + uphill * along + normal * rideHeight,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, a));
    }

    /// <summary>Lets the vehicle settle, starts it at its top speed and holds full throttle for half a second.</summary>
    public void AtTopSpeed(Vehicle v)
    {
        Seconds(0.5f);
        v.GetComponent<RigidBody>()!.Velocity = v.Transform.Forward * v.TopSpeed;
        Input(1f);
        Seconds(0.5f);
    }

    public void Input(float throttle, float steer = 0f)
    {
        World.Input.SetAxis(DrivingInput.Throttle, throttle);
        World.Input.SetAxis(DrivingInput.Steer, steer);
    }

    /// <summary>Holds the button for one frame, then lets it go.</summary>
    public void Press(string button)
    {
        World.Input.SetButton(button, true);
        World.Advance(1);
        World.Input.SetButton(button, false);
    }

    public void Seconds(float seconds) => World.AdvanceSeconds(seconds);

    /// <summary>Runs frame by frame, calling <paramref name="each"/> after every one.</summary>
    public void Seconds(float seconds, Action each)
    {
        var frames = (int)MathF.Ceiling(seconds / GameClock.FixedStep - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            World.Advance(1);
            each();
        }
    }

    public static float Speed(Vehicle v) => v.GetComponent<RigidBody>()!.Velocity.Length();

    /// <summary>Heading in degrees, 0 facing -Z, positive turned to the right (toward +X).</summary>
    public static float Heading(Vehicle v)
    {
        var f = v.Transform.Forward;
        return MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
    }

    /// <summary>Cosine of the tilt from level.</summary>
    public static float Uprightness(Vehicle v) => Vector3.Dot(v.Transform.Up, Vector3.UnitY);

    public void Dispose() => Physics.Dispose();
}
