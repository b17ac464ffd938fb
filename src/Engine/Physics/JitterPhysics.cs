using System.Numerics;
using Groundworks.Engine.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Engine.Physics;

/// <summary>
/// The physics bridge on Jitter2: one Jitter world per loaded scene, stepped on the calling thread so that
/// the same inputs give the same result every run. The host assigns it once:
/// <c>world.Physics = new JitterPhysics(world)</c>; colliders and bodies already active are taken over.
/// </summary>
/// <remarks>
/// Every step: colliders moved by their transforms (tweens, parents) are put where their transforms say,
/// dynamic bodies moved by scene code are placed there too, kinematic bodies get the velocity that reaches
/// their transform in one step, our forces and drag are applied; then Jitter steps, dynamic bodies write
/// their poses back, trigger overlaps are re-tested, and contacts are dispatched to both sides.
/// </remarks>
public sealed class JitterPhysics : IPhysicsSystem, IDisposable
{
    // Jitter refuses boxes with a side of zero.
    private const float MinSide = 1e-3f;

    // A kinematic body asked to jump further than this in one step is placed, not swept along the way.
    private const float KinematicSnapDistance = 10f;

    private const float KinematicRestDistance = 1e-5f;

    private const float StaticFriction = 0.5f;

    private readonly GameWorld _world;
    private readonly List<ColliderEntry> _colliders = [];
    private readonly Dictionary<Collider, ColliderEntry> _colliderOf = [];
    private readonly List<BodyEntry> _bodies = [];
    private readonly Dictionary<RigidBody, BodyEntry> _bodyOf = [];
    private readonly Dictionary<SceneObject, BodyEntry> _bodyOn = [];
    private readonly TriggerTracker _triggers = new();
    private readonly List<CollisionBegin> _begins = [];
    private readonly HashSet<(ulong, ulong)> _beganThisStep = [];

    // Contacts that touched when the world was rebuilt begin again in the new one; nobody is told twice.
    private readonly HashSet<(int, int)> _touchingAtRebuild = [];
    private int _rebuildStepsLeft;
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly Func<ColliderEntry, OrientedBox> _boxOf;
    private World _jitter;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _nextId;
    private bool _membershipDirty;
    private bool _anyRemoved;
    private bool _structureDirty;

    // The ray cast in progress (one at a time: everything runs on the main thread).
    private int _rayMask;
    private SceneObject? _rayIgnore;
    private BodyEntry? _rayIgnoreBody;
    private bool _rayTriggers;

    public JitterPhysics(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _onBeginCollide = OnBeginCollide;
        _rayFilter = RayAccepts;
        _boxOf = BoxOf;
        _jitter = CreateWorld();
        foreach (var obj in world.AllObjects)
        {
            if (!obj.ActiveInHierarchy || obj.IsStaged || obj.IsDestroyed) continue;
            foreach (var c in obj.ComponentList)
            {
                if (!c.IsActiveAndEnabled || !c.EnabledFired) continue;
                if (c is RigidBody body) AddBody(body);
                else if (c is Collider collider) AddCollider(collider);
            }
        }
    }

