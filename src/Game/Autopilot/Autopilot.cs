using System.Globalization;
using System.Numerics;
using Groundworks.Engine.Replays;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Platform.Driving;

namespace Groundworks.Game.Autopilot;

/// <summary>
/// Plays the active level's <see cref="AutopilotPlan"/> through the inputs a player has: the virtual
/// axes (under <see cref="Source"/>), the driving controls and a pointer on the on-screen buttons. It
/// reads only what is on screen (where objects and markers are, which panels show) and never moves,
/// re-tags or completes anything itself. Its presses reach the UI at the start of the next frame, as a
/// player's do, so a replay of the run needs no autopilot.
/// </summary>
[NotInStateHash]
public sealed class Autopilot : Component
{
    /// <summary>The input source the autopilot writes under.</summary>
    public const string Source = "autopilot";

    /// <summary>Pointer id of the autopilot's finger, apart from the mouse and touches.</summary>
    public const int PointerId = 900;

    /// <summary>Screen the pointer presses on; the layout scales to it as it does to the window.</summary>
    public static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>The plan to play; when not set, the active plan in the scene is found once the level has started.</summary>
    public AutopilotPlan? Plan;

    /// <summary>Seconds to look for an active plan before giving up.</summary>
    public float PlanSearchSeconds = 1f;

    /// <summary>Stops and lets go of everything as soon as a person presses a control of the machine ("Show me").</summary>
    public bool HandBackOnPlayerInput;

    private readonly AutopilotDriver _driver = new();
    private readonly Dictionary<SceneObject, float> _skipped = [];
    // Only looks at the layout; the presses go through the world's pointers.
    private UiEventSystem? _ui;
    private float _elapsed;
    private float _stepTime;
    private bool _pointerDown;
    private SceneObject? _sweepTarget;
    private float _angleSign;
    private float _holdValue;
    private float _closest;
    private float _sinceCloser;

    // A seeking hold that has brought the part no nearer for this long is against a stop.
    private const float SeekStallSeconds = 1.5f;

    /// <summary>Index of the step being played, -1 before the first.</summary>
    public int StepIndex { get; private set; } = -1;

    /// <summary>The step being played, or null.</summary>
    public AutopilotStep? CurrentStep => Plan is { } p && StepIndex >= 0 && StepIndex < p.Steps.Count ? p.Steps[StepIndex] : null;

    /// <summary>Every step finished.</summary>
    public bool Done { get; private set; }

    /// <summary>A step could not be carried out; see <see cref="FailReason"/>.</summary>
    public bool Failed { get; private set; }

    /// <summary>Why the autopilot stopped, when it failed.</summary>
    public string FailReason { get; private set; } = "";

    /// <summary>How the current step is going ("12 left", "3.2 m to go").</summary>
    public string Progress { get; private set; } = "";

    /// <summary>The autopilot found no plan for the level.</summary>
    public bool NoPlan { get; private set; }

    /// <summary>A person took the machine back; the autopilot has let go and does nothing more.</summary>
    public bool HandedBack { get; private set; }

    /// <summary>Still playing: not done, failed or handed back.</summary>
    public bool IsPlaying => !Done && !Failed && !HandedBack;

    /// <summary>"step 4 'sweep MudPart': 12 left", or the failure.</summary>
    public string Describe()
    {
        if (NoPlan) return "no plan";
        if (Failed) return FailReason;
        if (HandedBack) return "handed back";
        if (Done) return "plan done";
        if (CurrentStep is not { } step) return "not started";
        return string.Create(CultureInfo.InvariantCulture, $"step {StepIndex + 1} '{step.Describe()}'") + (Progress.Length > 0 ? ": " + Progress : "");
    }

    protected override void OnStart()
    {
        _ui = new UiEventSystem(World, person: false);
        // Its finger's presses reach the UI through the world's pointers: they must not read as the player's.
        World.Pointers.For(Source, person: false);
    }

    protected override void OnDisabled() => ReleaseAll();

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        if (HandBackOnPlayerInput && World.Input.PressedByPlayer.Any(TakesTheMachine))
        {
            HandedBack = true;
            ReleaseAll();
            return;
        }
        var dt = Clock.DeltaTime;
        _elapsed += dt;
        if (Plan is null)
        {
            Plan = World.FindObjectOfType<AutopilotPlan>();
            if (Plan is null)
            {
                if (_elapsed >= PlanSearchSeconds)
                {
                    NoPlan = true;
                    Fail("no plan");
                }
                return;
            }
        }
        if (StepIndex < 0) Begin(0);
        if (CurrentStep is not { } step) return;

