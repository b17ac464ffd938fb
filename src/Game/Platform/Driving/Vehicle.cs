using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Platform.Driving;

/// <summary>
/// A player-drivable vehicle: a dynamic <see cref="RigidBody"/> on the same object, carried by the
/// <see cref="Wheel"/>s below it. Each wheel finds the ground with a ray and pushes the body up like a
/// spring; the drive, brake and sideways grip act at the centre of mass, so hard turns never roll the
/// body over, and steering sets how fast it turns. Reads the <see cref="DrivingInput"/> axes while
/// <see cref="PlayerControl"/> is on; with it off (or no input) the vehicle brakes to rest.
/// </summary>
public sealed class Vehicle : Component
{
    /// <summary>
    /// Lets player input drive the vehicle. Machines switch it off while they move the vehicle
    /// themselves (unloading, lifting) and back on when they hand it back.
    /// </summary>
    public bool PlayerControl = true;

    /// <summary>The shared options; when not set, the scene's <see cref="DrivingSettings"/> is used.</summary>
    public DrivingSettings? Settings;

    /// <summary>How it steers: steered wheels (car, truck) or tracks that turn it on the spot.</summary>
    public VehicleKind Kind = VehicleKind.Car;

    /// <summary>Largest forward drive force, newtons (share of the body's mass gives the acceleration).</summary>
    public float EngineForce = 8000f;

    /// <summary>Largest braking force, newtons.</summary>
    public float BrakeForce = 14000f;

    /// <summary>Share of <see cref="BrakeForce"/> that slows the vehicle when the throttle is released.</summary>
    public float CoastBrake = 0.6f;

    /// <summary>Top speed forward, metres per second.</summary>
    public float TopSpeed = 16f;

    /// <summary>Top speed in reverse, metres per second.</summary>
    public float ReverseSpeed = 5f;

    /// <summary>Seconds over which the speed settles onto the target once close to it.</summary>
    public float SpeedResponse = 0.3f;

    /// <summary>Tyre (or track) friction: drive, brake and sideways grip together never exceed this share of the load.</summary>
    public float Grip = 1f;

    /// <summary>Steepest slope the drive climbs, degrees; steeper, the wheels spin (keeps vehicles off the level's banks).</summary>
    public float MaxClimbAngle = 25f;

    /// <summary>Steering angle of the steered wheels at full lock when slow, degrees.</summary>
    public float MaxSteerAngle = 32f;

    /// <summary>Steering angle at full lock at top speed, degrees; in between it blends with speed.</summary>
    public float SteerAngleAtTopSpeed = 10f;

    /// <summary>How fast the steering follows the input, full travels (-1..1 counts as 2) per second.</summary>
    public float SteerSpeed = 5f;

    /// <summary>Distance between front and rear axles, metres; 0 takes it from the wheels.</summary>
    public float Wheelbase;

    /// <summary>Turn rate of a tracked vehicle at full steer, degrees per second.</summary>
    public float TurnRate = 50f;

    /// <summary>How quickly the turn rate closes on the one the steering asks for, per second.</summary>
    public float TurnResponse = 8f;

    /// <summary>Spring travel of each wheel, metres.</summary>
    public float SuspensionTravel = 0.3f;

    /// <summary>Natural frequency of the springs with the body's weight on them, hertz (higher is stiffer).</summary>
    public float SuspensionFrequency = 1.8f;

    /// <summary>Spring damping as a share of critical damping (1 = no bounce).</summary>
    public float SuspensionDamping = 0.6f;

    /// <summary>Layers the wheels stand on (bit n for layer n).</summary>
    public int GroundLayers = ~0;

    /// <summary>Seconds between samples of the last good position for <see cref="Recover"/>.</summary>
    public float RecoverSampleInterval = 0.5f;

    /// <summary>Height above the last good position at which a recovered vehicle is set down, metres.</summary>
    public float RecoverLift = 0.5f;

