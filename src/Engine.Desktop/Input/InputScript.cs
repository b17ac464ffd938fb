using System.Globalization;
using System.Numerics;

namespace Groundworks.Engine.Desktop.Input;

/// <summary>
/// Timed input for tests and demos, in place of a person: "1.0 click 640 360; 1.5 key D 0.5".
/// Steps: <c>click X Y</c>, <c>press X Y</c>, <c>move X Y</c>, <c>release</c>, <c>key NAME SECONDS</c>,
/// <c>keydown NAME</c>, <c>keyup NAME</c> (the window keys F1, F3, F5, F11 and F12 too), <c>shot PATH</c> (a screenshot
/// of that frame, so one run can check several screens); positions in window pixels, times in seconds from the first frame.
/// A pointer change is held for at least one frame, so a click is never lost between two frames.
/// </summary>
public sealed class InputScript
{
    private readonly Queue<(double Time, bool MovesPointer, Action<InputScript> Apply)> _steps;
    private readonly List<(double Until, string Key)> _timedKeys = [];
    private readonly HashSet<string> _keys = new(StringComparer.OrdinalIgnoreCase);
    private readonly Queue<string> _shots = new();

    private InputScript(IEnumerable<(double, bool, Action<InputScript>)> steps, IReadOnlyList<string> shotPaths)
    {
        _steps = new(steps);
        ShotPaths = shotPaths;
    }

    /// <summary>Every path a <c>shot</c> step writes, so they can be checked before the window opens.</summary>
    public IReadOnlyList<string> ShotPaths { get; }

    /// <summary>The scripted pointer, or null while the script has not touched the pointer (the mouse is used then).</summary>
    public Engine.UI.PointerState? Pointer { get; private set; }

    public IReadOnlySet<string> Keys => _keys;

    public bool Finished => _steps.Count == 0 && _timedKeys.Count == 0;

    public static InputScript Parse(string text)
    {
        var steps = new List<(double, bool, Action<InputScript>)>();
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
                    steps.Add((time, true, s => s.SetPointer(at, true)));
                    steps.Add((time, true, s => s.SetPointer(at, false)));
                    break;
                case "press":
                    var down = new Vector2(F(2), F(3));
                    steps.Add((time, true, s => s.SetPointer(down, true)));
                    break;
                case "move":
                    var to = new Vector2(F(2), F(3));
                    steps.Add((time, true, s => s.SetPointer(to, s.Pointer?.Down ?? false)));
                    break;
                case "release":
                    steps.Add((time, true, s => s.SetPointer(s.Pointer?.Position ?? Vector2.Zero, false)));
                    break;
                case "key":
                    var key = S(2);
                    var hold = F(3);
                    steps.Add((time, false, s => s.HoldKey(key, time + hold)));
                    break;
                case "keydown":
                    var pressed = S(2);
                    steps.Add((time, false, s => s._keys.Add(pressed)));
                    break;
                case "keyup":
                    var released = S(2);
                    steps.Add((time, false, s => s._keys.Remove(released)));
                    break;
                case "shot":
                    var path = ShotPath(raw, p);
                    shots.Add(path);
                    steps.Add((time, false, s => s._shots.Enqueue(path)));
                    break;
                default:
                    throw new FormatException($"input script step '{raw}': unknown action '{p[1]}'");
            }
        }
        return new InputScript(steps.OrderBy(s => s.Item1), shots);
    }

    /// <summary>Applies the steps due at <paramref name="time"/>; at most one pointer change per call.</summary>
    public void Advance(double time)
    {
        foreach (var (until, key) in _timedKeys.ToArray())
        {
            if (time < until) continue;
            _timedKeys.Remove((until, key));
            _keys.Remove(key);
        }
        var pointerMoved = false;
        while (_steps.Count > 0 && _steps.Peek().Time <= time)
        {
            var (_, movesPointer, apply) = _steps.Peek();
            if (movesPointer && pointerMoved) break;
            _steps.Dequeue();
            apply(this);
            pointerMoved |= movesPointer;
        }
    }

    /// <summary>The next screenshot a <c>shot</c> step asked for, or null.</summary>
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
