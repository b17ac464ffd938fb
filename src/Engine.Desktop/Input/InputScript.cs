using System.Globalization;
using System.Numerics;

namespace Groundworks.Engine.Desktop.Input;

/// <summary>
/// Timed input for tests and demos, in place of a person: "1.0 click 640 360; 1.5 key D 0.5".
/// Steps: <c>click X Y</c>, <c>press X Y</c>, <c>move X Y</c>, <c>release</c>, <c>key NAME SECONDS</c>,
/// <c>keydown NAME</c>, <c>keyup NAME</c> (the window keys F1, F3, F5, F11 and F12 too), <c>wheel TURNS</c> (the mouse wheel, up positive), <c>shot PATH</c> (a screenshot
/// of that frame, so one run can check several screens), <c>quit</c> (close the window), and waits that hold the script until
/// the game is ready: <c>wait scene NAME</c> (that scene is loaded), <c>wait shown PATH</c> / <c>wait hidden PATH</c> (an
/// object such as /UI/Pause is active or not), <c>wait frames N</c> (N more frames drawn), <c>wait message</c> (a message
/// screen is up, such as a scene that could not be loaded). Positions are window pixels;
/// times are seconds from the first frame, or from the moment the last wait ended, so a slow machine never runs ahead
/// of the game. A pointer change is held for at least one frame, so a click is never lost between two frames, and the steps
/// after a shot wait for the next frame, so a slow frame never puts a later press into the picture.
/// </summary>
public sealed class InputScript
{
    private readonly Queue<Segment> _segments;
    private readonly List<(double Until, string Key)> _timedKeys = [];
    private readonly HashSet<string> _keys = new(StringComparer.OrdinalIgnoreCase);
    private readonly Queue<string> _shots = new();

    private double _offset;
    private float _wheel;

    private InputScript(IEnumerable<Segment> segments, IReadOnlyList<string> shotPaths)
    {
        _segments = new(segments);
        ShotPaths = shotPaths;
    }

    /// <summary>What a wait step may ask about the game.</summary>
    public readonly record struct View(string? Scene, Func<string, bool> IsShown, string? Message = null)
    {
        public static View Nothing { get; } = new(null, _ => false);
    }

    /// <summary>Every path a <c>shot</c> step writes, so they can be checked before the window opens.</summary>
    public IReadOnlyList<string> ShotPaths { get; }

    /// <summary>The scripted pointer, or null while the script has not touched the pointer (the mouse is used then).</summary>
    public Engine.UI.PointerState? Pointer { get; private set; }

    public IReadOnlySet<string> Keys => _keys;

    public bool Finished => _segments.Count == 0 && _timedKeys.Count == 0;

    /// <summary>Set by a <c>quit</c> step: the window should close, as if the player closed it.</summary>
    public bool QuitRequested { get; private set; }

    public static InputScript Parse(string text)
    {
        var segments = new List<Segment>();
        var steps = new List<(double, Step, Action<InputScript>)>();
        var shots = new List<string>();
        foreach (var raw in text.Split([';', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var p = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 2 || !double.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time))
                throw new FormatException($"input script step '{raw}': expected 'SECONDS ACTION ...'");
            float F(int i) => i < p.Length && float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v : throw new FormatException($"input script step '{raw}': argument {i} must be a number");
            string S(int i) => i < p.Length ? p[i] : throw new FormatException($"input script step '{raw}': missing a key name");
            switch (p[1].ToLowerInvariant())
            {
                case "click":
                    var at = new Vector2(F(2), F(3));
                    steps.Add((time, Step.Pointer, s => s.SetPointer(at, true)));
                    steps.Add((time, Step.Pointer, s => s.SetPointer(at, false)));
                    break;
                case "press":
                    var down = new Vector2(F(2), F(3));
                    steps.Add((time, Step.Pointer, s => s.SetPointer(down, true)));
                    break;
                case "move":
                    var to = new Vector2(F(2), F(3));
                    steps.Add((time, Step.Pointer, s => s.SetPointer(to, s.Pointer?.Down ?? false)));
                    break;
                case "release":
                    steps.Add((time, Step.Pointer, s => s.SetPointer(s.Pointer?.Position ?? Vector2.Zero, false)));
                    break;
                case "key":
                    var key = S(2);
                    var hold = F(3);
                    steps.Add((time, Step.Other, s => s.HoldKey(key, s._offset + time + hold)));
                    break;
                case "keydown":
                    var pressed = S(2);
                    steps.Add((time, Step.Other, s => s._keys.Add(pressed)));
                    break;
                case "keyup":
                    var released = S(2);
                    steps.Add((time, Step.Other, s => s._keys.Remove(released)));
                    break;
                case "wheel":
                    var turn = F(2);
                    steps.Add((time, Step.Other, s => s._wheel += turn));
                    break;
                case "shot":
                    var path = ShotPath(raw, p);
                    shots.Add(path);
                    steps.Add((time, Step.Shot, s => s._shots.Enqueue(path)));
                    break;
                case "quit":
                    steps.Add((time, Step.Other, s => s.QuitRequested = true));
                    break;
                case "wait":
                    segments.Add(new Segment(new(steps.OrderBy(s => s.Item1)), time, WaitFor(raw, p)));
                    steps.Clear();
                    break;
                default:
                    throw new FormatException($"input script step '{raw}': unknown action '{p[1]}'");
            }
        }
        segments.Add(new Segment(new(steps.OrderBy(s => s.Item1)), 0, null));
        return new InputScript(segments, shots);
    }