    /// <summary>
    /// How far from where the vehicle stands a good pose must lie for <see cref="Recover"/> to use it,
    /// metres: a vehicle stuck where it stands is taken back along its trail, not set down in place.
    /// </summary>
    public float RecoverMinMove = 2f;

    /// <summary>Good poses kept for <see cref="Recover"/>, oldest first (at the sample interval: two minutes).</summary>
    public int RecoverTrailLength = 240;

    /// <summary>Largest tilt from level, degrees, at which the vehicle still counts as upright.</summary>
    public float UprightAngle = 35f;

    private const float Deadzone = 0.05f;
    // Legs of the route this much further away than the nearest still count as "here" (lanes side by side).
    private const float RouteLegTolerance = 4f;
    private const float ClimbFade = 3f;
    private static readonly Vector3 FallbackGravity = new(0f, -9.81f, 0f);

    private readonly List<Wheel> _wheels = [];
    private readonly Queue<(Vector3 Position, Vector3 Forward)> _trail = new();
    private readonly List<Vector3> _route = [];
    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private RigidBody? _body;
    private float _steer;
    private float _sampleClock;

    /// <summary>The settings in force: the configured ones, else the scene's, else none.</summary>
    public DrivingSettings? ActiveSettings => Settings ?? World.FindObjectOfType<DrivingSettings>();

    /// <summary>Whether the player steers this vehicle with the wheel (else with the arrows).</summary>
    public bool UsesSteeringWheel => ActiveSettings?.SteeringWheel ?? false;

    /// <summary>The wheels the vehicle found below it when it started.</summary>
    public IReadOnlyList<Wheel> Wheels => _wheels;

    /// <summary>Speed along the vehicle's forward direction, metres per second (negative in reverse).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>The throttle acted on in the last step, after the control switch (-1..1).</summary>
    public float AppliedThrottle { get; private set; }

    /// <summary>The smoothed steering acted on in the last step (-1..1, +1 right).</summary>
    public float AppliedSteer => _steer;

    /// <summary>Wheels on the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>At least half the wheels touch the ground.</summary>
    public bool IsGrounded => _wheels.Count > 0 && GroundedWheels * 2 >= _wheels.Count;

    /// <summary>Tilted less than <see cref="UprightAngle"/> from level.</summary>
    public bool IsUpright => Vector3.Dot(Transform.Up, Vector3.UnitY) >= MathF.Cos(UprightAngle * MathF.PI / 180f);

    /// <summary>Where <see cref="Recover"/> puts the vehicle: the last sampled pose that was upright and grounded.</summary>
    public Vector3 LastGoodPosition { get; private set; }