        _stepTime += dt;
        if (step.Timeout > 0f && _stepTime > step.Timeout)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"step {StepIndex + 1} '{step.Describe()}' failed: not done after {step.Timeout:0.#} s") + (Progress.Length > 0 ? " (" + Progress + ")" : ""));
            return;
        }
        if (Play(step, dt)) Begin(StepIndex + 1);
    }

    /// <summary>One frame of a step; true when it is finished.</summary>
    private bool Play(AutopilotStep step, float dt) => step.Kind switch
    {
        AutopilotStepKind.DriveTo => DriveTo(step, dt),
        AutopilotStepKind.Sweep => Sweep(step, dt),
        AutopilotStepKind.HoldAxis => Hold(step),
        AutopilotStepKind.Press => Press(step),
        AutopilotStepKind.Wait => _stepTime >= step.Seconds,
        AutopilotStepKind.WaitForPanel => WaitForPanel(step),
        _ => FailStep(step, "unknown step kind"),
    };

    private void Begin(int index)
    {
        ReleaseAll();
        StepIndex = index;
        _stepTime = 0f;
        _sweepTarget = null;
        _skipped.Clear();
        _driver.Reset();
        Progress = "";
        _closest = float.MaxValue;
        _sinceCloser = 0f;
        if (CurrentStep is not { } step)
        {
            Done = true;
            return;
        }
        _holdValue = step.Value;
        if (step.Kind == AutopilotStepKind.HoldAxis && step.Watch is { } watch && step.Angle is { } angle)
        {
            _angleSign = MathF.Sign(angle - AngleOf(watch, step));
        }
    }

    private bool DriveTo(AutopilotStep step, float dt)
    {
        if (step.Target is not { } target) return FailStep(step, "no target");
        // A marker that goes away when it is touched (a loader's destination) has been reached.
        if (target.IsDestroyed) return true;
        if (FindVehicle(step) is not { } vehicle) return FailStep(step, "no vehicle to drive");
        var tool = (step.Tool ?? vehicle.SceneObject).Transform.Position;
        var arrived = _driver.Drive(World, vehicle, tool, target.Transform.Position, step.Radius, step.Speed, dt);
        Progress = string.Create(CultureInfo.InvariantCulture, $"{_driver.Distance:0.0} m to go");
        return arrived;
    }

    private bool Sweep(AutopilotStep step, float dt)
    {
        if (step.Tag.Length == 0) return FailStep(step, "no tag to sweep");
        if (FindVehicle(step) is not { } vehicle) return FailStep(step, "no vehicle to drive");
        var left = World.FindAllWithTag(step.Tag);
        // With a target, only its own parts: one group of a level's parts at a time.
        if (step.Target is { } group) left.RemoveAll(part => !part.IsWithin(group));
        Progress = string.Create(CultureInfo.InvariantCulture, $"{left.Count} left");
        if (left.Count == 0) return true;

        var tool = (step.Tool ?? vehicle.SceneObject).Transform.Position;
        foreach (var part in _skipped.Keys.ToArray())
        {
            if ((_skipped[part] -= dt) <= 0f) _skipped.Remove(part);
        }
        if (_sweepTarget is null || !left.Contains(_sweepTarget))
        {
            _sweepTarget = Nearest(left, tool, vehicle) ?? Nearest(left, tool, vehicle, ignoreSkipped: true);
            _driver.Reset();
        }
        if (_sweepTarget is null) return false;
        // Aim through the part, not at its edge: it counts only when the tool touches it.
        _driver.Drive(World, vehicle, tool, _sweepTarget.Transform.Position, 0.2f, step.Speed, dt);
        if (_driver.Stalls >= 2)
        {
            // Circling it: try the others first and come back later.
            _skipped[_sweepTarget] = 30f;
            _sweepTarget = null;
        }
        return false;
    }

    private SceneObject? Nearest(List<SceneObject> parts, Vector3 tool, Vehicle vehicle, bool ignoreSkipped = false)
    {
        SceneObject? best = null;
        var bestCost = float.MaxValue;
        var forward = vehicle.Transform.Forward with { Y = 0f };
        foreach (var part in parts)
        {
            if (!ignoreSkipped && _skipped.ContainsKey(part)) continue;
            var to = part.Transform.Position - tool;
            to.Y = 0f;
            var distance = to.Length();
            // Parts behind cost a turn: prefer those ahead at a similar distance.
            var behind = distance > 1e-3f && forward != Vector3.Zero ? 1f - Vector3.Dot(to / distance, Vector3.Normalize(forward)) : 0f;
            var cost = distance + behind * 3f;
            if (cost < bestCost) (best, bestCost) = (part, cost);
        }
        return best;
    }

    private bool Hold(AutopilotStep step)
    {
        if (step.Axis.Length == 0) return FailStep(step, "no axis to hold");
        if (step.Watch is { } watch && step.Angle is { } angle)
        {
            World.Input.SetAxis(step.Axis, _holdValue, Source);
            var now = AngleOf(watch, step);
            Progress = string.Create(CultureInfo.InvariantCulture, $"at {now:0.#}°, to {angle:0.#}°");
            var gap = angle - now;
            if (_angleSign == 0f || gap * _angleSign <= 0.5f) return true;
            // The player left the part beyond the angle: this way round only goes further, or
            // against its stop. Try the other way.
            if (MathF.Abs(gap) < _closest - 0.05f)
            {
                _closest = MathF.Abs(gap);
                _sinceCloser = 0f;
            }
            else if ((_sinceCloser += Clock.DeltaTime) > 0.5f)
            {
                _holdValue = -_holdValue;
                _closest = MathF.Abs(gap);
                _sinceCloser = 0f;
            }
            return false;
        }
        var reached = Reached(step, step.Target);
        if (reached == true) return true;
        World.Input.SetAxis(step.Axis, _holdValue, Source);
        return reached ?? _stepTime >= step.Seconds;
    }

    /// <summary>Whether the watched part is within the radius of <paramref name="goal"/>; null when nothing is watched.</summary>
    private bool? Reached(AutopilotStep step, SceneObject? goal)
    {
        if (step.Watch is not { } part || goal is null) return null;
        var offset = goal.Transform.Position - part.Transform.Position;
        if (step.Flat) offset.Y = 0f;
        var distance = offset.Length();
        Progress = string.Create(CultureInfo.InvariantCulture, $"{distance:0.0} m to go");
        if (distance <= step.Radius) return true;
        if (distance < _closest)
        {
            _closest = distance;
            _sinceCloser = 0f;
        }
        else if (step.Seek && (distance > _closest + 0.2f || (_sinceCloser += Clock.DeltaTime) > SeekStallSeconds))
        {
            // Moving away, or held against its stop (a boom at its steepest): this way round is the wrong one.
            _holdValue = -_holdValue;
            _closest = distance;
            _sinceCloser = 0f;
        }
        return false;
    }

    private bool Press(AutopilotStep step)
    {
        if (step.Target is not { } button) return FailStep(step, "no button");
        _ui!.Process([], Screen.X, Screen.Y);
        if (_pointerDown)
        {
            if (Reached(step, step.Goal) is { } reached ? !reached : _stepTime < step.Seconds)
            {
                Touch(PointAt(button) ?? Screen / 2f, down: true);
                return false;
            }
            LiftPointer(button);
            return true;
        }
        if (PointAt(button) is not { } point || _ui.ControlAt(point)?.SceneObject != button)
        {
            // Hidden, covered or not usable yet: a player would wait for it too.
            Progress = "button not shown";
            return false;
        }
        Progress = "";
        Touch(point, down: true);
        _pointerDown = true;
        return false;
    }

    private void Touch(Vector2 point, bool down) =>
        World.Pointers.Submit(new PointerBatch(Source, Screen.X, Screen.Y, [new PointerState(PointerId, point, down)], []));

    private void LiftPointer(SceneObject? button)
    {
        if (!_pointerDown || _ui is null) return;
        var point = button is null ? null : PointAt(button);
        Touch(point ?? Screen / 2f, down: false);
        _pointerDown = false;
    }

    private Vector2? PointAt(SceneObject button)
    {
        foreach (var element in _ui!.Elements)
        {
            if (element.Object == button) return element.Rect.Center;
        }
        return null;
    }

    private static bool WaitForPanel(AutopilotStep step) => step.Target is { ActiveInHierarchy: true, IsDestroyed: false };

    private Vehicle? FindVehicle(AutopilotStep step)
    {
        if ((step.Vehicle ?? Plan?.Vehicle)?.GetComponent<Vehicle>() is { } named) return named;
        foreach (var v in World.FindObjectsOfType<Vehicle>())
        {
            if (v.IsActiveAndEnabled && v.PlayerControl) return v;
        }
        return null;
    }

    private static float AngleOf(SceneObject watch, AutopilotStep step)
    {
        var e = watch.Transform.LocalEulerAngles;
        var degrees = step.AngleAxis switch
        {
            Engine.Tweening.Axis.X => e.X,
            Engine.Tweening.Axis.Y => e.Y,
            _ => e.Z,
        };
        return EulerMath.Signed(degrees);
    }

    /// <summary>Looking around or pausing leaves the machine to the autopilot; any other input is the machine's.</summary>
    private static bool TakesTheMachine(string input) =>
        !input.StartsWith("Camera", StringComparison.Ordinal) && input != "Pause";

    private bool FailStep(AutopilotStep step, string reason)
    {
        Fail(string.Create(CultureInfo.InvariantCulture, $"step {StepIndex + 1} '{step.Describe()}' failed: {reason}"));
        return false;
    }

    private void Fail(string reason)
    {
        Failed = true;
        FailReason = reason;
        ReleaseAll();
    }

    /// <summary>Lets go of every axis, button and pointer, so nothing stays held between steps.</summary>
    private void ReleaseAll()
    {
        World.Input.ClearSource(Source);
        LiftPointer(CurrentStep?.Target);
    }
}
