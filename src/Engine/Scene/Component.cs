using System.Collections;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Time;

namespace Groundworks.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Public fields are configuration (set from scene files,
/// defaults are the constructed values); the rest is state. Override the moments you need.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public GameWorld World => SceneObject.World;

    public GameClock Clock => World.Clock;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Lifecycle.Sync(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _owner is { ActiveInHierarchy: true, IsStaged: false };

    public bool IsDestroyed { get; internal set; }

    internal bool IsDestroyPending { get; set; }

    internal bool Created { get; set; }

    internal bool EnabledFired { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Sets the flag without firing moments; for objects still being built.</summary>
    internal void SetEnabledQuietly(bool enabled) => _enabled = enabled;

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_owner.Name}'.");
        _owner = owner;
    }

    // ---- Moments ---------------------------------------------------------------------------

    /// <summary>Once, the first time the object is active in the hierarchy (before any other moment).</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    /// <summary>Once, before the first frame or physics step in which the component is active and enabled.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    /// <summary>After every component's update, for followers such as cameras.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Every fixed physics step (50 Hz).</summary>
    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollision(Collision collision) { }

    protected internal virtual void OnDestroyed() { }

    // ---- Shortcuts -------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public string Name => SceneObject.Name;

    /// <summary>Runs this component's own method <paramref name="methodName"/> (no parameters) after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.DelayedCalls.Schedule(this, methodName, delay, 0f);

    /// <summary>Runs <paramref name="methodName"/> after <paramref name="firstDelay"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float period) =>
        World.DelayedCalls.Schedule(this, methodName, firstDelay, period);

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.DelayedCalls.IsScheduled(this, methodName);

    /// <summary>Starts a timed routine; it runs to its first wait at once. It stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Path} ({GetType().Name})";
}