    /// <summary>Heading of the last good pose (turn about the vertical only).</summary>
    public Quaternion LastGoodRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Sets <see cref="Kind"/> and the tuning that suits it (body mass included, if there is a body).</summary>
    public void ApplyPreset(VehicleKind kind)
    {
        Kind = kind;
        var body = GetComponent<RigidBody>();
        switch (kind)
        {
            case VehicleKind.Car:
                if (body is not null) body.Mass = 1200f;
                (EngineForce, BrakeForce, CoastBrake, TopSpeed, ReverseSpeed, Grip) = (8000f, 14000f, 0.6f, 16f, 5f, 1f);
                (MaxSteerAngle, SteerAngleAtTopSpeed, SuspensionFrequency, MaxClimbAngle) = (32f, 10f, 1.8f, 25f);
                break;
            case VehicleKind.Truck:
                if (body is not null) body.Mass = 8000f;
                (EngineForce, BrakeForce, CoastBrake, TopSpeed, ReverseSpeed, Grip) = (32000f, 70000f, 0.6f, 11f, 4f, 0.9f);
                (MaxSteerAngle, SteerAngleAtTopSpeed, SuspensionFrequency, MaxClimbAngle) = (30f, 10f, 1.5f, 22f);
                break;
            case VehicleKind.Tracked:
                if (body is not null) body.Mass = 12000f;
                (EngineForce, BrakeForce, CoastBrake, TopSpeed, ReverseSpeed, Grip) = (60000f, 120000f, 0.5f, 5f, 3f, 1.1f);
                (TurnRate, SuspensionFrequency, MaxClimbAngle) = (50f, 2f, 28f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown vehicle kind.");
        }
    }

    /// <summary>
    /// The level's route, start first: <see cref="Recover"/> sets the vehicle down on it, facing along it.
    /// Fewer than two points: no route, and the vehicle is set down at the good pose itself.
    /// </summary>
    public void SetRoute(IEnumerable<Vector3> points)
    {
        _route.Clear();
        _route.AddRange(points);
    }

    /// <summary>The route <see cref="SetRoute"/> gave, start first.</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>
    /// Puts the vehicle back on its wheels, level and at rest, at a good place on its task: the last good
    /// pose at least <see cref="RecoverMinMove"/> from here, else the start, moved onto the route and
    /// turned along it when the level has one. Works on a vehicle on its side or roof, and on one that is
    /// upright but stuck or off its course.
    /// </summary>
    public void Recover()
    {
        // Without a live body this is no drivable vehicle: nothing to put back.
        if (Body is not { } body) return;
        var (position, rotation) = RecoverPose(out var kept);
        Transform.SetPositionAndRotation(position + new Vector3(0f, RecoverLift, 0f), rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        _steer = 0f;
        foreach (var w in _wheels) w.PreviousCompression = float.NaN;
        // The trail past the point gone back to is the way into trouble: a second press goes further back.
        var older = _trail.Take(kept).ToArray();
        _trail.Clear();
        foreach (var p in older) _trail.Enqueue(p);
    }

    /// <summary>Where <see cref="Recover"/> would put the vehicle now (before the lift).</summary>
    public (Vector3 Position, Quaternion Rotation) RecoverPose() => RecoverPose(out _);

    private (Vector3 Position, Quaternion Rotation) RecoverPose(out int kept)
    {
        var here = Transform.Position;
        (Vector3 Position, Vector3 Forward)? good = null;
        kept = 0;
        var index = 0;
        foreach (var p in _trail)
        {
            index++;
            if (Flat(p.Position - here) >= RecoverMinMove) (good, kept) = (p, index);
        }
        if (good is null)
        {
            if (_route.Count < 2) return (_startPosition, _startRotation);
            good = (_startPosition, Vector3.Transform(-Vector3.UnitZ, _startRotation));
        }
        if (_route.Count < 2) return (good.Value.Position, LastGoodRotation);
        var (onRoute, along) = NearestOnRoute(good.Value.Position, good.Value.Forward);
        return (onRoute with { Y = good.Value.Position.Y }, Heading(along));
    }

    // The point of the route nearest to a position (on the ground plane), and the route's direction there.
    // Where the route comes back over the same ground (down one lane, up the other), the legs about as near
    // as the nearest are told apart by the way the vehicle faced there, so it is not turned back the way it came.
    private (Vector3 Point, Vector3 Direction) NearestOnRoute(Vector3 position, Vector3 facing)
    {
        var legs = new List<(Vector3 Point, Vector3 Direction, float Distance)>();
        for (var i = 0; i + 1 < _route.Count; i++)
        {
            var a = _route[i] with { Y = 0f };
            var b = _route[i + 1] with { Y = 0f };
            var ab = b - a;
            var length = ab.LengthSquared();
            if (length < 1e-6f) continue;
            var t = Math.Clamp(Vector3.Dot((position with { Y = 0f }) - a, ab) / length, 0f, 1f);
            var point = a + ab * t;
            legs.Add((point, Vector3.Normalize(ab), Flat(point - position)));
        }
        if (legs.Count == 0) return (_route[0], -Vector3.UnitZ);
        var nearest = legs.Min(l => l.Distance);
        var flatFacing = facing with { Y = 0f };
        var best = legs.First(l => l.Distance == nearest);
        foreach (var leg in legs)
        {
            if (leg.Distance <= nearest + RouteLegTolerance && Vector3.Dot(leg.Direction, flatFacing) > Vector3.Dot(best.Direction, flatFacing)) best = leg;
        }
        return (best.Point, best.Direction);
    }

    private static Quaternion Heading(Vector3 forward) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-forward.X, -forward.Z));

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    protected override void OnStart()
    {
        _wheels.Clear();
        _wheels.AddRange(SceneObject.GetComponentsInChildren<Wheel>());
        foreach (var w in _wheels) MountWheel(w);
        // A body with nothing to stand on slides about on its chassis: a content mistake.
        if (_wheels.Count == 0 && GetComponent<RigidBody>() is not null) World.Log.Warning($"{this}: no wheels below it; it cannot drive.");
        RememberGoodPose();
        (_startPosition, _startRotation) = (LastGoodPosition, LastGoodRotation);
        _trail.Clear();
    }

