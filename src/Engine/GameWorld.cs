using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Input;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Randomness;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Replays;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Time;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;

namespace Groundworks.Engine;

/// <summary>
/// The running game: every scene object, the clock, the frame loop and the services components use.
/// One per run (tests make one per case). Everything happens on the thread that calls <see cref="Tick"/>.
/// </summary>
public sealed class GameWorld
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<SceneObject> _allObjects = [];
    // A list, not a set: objects go in the order they were destroyed, the same every run.
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(double Due, SceneObject Target)> _delayedDestroys = [];
    private readonly PhysicsStepGuard _physicsGuard;
    private string? _pendingScene;
    private bool _hierarchyChanged;

    public GameWorld(ILog? log = null, int randomSeed = 12345)
    {
        Log = log ?? DevLog.Shared;
        Lifecycle = new Lifecycle(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Random = new RandomSource(randomSeed);
        Pointers = new PointerInput(this);
        _physicsGuard = new PhysicsStepGuard(this);
        Current = this;
    }

    /// <summary>The most recently created world; for the few plain objects that are not components.</summary>
    public static GameWorld? Current { get; set; }

    public GameClock Clock { get; } = new();

    public ILog Log { get; set; }

    public Lifecycle Lifecycle { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public RandomSource Random { get; set; }

    public SceneCatalog Scenes { get; } = new();

    public IPhysicsSystem Physics { get; set; } = new NoPhysics();

    public AudioSystem Audio { get; } = new();

    public VirtualInput Input { get; } = new();

    /// <summary>The pointers on the UI, applied at the start of each frame.</summary>
    public PointerInput Pointers { get; }

    /// <summary>How the game is shown; the host applies a change at once (see <see cref="SetDisplay"/>).</summary>
    public DisplaySettings Display { get; private set; } = new();

    /// <summary>Raised when <see cref="SetDisplay"/> changes the display settings.</summary>
    public event Action<DisplaySettings>? DisplayChanged;

    public void SetDisplay(DisplaySettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings == Display) return;
        Display = settings;
        DisplayChanged?.Invoke(settings);
    }

    /// <summary>Materials and sky looks of the loaded content.</summary>
    public MaterialLibrary Materials { get; set; } = new();

    public IPlatform Platform { get; set; } = new HeadlessPlatform();

    /// <summary>Name of the scene loaded last, or null before the first load.</summary>
    public string? CurrentScene { get; private set; }

    /// <summary>Raised after a scene load has been committed.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>A scene could not be built: its name and the error (located content errors), the current scene kept.</summary>
    public event Action<string, string>? SceneLoadFailed;

    /// <summary>
    /// The physics engine threw during a step and the game carried on: what failed and what was done about it
    /// (objects left out of the physics, or the physics stopped until the scene loads again). The window shows it.
    /// </summary>
    public event Action<string>? PhysicsFailed;

    internal void ReportPhysicsFailure(string message) => PhysicsFailed?.Invoke(message);

    /// <summary>Raised when a new scene is built and the current one is about to go (its state still intact).</summary>
    public event Action<string?>? SceneUnloading;

    /// <summary>Raised at the start of every frame with what reached the game in it (replays record it).</summary>
    public event Action<FrameInput>? FrameStarting;

    /// <summary>Raised after every frame's end-of-frame work (hosts save, draw, take screenshots).</summary>
    public event Action? FrameEnded;

    /// <summary>Raised at the end of a frame in which objects were created, destroyed or re-parented.</summary>
    public event Action? HierarchyChanged;

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Every live object, active or not, in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => _allObjects;

    // ---- Objects -----------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { IsStaged = Lifecycle.IsSuspended && _staging is not null };
        _allObjects.Add(obj);
        _staging?.Add(obj);
        if (parent is null)
        {
            _roots.Add(obj);
        }
        else
        {
            obj.SetParent(parent, keepWorldPose: false);
        }
        obj.ComputeActiveInHierarchy();
        _hierarchyChanged = true;
        return obj;
    }

    /// <summary>A deep copy of <paramref name="template"/> with its components and field values, placed under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        SceneObject copy;
        using (Lifecycle.Suspend())
        {
            copy = ObjectCopier.Copy(this, template, parent);
        }
        Lifecycle.SyncSubtree(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneObject copy;
        using (Lifecycle.Suspend())
        {
            copy = ObjectCopier.Copy(this, template, parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        Lifecycle.SyncSubtree(copy);
        return copy;
    }

    /// <summary>Removes the object and its subtree at the end of the frame (or after a delay).</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((Clock.Time + delay, obj));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.IsDestroyPending) return;
        component.IsDestroyPending = true;
        _componentDestroyQueue.Add(component);
    }

    // ---- Searches: active objects only ---------------------------------------------------------

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _allObjects)
        {
            if (o.Tag == tag && IsFindable(o)) return o;
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _allObjects)
        {
            if (o.Tag == tag && IsFindable(o)) list.Add(o);
        }
        return list;
    }

    /// <summary>Counts active objects with the tag without building a list.</summary>
    public int CountWithTag(string tag)
    {
        var n = 0;
        foreach (var o in _allObjects)
        {
            if (o.Tag == tag && IsFindable(o)) n++;
        }
        return n;
    }

    /// <summary>An active object by name, or by an absolute path such as "/UI/DriveControls".</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.StartsWith('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) return null;
            foreach (var root in _roots)
            {
                if (root.Name != parts[0] || !IsFindable(root)) continue;
                var found = parts.Length == 1 ? root : root.FindChild(parts[1]);
                if (found is not null && IsFindable(found)) return found;
            }
            return null;
        }
        foreach (var o in _allObjects)
        {
            if (o.Name == nameOrPath && IsFindable(o)) return o;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _allObjects)
        {
            if (!IsFindable(o)) continue;
            foreach (var c in o.ComponentList)
            {
                if (c is T t && !c.IsDestroyed) return t;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _allObjects)
        {
            if (!IsFindable(o)) continue;
            foreach (var c in o.ComponentList)
            {
                if (c is T t && !c.IsDestroyed) list.Add(t);
            }
        }
        return list;
    }

    private static bool IsFindable(SceneObject o) => o.ActiveInHierarchy && !o.IsDestroyed && !o.IsStaged;

    // ---- Scenes --------------------------------------------------------------------------------

    /// <summary>Replaces the current scene at the end of the frame; objects marked to survive stay.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' does not exist; staying in '{CurrentScene}'.");
            return;
        }
        _pendingScene = name;
    }

    /// <summary>Loads a scene at once (start-up and tests); returns false and keeps the current scene when building fails.</summary>
    public bool LoadSceneNow(string name)
    {
        _pendingScene = null;
        var built = new List<SceneObject>();
        _staging = built;
        try
        {
            using (Lifecycle.Suspend())
            {
                Scenes.Build(this, name);
            }
        }
        catch (Exception ex)
        {
            _staging = null;
            foreach (var o in built) Remove(o);
            Log.Error($"Scene '{name}' could not be loaded: {ex.Message}");
            SceneLoadFailed?.Invoke(name, ex.Message);
            return false;
        }
        _staging = null;

        SceneUnloading?.Invoke(CurrentScene);
        // Fresh physics first: the old scene goes without trigger exits or contacts reaching its components.
        Physics.Reset();
        _physicsGuard.Reset();
        foreach (var root in _roots.ToArray())
        {
            if (!root.SurvivesLoad && !root.IsStaged) DestroyNow(root);
        }
        foreach (var o in built) o.IsStaged = false;
        CurrentScene = name;
        foreach (var root in _roots.ToArray())
        {
            if (built.Contains(root)) Lifecycle.SyncSubtree(root);
        }
        _hierarchyChanged = true;
        SceneLoaded?.Invoke(name);
        return true;
    }

    private List<SceneObject>? _staging;

    // ---- Frame loop ----------------------------------------------------------------------------

    /// <summary>One frame: physics steps due, updates, delayed calls, routines, tweens, late updates, then end-of-frame work.</summary>
    public void Tick(float realDelta) => Run(realDelta, Pointers.TakePending(), null);

    /// <summary>One recorded frame: its time, pointers and input in place of what the sources hold (a replay).</summary>
    public void Tick(FrameInput frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Pointers.TakePending();
        Run(frame.Seconds, frame.Pointers, frame.Input);
    }

    private void Run(float realDelta, IReadOnlyList<PointerBatch> pointers, InputSnapshot? playback)
    {
        Pointers.Apply(pointers);
        var steps = Clock.BeginFrame(realDelta);
        var input = Input.BeginFrame(playback);
        try
        {
            FrameStarting?.Invoke(new FrameInput(realDelta, pointers, input));
            RunFrame(steps);
        }
        finally
        {
            Input.EndFrame();
        }
        Clock.EndFrame();
        FrameEnded?.Invoke();
    }

    private void RunFrame(int steps)
    {
        Lifecycle.RunPendingStarts();
        for (var i = 0; i < steps; i++)
        {
            Clock.EnterPhysicsStep();
            try
            {
                Lifecycle.RunPhysicsSteps();
                _physicsGuard.Step();
            }
            finally
            {
                Clock.LeavePhysicsStep();
            }
            Lifecycle.RunPendingStarts();
        }
        Lifecycle.RunUpdates();
        DelayedCalls.Tick();
        Routines.Tick();
        Tweens.Tick(Clock.DeltaTime);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunLateUpdates();
        EndOfFrame();
    }

    /// <summary>Manual clock for tests: <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void Advance(int frames, float frameSeconds = GameClock.FixedStep)
    {
        for (var i = 0; i < frames; i++) Tick(frameSeconds);
    }

    /// <summary>Advances by about <paramref name="seconds"/> in frames of <paramref name="frameSeconds"/>.</summary>
    public void AdvanceSeconds(float seconds, float frameSeconds = GameClock.FixedStep) =>
        Advance((int)Math.Ceiling(seconds / frameSeconds - 1e-4), frameSeconds);

    private void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Clock.Time;
            foreach (var (due, target) in _delayedDestroys.Where(d => d.Due <= now + GameClock.Epsilon).ToArray())
            {
                _delayedDestroys.Remove((due, target));
                Destroy(target);
            }
        }
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            foreach (var c in _componentDestroyQueue.ToArray())
            {
                _componentDestroyQueue.Remove(c);
                if (c.IsDestroyed) continue;
                Lifecycle.Teardown(c);
                c.SceneObject.RemoveComponent(c);
            }
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in objects)
            {
                if (!obj.IsDestroyed) DestroyNow(obj);
            }
        }
        if (_pendingScene is { } scene) LoadSceneNow(scene);
        if (_hierarchyChanged)
        {
            _hierarchyChanged = false;
            HierarchyChanged?.Invoke();
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        obj.IsDestroyPending = true;
        foreach (var child in obj.Children.ToArray()) DestroyNow(child);
        // Every component is disabled before any is destroyed, so that what a disable sets off (a collider
        // leaving its triggers) still finds all of its siblings.
        var components = obj.Components.ToArray();
        foreach (var c in components) Lifecycle.Disable(c);
        foreach (var c in components) Lifecycle.Teardown(c);
        Tweens.KillTarget(obj);
        Remove(obj);
    }

    private void Remove(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.DetachFromParentForDestroy();
        _allObjects.Remove(obj);
        _hierarchyChanged = true;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void NotifyHierarchyChanged(SceneObject obj) => _hierarchyChanged = true;
}