    /// <summary>Acceleration of gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _jitter.Gravity = value.ToJitter();
        }
    }

    public int BodyCount => _bodyOf.Count;

    public int ColliderCount => _colliderOf.Count;

    /// <summary>Slots and pairs of Jitter's broad-phase pair set (see <see cref="PairSetTrim"/>).</summary>
    internal (int Slots, int Pairs) PairSet => _jitter.DynamicTree.HashSetInfo;

    /// <summary>Bodies the simulation has not put to sleep.</summary>
    public int AwakeBodyCount => _bodies.Count(b => b is { Removed: false, Native.IsActive: true });

    // ---- Registration (from the components' enable and disable moments) -------------------------

    public void AddCollider(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (_colliderOf.ContainsKey(collider)) return;
        var entry = new ColliderEntry(_nextId++, collider);
        _colliders.Add(entry);
        _colliderOf.Add(collider, entry);
        _structureDirty = true;
    }

    public void RemoveCollider(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!_colliderOf.Remove(collider, out var entry)) return;
        Detach(entry);
        entry.Removed = true;
        _anyRemoved = true;
        // Exits go out at once, while the leaving object's components are still there to hear them.
        foreach (var pair in _triggers.Drop(entry))
        {
            SendExit(pair, leaving: true);
        }
    }

    public void AddBody(RigidBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (_bodyOf.ContainsKey(body)) return;
        var entry = new BodyEntry(body);
        _bodies.Add(entry);
        _bodyOf.Add(body, entry);
        if (!_bodyOn.TryAdd(body.SceneObject, entry))
        {
            _world.Log.Warning($"{body} is a second rigid body on one object; only the first one moves it.");
        }
        body.Attach(entry);
        _membershipDirty = true;
        _structureDirty = true;
    }

    public void RemoveBody(RigidBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!_bodyOf.Remove(body, out var entry)) return;
        if (_bodyOn.TryGetValue(body.SceneObject, out var on) && ReferenceEquals(on, entry)) _bodyOn.Remove(body.SceneObject);
        if (entry.Native is { } native)
        {
            body.StoredVelocity = native.Velocity.ToNumerics();
            body.StoredAngularVelocity = native.AngularVelocity.ToNumerics();
            // The colliders keep speaking for this body until the next sync rehouses them, so that
            // exits caused by the same deactivation still reach the body's object.
            foreach (var solid in entry.Solids)
            {
                solid.Shape = null;
                solid.HomeBody = null;
                solid.NeedsRebuild = true;
            }
            entry.Solids.Clear();
            _jitter.Remove(native);
            entry.Native = null;
        }
        entry.Removed = true;
        _anyRemoved = true;
        _membershipDirty = true;
        _structureDirty = true;
    }

    // ---- Stepping -------------------------------------------------------------------------------

    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_jitter.IsDisposed, this);
        if (!(dt > 0f)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step must be a positive number of seconds.");

        SyncStructure();
        SyncOwnPoses();
        PrepareBodies(dt);

        _beganThisStep.Clear();
        _jitter.Step(dt, multiThread: false);
        PairSetTrim.Shrink(_jitter.DynamicTree);

        WriteBack();
        SyncOwnPoses();
        foreach (var b in _bodies)
        {
            if (b.Native is not { } n) continue;
            if (n.IsActive || b.Teleported)
            {
                foreach (var s in b.Solids) s.Moved = true;
            }
            b.Teleported = false;
        }
        var triggerEvents = _triggers.Pass(_colliders, _jitter.DynamicTree, _boxOf).ToArray();

        DispatchCollisions();
        if (_rebuildStepsLeft > 0 && --_rebuildStepsLeft == 0) _touchingAtRebuild.Clear();
        DispatchTriggers(triggerEvents);
    }

    public void Reset() => DropWorld(keepOverlaps: false);

    public IReadOnlyList<SceneObject> Recover()
    {
        RememberContacts();
        // Trigger overlaps stay: what is inside a zone does not enter it a second time.
        DropWorld(keepOverlaps: true);

        var setAside = new List<SceneObject>();
        foreach (var b in _bodies.ToArray())
        {
            var t = b.Component.Transform;
            if (!b.Removed && !(IsFinite(t.Position) && IsFinite(t.Rotation)))
                SetAside(b.Component.SceneObject, "its position or rotation is not a finite number", setAside);
        }
        SyncStructure(setAside);
        return setAside;
    }

    /// <summary>An empty Jitter world in place of the current one; bodies keep their velocities (where finite) and everything is built again at the next sync.</summary>
    private void DropWorld(bool keepOverlaps)
    {
        foreach (var b in _bodies)
        {
            if (b.Native is { } n)
            {
                var v = n.Velocity.ToNumerics();
                var w = n.AngularVelocity.ToNumerics();
                b.Component.StoredVelocity = IsFinite(v) ? v : Vector3.Zero;
                b.Component.StoredAngularVelocity = IsFinite(w) ? w : Vector3.Zero;
            }
            b.Native = null;
            b.Solids.Clear();
        }
        foreach (var e in _colliders)
        {
            e.Shape = null;
            e.OwnBody = null;
            e.HomeBody = null;
            e.NeedsRebuild = true;
            if (!keepOverlaps) e.Pairs.Clear();
        }
        if (!keepOverlaps)
        {
            _triggers.Clear();
            _touchingAtRebuild.Clear();
            _rebuildStepsLeft = 0;
        }
        _begins.Clear();
        _jitter.Dispose();
        _jitter = CreateWorld();
        _membershipDirty = true;
        _structureDirty = true;
    }

    private void RememberContacts()
    {
        _touchingAtRebuild.Clear();
        _rebuildStepsLeft = 2;
        try
        {
            foreach (var body in _jitter.RigidBodies)
            {
                foreach (var arbiter in body.Contacts)
                {
                    ref var data = ref arbiter.Handle.Data;
                    if (ShapeOf(arbiter.Body1, data.Key.Key1, data.Key.Key2) is { } a && ShapeOf(arbiter.Body2, data.Key.Key1, data.Key.Key2) is { } b)
                        _touchingAtRebuild.Add(PairKey(a.Entry, b.Entry));
                }
            }
        }
        catch (Exception)
        {
            // The failed step may have left the contacts half made: then they are reported again.
        }
    }

    private static (int, int) PairKey(ColliderEntry a, ColliderEntry b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    public void Dispose() => _jitter.Dispose();

    // ---- Ray casts ------------------------------------------------------------------------------

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = ~0, SceneObject? ignore = null, bool hitTriggers = false)
    {
        ObjectDisposedException.ThrowIf(_jitter.IsDisposed, this);
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            throw new ArgumentException($"Ray origin {origin} is not a finite point.", nameof(origin));
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
            throw new ArgumentException($"Ray direction {direction} has no usable length.", nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must be zero or more.");

        hit = default;
        if (maxDistance == 0f) return false;
        // Colliders are where the last step left them; only what was added or removed since is built now.
        if (_structureDirty) SyncStructure();

        var dir = direction / length;
        _rayMask = layerMask;
        _rayIgnore = ignore;
        _rayIgnoreBody = ignore is null ? null : FindBody(ignore);
        _rayTriggers = hitTriggers;
        try
        {
            if (!_jitter.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayFilter, null,
                    out var proxy, out var normal, out var lambda) || proxy is not ColliderShape shape)
            {
                return false;
            }
            hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, shape.Entry.Collider);
            return true;
        }
        finally
        {
            _rayIgnore = null;
            _rayIgnoreBody = null;
        }
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape { Entry: var e } || e.Removed) return false;
        if (e.IsTrigger && !_rayTriggers) return false;
        if ((_rayMask & (1 << (e.Collider.Layer & 31))) == 0) return false;
        if (_rayIgnoreBody is not null && ReferenceEquals(e.Body, _rayIgnoreBody)) return false;
        if (_rayIgnore is null) return true;
        for (var o = e.Owner; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, _rayIgnore)) return false;
        }
        return true;
    }

    // ---- Keeping the Jitter world in step with the scene -----------------------------------------

    private World CreateWorld()
    {
        var world = new World
        {
            Gravity = _gravity.ToJitter(),
            BroadPhaseFilter = new TriggerPairFilter(),
            // The regular solver's contact order changes from process to process; replays need the same order.
            SolveMode = SolveMode.Deterministic,
        };
        PairSetTrim.Apply(world.DynamicTree);
        return world;
    }

    /// <summary>
    /// Builds what registered since the last step and rehouses colliders whose body, size or kind changed.
    /// While recovering (<paramref name="setAside"/> given) each body and collider is built on its own, and
    /// one Jitter refuses takes its object out of the physics instead of failing the rest.
    /// </summary>
    private void SyncStructure(List<SceneObject>? setAside = null)
    {
        _structureDirty = false;
        if (_anyRemoved)
        {
            _colliders.RemoveAll(static e => e.Removed);
            _bodies.RemoveAll(static b => b.Removed);
            _anyRemoved = false;
        }
        if (setAside is not null)
        {
            SyncStructureOneByOne(setAside);
            return;
        }
        foreach (var b in _bodies)
        {
            if (b.Native is null) CreateNative(b);
        }
        var membershipDirty = _membershipDirty;
        _membershipDirty = false;
        foreach (var e in _colliders) SyncCollider(e, membershipDirty);
        foreach (var b in _bodies)
        {
            if (b.MassDirty || b.BuiltMass != b.Component.Mass) UpdateMass(b);
        }
    }

    private void SyncStructureOneByOne(List<SceneObject> setAside)
    {
        // Copies: taking an object out sends trigger exits, and their handlers may add or remove colliders.
        foreach (var b in _bodies.ToArray())
        {
            if (b.Native is not null || b.Removed) continue;
            try
            {
                CreateNative(b);
            }
            catch (Exception ex)
            {
                SetAside(b.Component.SceneObject, ex.Message, setAside);
            }
        }
        _membershipDirty = false;
        foreach (var e in _colliders.ToArray())
        {
            if (e.Removed) continue;
            try
            {
                SyncCollider(e, membershipDirty: true);
            }
            catch (Exception ex)
            {
                SetAside(FindBody(e.Owner)?.Component.SceneObject ?? e.Owner, ex.Message, setAside);
            }
        }
        foreach (var b in _bodies.ToArray())
        {
            if (b.Removed || !(b.MassDirty || b.BuiltMass != b.Component.Mass)) continue;
            try
            {
                UpdateMass(b);
            }
            catch (Exception ex)
            {
                SetAside(b.Component.SceneObject, ex.Message, setAside);
            }
        }
        _structureDirty = false;
    }

    /// <summary>Takes an object and everything below it out of the physics, once, with a warning saying why.</summary>
    private void SetAside(SceneObject root, string why, List<SceneObject> setAside)
    {
        if (setAside.Contains(root)) return;
        setAside.Add(root);
        _world.Log.Warning($"{root.Name} was taken out of the physics: {why.ReplaceLineEndings(" ")}");
        foreach (var e in _colliders.ToArray())
        {
            if (!e.Removed && e.Owner.IsWithin(root)) RemoveCollider(e.Collider);
        }
        foreach (var b in _bodies.ToArray())
        {
            if (!b.Removed && b.Component.SceneObject.IsWithin(root)) RemoveBody(b.Component);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private void SyncCollider(ColliderEntry e, bool membershipDirty)
    {
        var collider = e.Collider;
        var transform = collider.Transform;
        collider.GetLocalBox(out var center, out var size);
        var trigger = collider.IsTrigger;
        if (!e.NeedsRebuild && !membershipDirty && transform.Version == e.SeenVersion
            && center == e.SeenCenter && size == e.SeenSize && trigger == e.SeenTrigger)
        {
            return;
        }
        e.SeenVersion = transform.Version;
        e.SeenCenter = center;
        e.SeenSize = size;
        e.SeenTrigger = trigger;

        var body = FindBody(e.Owner);
        var scaled = Vector3.Max(Vector3.Abs(size * transform.LossyScale), new Vector3(MinSide));
        var localCenter = Vector3.Zero;
        var localRotation = Quaternion.Identity;
        if (body is not null) PoseInBody(collider, center, body.Component.SceneObject, out localCenter, out localRotation);

        if (e.NeedsRebuild || e.Shape is null || !ReferenceEquals(body, e.Body) || trigger != e.IsTrigger || scaled != e.Size)
        {
            Detach(e);
            e.Body = body;
            e.IsTrigger = trigger;
            e.Size = scaled;
            e.LocalCenter = localCenter;
            e.LocalRotation = localRotation;
            Attach(e);
            e.NeedsRebuild = false;
            e.Moved = true;
            return;
        }
        // A static collider or trigger is placed by SyncOwnPoses; its centre may have changed without its transform.
        if (e.OwnBody is not null) e.PoseVersion = int.MinValue;
        if (e.HomeBody is { Native: { } native } home && (localCenter != e.LocalCenter || localRotation != e.LocalRotation))
        {
            // A part moved on its machine: move the shape in place, keeping contacts; the centre of mass
            // stays where it was built (re-centring would throw away every contact of the body).
            e.LocalCenter = localCenter;
            e.LocalRotation = localRotation;
            var shape = e.Shape!;
            shape.Translation = (localCenter - home.CenterOfMass).ToJitter();
            shape.Transformation = localRotation.ToJitterMatrix();
            shape.UpdateWorldBoundingBox();
            _jitter.DynamicTree.Update(shape);
            native.SetActivationState(true);
            e.Moved = true;
        }
    }

    /// <summary>Puts the collider's shape into the world: into its body's Jitter body, or a static body of its own.</summary>
    private void Attach(ColliderEntry e)
    {
        var box = new BoxShape(e.Size.ToJitter());
        if (!e.IsTrigger && e.Body is { Native: { } native } body)
        {
            var shape = new ColliderShape(box, (e.LocalCenter - body.CenterOfMass).ToJitter(), e.LocalRotation.ToJitterMatrix(), e);
            native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Solids.Add(e);
            body.MassDirty = true;
            native.SetActivationState(true);
            e.HomeBody = body;
            e.Shape = shape;
            return;
        }
        // Triggers get a body of their own even on a moving machine: they must not add to its mass,
        // and they are placed from their transform after every step.
        var own = _jitter.CreateRigidBody();
        var ownShape = new ColliderShape(box, JVector.Zero, JMatrix.Identity, e);
        own.AddShape(ownShape, MassInertiaUpdateMode.Preserve);
        own.MotionType = MotionType.Static;
        own.Friction = StaticFriction;
        own.Tag = e;
        WorldPose(e, out var position, out var rotation);
        own.Position = position.ToJitter();
        own.Orientation = rotation.ToJitter();
        e.PoseVersion = e.Collider.Transform.Version;
        e.OwnBody = own;
        e.Shape = ownShape;
    }

    private void Detach(ColliderEntry e)
    {
        if (e.OwnBody is { } own)
        {
            _jitter.Remove(own);
            e.OwnBody = null;
        }
        else if (e.Shape is { } shape && e.HomeBody is { Native: { } native } home)
        {
            native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            home.Solids.Remove(e);
            home.MassDirty = true;
            native.SetActivationState(true);
        }
        e.HomeBody = null;
        e.Shape = null;
    }

    private void CreateNative(BodyEntry b)
    {
        var rb = b.Component;
        var t = rb.Transform;
        var n = _jitter.CreateRigidBody();
        n.Tag = b;
        n.Damping = (0f, 0f);
        n.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.BuiltKinematic = rb.IsKinematic;
        n.AffectedByGravity = rb.UseGravity;
        n.Orientation = t.Rotation.ToJitter();
        n.Position = t.Position.ToJitter();
        n.Velocity = rb.StoredVelocity.ToJitter();
        n.AngularVelocity = rb.StoredAngularVelocity.ToJitter();
        n.BeginCollide += _onBeginCollide;
        b.Native = n;
        b.ForgetBuiltState();
        b.WrittenVersion = t.Version;
        b.Teleported = true;
        ApplySettings(b);
    }

    private void UpdateMass(BodyEntry b)
    {
        if (b.Native is not { } n) return;
        var rb = b.Component;
        var mass = rb.Mass;
        if (!(mass > 0f) || !float.IsFinite(mass))
        {
            if (!b.WarnedMass) _world.Log.Warning($"{rb} has Mass {mass}; it needs a positive mass, using 1.");
            b.WarnedMass = true;
            mass = 1f;
        }
        CompoundMass.Compute(b.Solids, mass, out var com, out var inertia);
        n.SetMassInertia(inertia, mass);
        if (com != b.CenterOfMass)
        {
            b.CenterOfMass = com;
            foreach (var s in b.Solids) s.Shape!.Translation = (s.LocalCenter - com).ToJitter();
            var t = rb.Transform;
            n.Position = (t.Position + Vector3.Transform(com, t.Rotation)).ToJitter();
            b.Teleported = true;
        }
        b.BuiltMass = rb.Mass;
        b.MassDirty = false;
    }

    /// <summary>Static colliders and triggers follow their transforms (tweens, moving parents).</summary>
    private void SyncOwnPoses()
    {
        foreach (var e in _colliders)
        {
            if (e.OwnBody is not { } own) continue;
            var version = e.Collider.Transform.Version;
            if (version == e.PoseVersion) continue;
            e.PoseVersion = version;
            WorldPose(e, out var position, out var rotation);
            var p = position.ToJitter();
            var q = rotation.ToJitter();
            if (own.Position.Equals(p) && own.Orientation.Equals(q)) continue;
            own.Position = p;
            own.Orientation = q;
            e.Moved = true;
        }
    }

    private void PrepareBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            if (b.Native is not { } n) continue;
            ApplySettings(b);
            if (b.BuiltKinematic)
            {
                DriveKinematic(b, n, dt);
                continue;
            }
            var t = b.Component.Transform;
            if (t.Version != b.WrittenVersion)
            {
                // Scene code placed the object (or its parent moved): the body goes there, keeping its velocity.
                n.Orientation = t.Rotation.ToJitter();
                n.Position = (t.Position + Vector3.Transform(b.CenterOfMass, t.Rotation)).ToJitter();
                b.WrittenVersion = t.Version;
                b.Teleported = true;
            }
            ApplyForces(b, n, dt);
            ApplyDrag(b, n, dt);
        }
    }

    /// <summary>Settings scene code may change at any time.</summary>
    private static void ApplySettings(BodyEntry b)
    {
        var rb = b.Component;
        var n = b.Native!;
        if (rb.IsKinematic != b.BuiltKinematic)
        {
            n.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            b.BuiltKinematic = rb.IsKinematic;
            if (!rb.IsKinematic) b.WrittenVersion = rb.Transform.Version;
        }
        if (n.AffectedByGravity != rb.UseGravity) n.AffectedByGravity = rb.UseGravity;
        var axes = rb.IsKinematic ? MotionAxes.All : AllowedAxes(rb);
        if (axes != b.BuiltAxes)
        {
            n.AllowedMotion = axes;
            b.BuiltAxes = axes;
        }
        if (rb.Friction != b.BuiltFriction)
        {
            n.Friction = float.IsFinite(rb.Friction) ? Math.Max(0f, rb.Friction) : 0f;
            b.BuiltFriction = rb.Friction;
        }
        if (rb.Bounciness != b.BuiltBounciness)
        {
            n.Restitution = float.IsFinite(rb.Bounciness) ? Math.Clamp(rb.Bounciness, 0f, 1f) : 0f;
            b.BuiltBounciness = rb.Bounciness;
        }
    }

    private static MotionAxes AllowedAxes(RigidBody rb)
    {
        var axes = MotionAxes.All;
        if (rb.FreezePositionX) axes &= ~MotionAxes.LinearX;
        if (rb.FreezePositionY) axes &= ~MotionAxes.LinearY;
        if (rb.FreezePositionZ) axes &= ~MotionAxes.LinearZ;
        if (rb.FreezeRotationX) axes &= ~MotionAxes.AngularX;
        if (rb.FreezeRotationY) axes &= ~MotionAxes.AngularY;
        if (rb.FreezeRotationZ) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>The velocity that brings the body to its transform's pose in exactly one step (never a teleport, which would let it sink into what it pushes).</summary>
    private static void DriveKinematic(BodyEntry b, JRigidBody n, float dt)
    {
        var t = b.Component.Transform;
        var targetRotation = t.Rotation;
        var targetPosition = t.Position + Vector3.Transform(b.CenterOfMass, targetRotation);
        var currentPosition = n.Position.ToNumerics();
        var currentRotation = n.Orientation.ToNumerics();
        var offset = targetPosition - currentPosition;
        if (offset.Length() > KinematicSnapDistance)
        {
            n.Position = targetPosition.ToJitter();
            n.Orientation = targetRotation.ToJitter();
            n.Velocity = JVector.Zero;
            n.AngularVelocity = JVector.Zero;
            b.Teleported = true;
            return;
        }
        // World-frame turn from the current orientation to the target (Jitter integrates angular velocity in world space).
        var turn = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(currentRotation));
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sinHalf = axis.Length();
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        if (offset.Length() < KinematicRestDistance && angle < KinematicRestDistance)
        {
            // Close enough: exactly zero lets the body (and what rests on it) sleep.
            if (!n.Velocity.Equals(JVector.Zero)) n.Velocity = JVector.Zero;
            if (!n.AngularVelocity.Equals(JVector.Zero)) n.AngularVelocity = JVector.Zero;
            return;
        }
        var angular = sinHalf > 1e-9f ? axis / sinHalf * (angle / dt) : Vector3.Zero;
        n.Velocity = (offset / dt).ToJitter();
        n.AngularVelocity = angular.ToJitter();
    }

    private static void ApplyForces(BodyEntry b, JRigidBody n, float dt)
    {
        var force = b.PendingForce;
        var torque = b.PendingTorque;
        if (force == Vector3.Zero && torque == Vector3.Zero) return;
        b.PendingForce = Vector3.Zero;
        b.PendingTorque = Vector3.Zero;
        ref var data = ref n.Data;
        var inv = data.InverseInertiaWorld;
        var angularAcceleration = new Vector3(
            inv.M11 * torque.X + inv.M12 * torque.Y + inv.M13 * torque.Z,
            inv.M21 * torque.X + inv.M22 * torque.Y + inv.M23 * torque.Z,
            inv.M31 * torque.X + inv.M32 * torque.Y + inv.M33 * torque.Z);
        n.Velocity = (n.Velocity.ToNumerics() + force * (dt / n.Mass)).ToJitter();
        n.AngularVelocity = (n.AngularVelocity.ToNumerics() + angularAcceleration * dt).ToJitter();
        n.SetActivationState(true);
    }

    /// <summary>
    /// Drag with its usual meaning, independent of the step: v ← v / (1 + drag · dt). Written into the
    /// body's data directly: going through the velocity property every step would keep it from sleeping.
    /// </summary>
    private static void ApplyDrag(BodyEntry b, JRigidBody n, float dt)
    {
        if (!n.IsActive) return;
        var rb = b.Component;
        ref var data = ref n.Data;
        if (rb.Drag > 0f) data.Velocity = (data.Velocity.ToNumerics() / (1f + rb.Drag * dt)).ToJitter();
        if (rb.AngularDrag > 0f) data.AngularVelocity = (data.AngularVelocity.ToNumerics() / (1f + rb.AngularDrag * dt)).ToJitter();
    }

    private void WriteBack()
    {
        foreach (var b in _bodies)
        {
            if (b.Native is not { } n || b.BuiltKinematic) continue;
            if (!n.IsActive && !b.Teleported) continue;
            var rotation = n.Orientation.ToNumerics();
            var position = n.Position.ToNumerics() - Vector3.Transform(b.CenterOfMass, rotation);
            var t = b.Component.Transform;
            t.SetPositionAndRotation(position, rotation);
            b.WrittenVersion = t.Version;
        }
    }

    private BodyEntry? FindBody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (_bodyOn.TryGetValue(o, out var body) && !body.Removed) return body;
        }
        return null;
    }

    /// <summary>World pose of a collider's box: its centre (scale applied) and its object's rotation.</summary>
    private static void WorldPose(ColliderEntry e, out Vector3 position, out Quaternion rotation)
    {
        var t = e.Collider.Transform;
        e.Collider.GetLocalBox(out var center, out _);
        position = t.TransformPoint(center);
        rotation = t.Rotation;
    }

    /// <summary>
    /// Pose of a collider's box in its body's frame (the body object's pose without scale), built from the
    /// local poses between them, so that it does not wobble as the body moves.
    /// </summary>
    private static void PoseInBody(Collider collider, Vector3 center, SceneObject bodyObject, out Vector3 localCenter, out Quaternion localRotation)
    {
        var point = center;
        var rotation = Quaternion.Identity;
        for (var o = collider.SceneObject; !ReferenceEquals(o, bodyObject); o = o.Parent!)
        {
            var t = o.Transform;
            point = Vector3.Transform(point * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
        }
        localCenter = point * bodyObject.Transform.LossyScale;
        localRotation = Quaternion.Normalize(rotation);
    }

    private OrientedBox BoxOf(ColliderEntry e)
    {
        var half = e.Size * 0.5f;
        if (e.OwnBody is { } own) return new OrientedBox(own.Position.ToNumerics(), own.Orientation.ToNumerics(), half);
        var home = e.HomeBody!;
        var n = home.Native!;
        var rotation = n.Orientation.ToNumerics();
        var center = n.Position.ToNumerics() + Vector3.Transform(e.LocalCenter - home.CenterOfMass, rotation);
        return new OrientedBox(center, rotation * e.LocalRotation, half);
    }

    // ---- Contacts -------------------------------------------------------------------------------

    /// <summary>Runs inside Jitter's step (on this thread): only records, since scene code must not run mid-step.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_beganThisStep.Add((data.Key.Key1, data.Key.Key2))) return;
        var first = ShapeOf(arbiter.Body1, data.Key.Key1, data.Key.Key2);
        var second = ShapeOf(arbiter.Body2, data.Key.Key1, data.Key.Key2);
        if (first is null || second is null) return;

        var body1 = arbiter.Body1;
        var origin = body1.Position.ToNumerics();
        var sum = Vector3.Zero;
        var count = 0;
        var normal = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref ContactAt(ref data, i);
            sum += origin + contact.RelativePosition1.ToNumerics();
            if (count == 0) normal = contact.Normal.ToNumerics();
            count++;
        }
        if (count == 0) return;
        var point = sum / count;
        var relative = VelocityAt(body1, point) - VelocityAt(arbiter.Body2, point);
        _begins.Add(new CollisionBegin(first.Entry, second.Entry, point, normal, relative));
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private static ColliderShape? ShapeOf(JRigidBody body, ulong id1, ulong id2)
    {
        foreach (var shape in body.Shapes)
        {
            if (shape.ShapeId == id1 || shape.ShapeId == id2) return shape as ColliderShape;
        }
        return null;
    }

    private static Vector3 VelocityAt(JRigidBody body, Vector3 point) =>
        body.MotionType == MotionType.Static
            ? Vector3.Zero
            : body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), point - body.Position.ToNumerics());

    private void DispatchCollisions()
    {
        if (_begins.Count == 0) return;
        var begins = _begins.ToArray();
        _begins.Clear();
        foreach (var c in begins)
        {
            if (c.A.Removed || c.B.Removed) continue;
            if (_touchingAtRebuild.Count > 0 && _touchingAtRebuild.Remove(PairKey(c.A, c.B))) continue;
            ContactDispatch.Collision(c.A, new Collision(c.B.Owner, c.B.Collider, c.Point, -c.Normal, c.RelativeVelocity));
            if (c.A.Removed || c.B.Removed) continue;
            ContactDispatch.Collision(c.B, new Collision(c.A.Owner, c.A.Collider, c.Point, c.Normal, -c.RelativeVelocity));
        }
    }

    private static void DispatchTriggers(TriggerEvent[] events)
    {
        foreach (var (pair, isEnter) in events)
        {
            if (isEnter)
            {
                // A handler earlier in this batch may already have taken one side away.
                if (pair.Ended) continue;
                pair.EnteredA = true;
                ContactDispatch.TriggerEnter(pair.A, pair.B.Collider);
                if (pair.Ended) continue;
                pair.EnteredB = true;
                ContactDispatch.TriggerEnter(pair.B, pair.A.Collider);
            }
            else
            {
                SendExit(pair, leaving: false);
            }
        }
    }

    /// <summary>The exit goes to each side that heard the enter. For a collider leaving the world both sides
    /// use the leaving rule: when one deactivation takes both away, the second may already be marked inactive.</summary>
    private static void SendExit(TriggerPair pair, bool leaving)
    {
        if (pair.EnteredA) ContactDispatch.TriggerExit(pair.A, pair.B.Collider, leaving);
        if (pair.EnteredB) ContactDispatch.TriggerExit(pair.B, pair.A.Collider, leaving);
    }
}