    // Back from inactive (level content switched on again): the springs start afresh, without a jolt.
    protected override void OnEnabled()
    {
        foreach (var w in _wheels) w.PreviousCompression = float.NaN;
    }

    protected override void OnUpdate()
    {
        if (PlayerControl && World.Input.GetButtonDown(DrivingInput.Recover)) Recover();
        PlaceWheels();
    }

    protected override void OnPhysicsStep()
    {
        if (Body is not { IsKinematic: false } body) return;
        var dt = Clock.FixedDeltaTime;
        var throttle = PlayerControl ? Filter(World.Input.GetAxis(DrivingInput.Throttle)) : 0f;
        var steer = PlayerControl ? Filter(World.Input.GetAxis(DrivingInput.Steer)) : 0f;
        _steer = MoveTowards(_steer, steer, SteerSpeed * 2f * dt);
        AppliedThrottle = throttle;

        var load = Suspend(body, dt, out var groundNormal);
        var forward = Transform.Forward;
        var velocity = body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        if (GroundedWheels > 0) Drive(body, dt, throttle, load, groundNormal);
        Spin(dt);

        _sampleClock += dt;
        if (_sampleClock >= RecoverSampleInterval)
        {
            _sampleClock = 0f;
            if (IsUpright && IsGrounded) RememberGoodPose();
        }
    }

    private RigidBody? Body
    {
        get
        {
            if (_body is null || _body.IsDestroyed) _body = GetComponent<RigidBody>();
            return _body is { IsActiveAndEnabled: true } ? _body : null;
        }
    }

    private Vector3 Gravity => World.Physics is JitterPhysics jitter ? jitter.Gravity : FallbackGravity;

    /// <summary>Casts each wheel's ray, pushes the body up at the wheels, and returns the total load.</summary>
    private float Suspend(RigidBody body, float dt, out Vector3 groundNormal)
    {
        var up = Transform.Up;
        var perWheelMass = body.Mass / Math.Max(1, _wheels.Count);
        var omega = 2f * MathF.PI * SuspensionFrequency;
        var stiffness = perWheelMass * omega * omega;
        var damping = 2f * SuspensionDamping * perWheelMass * omega;
        var load = 0f;
        var normals = Vector3.Zero;
        GroundedWheels = 0;
        foreach (var w in _wheels)
        {
            var top = WorldMount(w) + up * SuspensionTravel;
            var reach = SuspensionTravel + w.Radius;
            if (!World.Physics.RayCast(top, -up, reach, out var hit, GroundLayers, SceneObject))
            {
                Lift(w);
                continue;
            }
            var compression = reach - hit.Distance;
            var rate = float.IsNaN(w.PreviousCompression) ? 0f : (compression - w.PreviousCompression) / dt;
            w.PreviousCompression = compression;
            // Past the travel the wheel has bottomed out: a much stiffer stop keeps the body off the ground.
            var bump = Math.Max(0f, compression - SuspensionTravel) * stiffness * 10f;
            var force = Math.Max(0f, stiffness * compression + damping * rate + bump);
            w.IsGrounded = true;
            w.Compression = Math.Min(compression, SuspensionTravel);
            w.ContactPoint = hit.Point;
            w.Ground = hit.Collider;
            GroundedWheels++;
            load += force;
            if (hit.Normal != Vector3.Zero) normals += hit.Normal;
            var push = up * force;
            body.AddForceAtPosition(push, top);
            // What the wheel stands on carries the weight too (a loose pallet, a moving platform).
            hit.Collider.AttachedRigidBody?.AddForceAtPosition(-push, hit.Point);
        }
        groundNormal = normals == Vector3.Zero ? up : Vector3.Normalize(normals);
        return load;
    }

