using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Autopilot;

/// <summary>
/// Steers a vehicle toward a point through the driving axes, as a player would: aims by the heading,
/// slows down near the point and in tight turns, backs out of turns it cannot make forward and when it
/// is stuck, and presses Recover when the vehicle lies on its side.
/// </summary>
internal sealed class AutopilotDriver
{
    /// <summary>Seconds without getting closer before the driver backs off and tries again.</summary>
    public const float StallSeconds = 5f;

    private const float FlippedSeconds = 1.5f;
    private const float StuckSeconds = 1.5f;
    private const float BackOffSeconds = 1.2f;
    private const float ProgressStep = 0.3f;

    private float _reverseFor;
    private float _reverseSteer;
    private float _stuckFor;
    private float _flippedFor;
    private float _best = float.MaxValue;
    private float _sinceBest;
    private bool _recoverHeld;

    /// <summary>Times the driver stopped getting closer to the current point (see <see cref="StallSeconds"/>).</summary>
    public int Stalls { get; private set; }

    /// <summary>Ground distance from the tool to the point in the last frame.</summary>
    public float Distance { get; private set; }

    /// <summary>Starts afresh for a new point.</summary>
    public void Reset()
    {
        _reverseFor = 0f;
        _stuckFor = 0f;
        _best = float.MaxValue;
        _sinceBest = 0f;
        Stalls = 0;
    }

    /// <summary>Writes this frame's throttle and steer; true once the tool is within <paramref name="radius"/> of the point.</summary>
    public bool Drive(GameWorld world, Vehicle vehicle, Vector3 tool, Vector3 target, float radius, float speed, float dt)
    {
        var input = world.Input;
        if (_recoverHeld)
        {
            input.SetButton(DrivingInput.Recover, false, Autopilot.Source);
            _recoverHeld = false;
        }
        Distance = Flat(target - tool).Length();
        if (Distance <= radius)
        {
            Write(world, 0f, 0f);
            return true;
        }

        _flippedFor = vehicle.IsUpright ? 0f : _flippedFor + dt;
        if (_flippedFor > FlippedSeconds)
        {
            // On its side or roof no input helps: put it back on its wheels the way a player does.
            _flippedFor = 0f;
            input.SetButton(DrivingInput.Recover, true, Autopilot.Source);
            _recoverHeld = true;
            Write(world, 0f, 0f);
            return false;
        }

        if (Distance < _best - ProgressStep)
        {
            _best = Distance;
            _sinceBest = 0f;
        }
        else if ((_sinceBest += dt) > StallSeconds)
        {
            Stalls++;
            _best = Distance;
            _sinceBest = 0f;
            BackOff(Bearing(vehicle, target));
        }

        if (_reverseFor > 0f)
        {
            _reverseFor -= dt;
            Write(world, -0.6f, _reverseSteer);
            return false;
        }

        var bearing = Bearing(vehicle, target);
        var tracked = vehicle.Kind == VehicleKind.Tracked;
        var sharp = MathF.Abs(bearing) > 45f;
        var want = Math.Min(speed, Math.Max(1.5f, Distance * 0.7f));
        if (sharp) want = Math.Min(want, 2.5f);

        if (!tracked && !Reachable(vehicle, target, want))
        {
            BackOff(bearing);
            Write(world, -0.6f, _reverseSteer);
            return false;
        }

        var commanded = tracked && sharp ? 0f : want / Math.Max(vehicle.TopSpeed, 0.1f);
        _stuckFor = commanded > 0.05f && MathF.Abs(vehicle.ForwardSpeed) < 0.3f ? _stuckFor + dt : 0f;
        if (_stuckFor > StuckSeconds)
        {
            _stuckFor = 0f;
            BackOff(bearing);
        }
        Write(world, commanded, Math.Clamp(bearing / 25f, -1f, 1f));
        return false;
    }

    /// <summary>Reverse a little with the wheels turned the other way, which swings the nose toward the point.</summary>
    private void BackOff(float bearing)
    {
        _reverseFor = BackOffSeconds;
        _reverseSteer = bearing >= 0f ? -1f : 1f;
    }

    private static void Write(GameWorld world, float throttle, float steer)
    {
        world.Input.SetAxis(DrivingInput.Throttle, throttle, Autopilot.Source);
        world.Input.SetAxis(DrivingInput.Steer, steer, Autopilot.Source);
    }

    /// <summary>Angle from the vehicle's heading to the point, degrees, positive to the right.</summary>
    private static float Bearing(Vehicle vehicle, Vector3 target)
    {
        var forward = Flat(vehicle.Transform.Forward);
        var to = Flat(target - vehicle.Transform.Position);
        if (forward.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 0f;
        var cross = Vector3.Cross(forward, to).Y;
        return MathF.Atan2(-cross, Vector3.Dot(forward, to)) * 180f / MathF.PI;
    }

    /// <summary>Whether the point lies outside both circles the vehicle drives at full lock (else it would circle it).</summary>
    private static bool Reachable(Vehicle vehicle, Vector3 target, float speed)
    {
        var to = Flat(target - vehicle.Transform.Position);
        var ahead = Vector3.Dot(to, Flat(vehicle.Transform.Forward));
        var side = MathF.Abs(Vector3.Dot(to, Flat(vehicle.Transform.Right)));
        var radius = TurnRadius(vehicle, speed) * 1.1f;
        var dx = side - radius;
        return dx * dx + ahead * ahead >= radius * radius;
    }

    private static float TurnRadius(Vehicle vehicle, float speed)
    {
        var t = Math.Clamp(speed / Math.Max(vehicle.TopSpeed, 0.1f), 0f, 1f);
        var angle = vehicle.MaxSteerAngle + (vehicle.SteerAngleAtTopSpeed - vehicle.MaxSteerAngle) * t;
        return Wheelbase(vehicle) / MathF.Tan(Math.Max(angle, 1f) * MathF.PI / 180f);
    }

    private static float Wheelbase(Vehicle vehicle)
    {
        if (vehicle.Wheelbase > 0f) return vehicle.Wheelbase;
        float front = float.MaxValue, back = float.MinValue;
        foreach (var w in vehicle.Wheels)
        {
            front = Math.Min(front, w.Mount.Z);
            back = Math.Max(back, w.Mount.Z);
        }
        return back - front > 0.1f ? back - front : 2.5f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
