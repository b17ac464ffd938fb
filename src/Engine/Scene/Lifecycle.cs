using System.Collections.Concurrent;
using System.Reflection;

namespace Groundworks.Engine.Scene;

/// <summary>
/// Fires the components' moments in order (created, enabled, start, updates, disabled, destroyed)
/// and keeps the lists the frame loop walks. A component's exception is logged, never fatal.
/// </summary>
public sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    private readonly GameWorld _world;
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _steppers = [];
    private readonly List<Component> _pendingStarts = [];
    private int _suspended;

    internal Lifecycle(GameWorld world) => _world = world;

    /// <summary>When set (tests), a component's exception is rethrown after being logged.</summary>
    public bool RethrowComponentErrors { get; set; }

    public int ErrorCount { get; private set; }

    internal bool IsSuspended => _suspended > 0;

    /// <summary>Holds back every moment while a scene or copy is being built; the pending ones fire when the last suspension ends.</summary>
    internal IDisposable Suspend()
    {
        _suspended++;
        return new Resume(this);
    }

    internal void Register(Component component)
    {
        var type = component.GetType();
        if (Overrides(type, nameof(Component.OnUpdate))) _updaters.Add(component);
        if (Overrides(type, nameof(Component.OnLateUpdate))) _lateUpdaters.Add(component);
        if (Overrides(type, nameof(Component.OnPhysicsStep))) _steppers.Add(component);
        Sync(component);
    }

    internal void Unregister(Component component)
    {
        _updaters.Remove(component);
        _lateUpdaters.Remove(component);
        _steppers.Remove(component);
        _pendingStarts.Remove(component);
    }

    /// <summary>Recomputes the hierarchy flags below <paramref name="root"/> and fires what changed.</summary>
    internal void SyncSubtree(SceneObject root)
    {
        root.ComputeActiveInHierarchy();
        if (IsSuspended) { UpdateFlagsOnly(root); return; }
        var wasActive = root.ActiveInHierarchy;
        SyncObject(root);
        if (!wasActive) _world.Routines.StopAllOn(root);
    }

    private static void UpdateFlagsOnly(SceneObject obj)
    {
        obj.ComputeActiveInHierarchy();
        foreach (var child in obj.Children) UpdateFlagsOnly(child);
    }

    private void SyncObject(SceneObject obj)
    {
        obj.ComputeActiveInHierarchy();
        if (!obj.ActiveInHierarchy) _world.Routines.StopAllOn(obj);
        // Copy: a moment may add components or children.
        foreach (var component in obj.Components.ToArray()) Sync(component);
        foreach (var child in obj.Children.ToArray()) SyncObject(child);
    }

    internal void Sync(Component c)
    {
        if (IsSuspended || c.IsDestroyed) return;
        var obj = c.SceneObject;
        if (obj.IsStaged) return;
        if (obj.ActiveInHierarchy && !c.Created)
        {
            c.Created = true;
            Call(c, nameof(Component.OnCreated), c.OnCreated);
        }
        var shouldBeEnabled = c.IsActiveAndEnabled && !c.IsDestroyPending;
        if (shouldBeEnabled && !c.EnabledFired)
        {
            c.EnabledFired = true;
            Call(c, nameof(Component.OnEnabled), c.OnEnabled);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStarts.Add(c);
            }
        }
        else if (!shouldBeEnabled && c.EnabledFired)
        {
            c.EnabledFired = false;
            Call(c, nameof(Component.OnDisabled), c.OnDisabled);
        }
    }

    internal void RunPendingStarts()
    {
        // Starts may activate more content, whose starts run in the same pass.
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled)
                {
                    continue; // starts later, when enabled again
                }
                c.Started = true;
                Call(c, nameof(Component.OnStart), c.OnStart);
            }
        }
    }

    internal void RunUpdates() => RunList(_updaters, static c => c.OnUpdate(), nameof(Component.OnUpdate));

    internal void RunLateUpdates() => RunList(_lateUpdaters, static c => c.OnLateUpdate(), nameof(Component.OnLateUpdate));

    internal void RunPhysicsSteps() => RunList(_steppers, static c => c.OnPhysicsStep(), nameof(Component.OnPhysicsStep));

    private void RunList(List<Component> list, Action<Component> moment, string name)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            // Not through Call with a closure: that allocated two objects per component, every frame.
            try
            {
                moment(c);
            }
            catch (Exception ex)
            {
                if (Fault(c, name, ex)) throw;
            }
        }
    }

    /// <summary>Fires disabled for a component that is going away (once; <see cref="Teardown"/> does not repeat it).</summary>
    internal void Disable(Component c)
    {
        if (!c.EnabledFired) return;
        c.EnabledFired = false;
        Call(c, nameof(Component.OnDisabled), c.OnDisabled);
    }

    /// <summary>Fires disabled and destroyed for a component that is going away.</summary>
    internal void Teardown(Component c)
    {
        Disable(c);
        if (c.Created) Call(c, nameof(Component.OnDestroyed), c.OnDestroyed);
        c.IsDestroyed = true;
        Unregister(c);
        _world.DelayedCalls.Cancel(c, null);
        _world.Routines.StopAll(c);
    }

    internal void Call(Component c, string moment, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            if (Fault(c, moment, ex)) throw;
        }
    }

    /// <summary>Reports a component's exception; true when it is to be thrown on (tests).</summary>
    private bool Fault(Component c, string moment, Exception ex)
    {
        var inner = ex is TargetInvocationException { InnerException: { } i } ? i : ex;
        Report(c, moment, inner);
        return RethrowComponentErrors;
    }

    internal bool Guard(Component c, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception ex)
        {
            Report(c, "condition", ex);
            if (RethrowComponentErrors) throw;
            return true;
        }
    }

    internal void Report(Component c, string moment, Exception ex)
    {
        ErrorCount++;
        _world.Log.Error($"{c} failed in {moment}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private static bool Overrides(Type type, string method) =>
        OverrideCache.GetOrAdd((type, method), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            return m is not null && m.DeclaringType != typeof(Component);
        });

    private sealed class Resume(Lifecycle owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner._suspended--;
        }
    }
}