    private static void Lift(Wheel w)
    {
        w.IsGrounded = false;
        w.Compression = 0f;
        w.Ground = null;
        w.PreviousCompression = float.NaN;
    }

    /// <summary>Drive or brake along the ground, sideways grip, and the turn, all within the tyres' grip.</summary>
    private void Drive(RigidBody body, float dt, float throttle, float load, Vector3 normal)
    {
        var m = body.Mass;
        var along = Transform.Forward - normal * Vector3.Dot(Transform.Forward, normal);
        if (along.LengthSquared() < 1e-6f) return;
        along = Vector3.Normalize(along);
        var side = Vector3.Normalize(Vector3.Cross(along, normal));
        var velocity = body.Velocity;
        var v = Vector3.Dot(velocity, along);
        var gravity = Gravity;
        var gAlong = Vector3.Dot(gravity, along);
        var gSide = Vector3.Dot(gravity, side);
        var gripLimit = Math.Max(0f, Grip * load);

        // The force that would bring the speed to the target this step, gravity along the slope included.
        float target, limit, response;
        var driving = false;
        if (throttle == 0f)
        {
            (target, limit, response) = (0f, CoastBrake * BrakeForce, dt);
        }
        else if (throttle * v < 0f && MathF.Abs(v) > 0.5f)
        {
            (target, limit, response) = (0f, BrakeForce * MathF.Abs(throttle), dt);
        }
        else
        {
            target = throttle > 0f ? throttle * TopSpeed : throttle * ReverseSpeed;
            response = Math.Max(dt, SpeedResponse);
            limit = EngineForce * MathF.Abs(throttle);
            driving = true;
        }
        var longitudinal = m * ((target - v) / response - gAlong);
        // Going faster than asked (downhill, or throttle eased off) the brakes hold the speed back.
        if (throttle != 0f && longitudinal * throttle < 0f) limit = CoastBrake * BrakeForce;
        longitudinal = Math.Clamp(longitudinal, -limit, limit);
        // Past the climb limit the drive fades out over a few degrees; brakes still hold.
        if (driving && longitudinal * along.Y > 0f)
        {
            var slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * 180f / MathF.PI;
            longitudinal *= Math.Clamp((MaxClimbAngle + ClimbFade - slope) / ClimbFade, 0f, 1f);
        }
        longitudinal = Math.Clamp(longitudinal, -gripLimit, gripLimit);

        var sideGrip = MathF.Sqrt(Math.Max(0f, gripLimit * gripLimit - longitudinal * longitudinal));
        var lateral = Math.Clamp(-m * (Vector3.Dot(velocity, side) / dt + gSide), -sideGrip, sideGrip);
        body.AddForce(along * longitudinal + side * lateral);

        Turn(body, dt, v, load);
    }

    /// <summary>Brings the turn rate about the vehicle's up axis to what the steering asks for.</summary>
    private void Turn(RigidBody body, float dt, float speed, float load)
    {
        var up = Transform.Up;
        var spin = body.AngularVelocity;
        var current = Vector3.Dot(spin, up);
        float wanted;
        if (Kind == VehicleKind.Tracked)
        {
            wanted = -_steer * TurnRate * MathF.PI / 180f;
            // Reversing turns the way a car does, so the same steer keeps meaning the same thing to the driver.
            if (speed < -0.5f) wanted = -wanted;
        }
        else
        {
            // The turn the steered wheels roll along, no tighter than the grip can hold at this speed.
            wanted = -speed * MathF.Tan(SteerAngle * MathF.PI / 180f) / WheelbaseInUse;
            var speedAbs = MathF.Abs(speed);
            if (speedAbs > 0.5f)
            {
                var most = Grip * load / Math.Max(body.Mass, 1e-3f) / speedAbs;
                wanted = Math.Clamp(wanted, -most, most);
            }
        }
        var share = Math.Min(1f, TurnResponse * dt) * GroundedWheels / Math.Max(1, _wheels.Count);
        body.AngularVelocity = spin + up * ((wanted - current) * share);
    }