    /// <summary>Applies the steps due at <paramref name="time"/>; at most one pointer change per call, and nothing after a shot.</summary>
    public void Advance(double time) => Advance(time, View.Nothing);

    /// <summary>As <see cref="Advance(double)"/>, with what the waits need to know about the game this frame.</summary>
    public void Advance(double time, View view)
    {
        foreach (var (until, key) in _timedKeys.ToArray())
        {
            if (time < until) continue;
            _timedKeys.Remove((until, key));
            _keys.Remove(key);
        }
        var pointerMoved = false;
        while (_segments.TryPeek(out var segment))
        {
            var steps = segment.Steps;
            while (steps.Count > 0 && steps.Peek().Time <= time - _offset)
            {
                var (_, kind, apply) = steps.Peek();
                if (kind == Step.Pointer && pointerMoved) return;
                steps.Dequeue();
                apply(this);
                pointerMoved |= kind == Step.Pointer;
                // A shot shows the game as it was at its time: what comes later waits for the next frame,
                // however long this one took (a press after it would show the control already pressed).
                if (kind == Step.Shot) return;
            }
            if (steps.Count > 0 || segment.Until is not { } until || time - _offset < segment.WaitAt || !until(view))
            {
                if (steps.Count == 0 && segment.Until is null) _segments.Dequeue();
                return;
            }
            _segments.Dequeue();
            _offset = time;
        }
    }

    private static Func<View, bool> WaitFor(string raw, string[] p)
    {
        if (p.Length == 3 && p[2].Equals("message", StringComparison.OrdinalIgnoreCase))
            return v => v.Message is not null;
        var what = p.Length == 4 ? p[3] : throw new FormatException($"input script step '{raw}': 'wait' wants 'scene NAME', 'shown PATH', 'hidden PATH', 'frames N' or 'message'");
        switch (p[2].ToLowerInvariant())
        {
            case "scene":
                return v => v.Scene == what;
            case "shown":
                return v => v.IsShown(what);
            case "hidden":
                return v => !v.IsShown(what);
            case "frames":
                if (!int.TryParse(what, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
                    throw new FormatException($"input script step '{raw}': 'wait frames' wants a whole number");
                var seen = 0;
                return _ => ++seen > frames;
            default:
                throw new FormatException($"input script step '{raw}': 'wait' wants 'scene NAME', 'shown PATH', 'hidden PATH', 'frames N' or 'message'");
        }
    }

    /// <summary>Steps up to a wait (or the end), the wait's own time, and what it waits for (null for the last part).</summary>
    private sealed record Segment(Queue<(double Time, Step Kind, Action<InputScript> Apply)> Steps, double WaitAt, Func<View, bool>? Until);

    /// <summary>A pointer change is held for a frame; a shot ends the frame's steps.</summary>
    private enum Step { Other, Pointer, Shot }

    /// <summary>The next screenshot a <c>shot</c> step asked for, or null.</summary>
    /// <summary>The wheel turns scripted since the last call, as raylib's wheel move of a frame.</summary>
    public float TakeWheel()
    {
        var turn = _wheel;
        _wheel = 0;
        return turn;
    }

    public string? TakeShot() => _shots.Count > 0 ? _shots.Dequeue() : null;

    private static string ShotPath(string raw, string[] p) =>
        p.Length == 3 ? p[2] : throw new FormatException($"input script step '{raw}': 'shot' wants one file path without spaces");

    private void SetPointer(Vector2 position, bool down) => Pointer = new Engine.UI.PointerState(0, position, down);

    private void HoldKey(string key, double until)
    {
        _keys.Add(key);
        _timedKeys.Add((until, key));
    }
}