    /// <summary>Current steering angle of the steered wheels, degrees (narrower at speed).</summary>
    private float SteerAngle
    {
        get
        {
            var t = Math.Clamp(MathF.Abs(ForwardSpeed) / Math.Max(TopSpeed, 0.1f), 0f, 1f);
            return _steer * (MaxSteerAngle + (SteerAngleAtTopSpeed - MaxSteerAngle) * t);
        }
    }

    private float WheelbaseInUse
    {
        get
        {
            if (Wheelbase > 0f) return Wheelbase;
            float steered = 0f, fixedZ = 0f;
            int steeredCount = 0, fixedCount = 0;
            foreach (var w in _wheels)
            {
                if (w.Steers) (steered, steeredCount) = (steered + w.Mount.Z, steeredCount + 1);
                else (fixedZ, fixedCount) = (fixedZ + w.Mount.Z, fixedCount + 1);
            }
            var measured = steeredCount > 0 && fixedCount > 0 ? MathF.Abs(steered / steeredCount - fixedZ / fixedCount) : 0f;
            return measured > 0.1f ? measured : 2.5f;
        }
    }

    /// <summary>Rolls each wheel by the ground speed of its side of the vehicle.</summary>
    private void Spin(float dt)
    {
        var yawRate = Body is { } body ? Vector3.Dot(body.AngularVelocity, Transform.Up) : 0f;
        var angle = SteerAngle;
        foreach (var w in _wheels)
        {
            // Turning left (positive yaw) the right side covers more ground.
            var sideSpeed = ForwardSpeed + yawRate * w.Mount.X;
            if (w.IsGrounded) w.Spin = (w.Spin - sideSpeed / Math.Max(w.Radius, 0.01f) * dt) % (2f * MathF.PI);
            w.SteerAngle = w.Steers && Kind != VehicleKind.Tracked ? angle : 0f;
        }
    }

    /// <summary>Moves the wheel objects to their spring positions, steered and rolled.</summary>
    private void PlaceWheels()
    {
        var rotation = Transform.Rotation;
        foreach (var w in _wheels)
        {
            if (w.IsDestroyed) continue;
            var rise = w.IsGrounded ? w.Compression : 0f;
            var local = w.Mount + Vector3.UnitY * rise;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.Spin);
            w.Transform.SetPositionAndRotation(Transform.Position + Vector3.Transform(local, rotation),
                rotation * w.MountRotation * turn);
        }
    }

    private void MountWheel(Wheel w)
    {
        if (w.Mounted) return;
        var inverse = Quaternion.Conjugate(Transform.Rotation);
        w.Mount = Vector3.Transform(w.Transform.Position - Transform.Position, inverse);
        w.MountRotation = inverse * w.Transform.Rotation;
        w.Mounted = true;
    }

    private Vector3 WorldMount(Wheel w) => Transform.Position + Vector3.Transform(w.Mount, Transform.Rotation);

    private void RememberGoodPose()
    {
        LastGoodPosition = Transform.Position;
        _trail.Enqueue((LastGoodPosition, Transform.Forward));
        while (_trail.Count > Math.Max(1, RecoverTrailLength)) _trail.Dequeue();
        var forward = Transform.Forward;
        var heading = MathF.Atan2(-forward.X, -forward.Z);
        LastGoodRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
    }

    private static float Filter(float axis)
    {
        if (!float.IsFinite(axis)) return 0f;
        axis = Math.Clamp(axis, -1f, 1f);
        return MathF.Abs(axis) < Deadzone ? 0f : axis;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
