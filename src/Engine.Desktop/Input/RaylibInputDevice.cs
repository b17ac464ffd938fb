using Groundworks.Engine.Input;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.Input;

/// <summary>
/// The keyboard and first gamepad through raylib, by raylib's key and button names (W, Left, Space, LeftShift,
/// LeftX, RightFaceDown). Keys held by an input script count as pressed too.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int Pad = 0;

    private readonly Dictionary<string, KeyboardKey?> _keys = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, GamepadAxis?> _axes = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, GamepadButton?> _buttons = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Keys an input script holds down this frame.</summary>
    public HashSet<string> ScriptedKeys { get; } = new(StringComparer.OrdinalIgnoreCase);

    private readonly Dictionary<KeyboardKey, ClickRecovery> _taps = [];
    private readonly Dictionary<KeyboardKey, int> _queued = [];
    private readonly List<KeyboardKey> _idle = [];

    /// <summary>Every key press since the last frame, in order, held or tapped (raylib's queue, read once a frame by <see cref="ReadTaps"/>).</summary>
    public List<KeyboardKey> PressedKeys { get; } = [];

    // Keys pressed since the window opened are down as their recovery shows them (taps played, presses
    // kept apart); a key held since before that, which the queue never saw, as raylib has it.
    private readonly HashSet<KeyboardKey> _down = [];
    private readonly HashSet<KeyboardKey> _downBefore = [];

    public bool HasGamepad => Raylib.IsGamepadAvailable(Pad);

    public bool IsKeyDown(string key) => ScriptedKeys.Contains(key) || (Key(key) is { } k && IsKeyDown(k));

    private bool IsKeyDown(KeyboardKey key) => _taps.ContainsKey(key) ? _down.Contains(key) : Raylib.IsKeyDown(key);

    /// <summary>Whether a key's press (held or tapped) begins this frame.</summary>
    public bool WasKeyPressed(KeyboardKey key) => _down.Contains(key) && !_downBefore.Contains(key);

    /// <summary>
    /// Reads raylib's queue of key presses, which keeps every press, against the once-a-frame key state,
    /// which misses a key pressed and released between two frames; such taps are played one per frame.
    /// </summary>
    public void ReadTaps()
    {
        _queued.Clear();
        PressedKeys.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            PressedKeys.Add(key);
            _queued[key] = _queued.GetValueOrDefault(key) + 1;
            if (!_taps.ContainsKey(key)) _taps[key] = new ClickRecovery();
        }
        _downBefore.Clear();
        _downBefore.UnionWith(_down);
        _down.Clear();
        foreach (var (key, taps) in _taps)
        {
            if (taps.Next(Raylib.IsKeyDown(key), _queued.GetValueOrDefault(key))) _down.Add(key);
            if (taps.Idle) _idle.Add(key);
        }
        // Loops rather than queries over the key enum, which compile at run time: a cost of the first frame.
        foreach (var key in _idle) _taps.Remove(key);
        _idle.Clear();
    }

    public float GetGamepadAxis(string axis) => Axis(axis) is { } a ? Raylib.GetGamepadAxisMovement(Pad, a) : 0f;

    public bool IsGamepadButtonDown(string button) => Button(button) is { } b && Raylib.IsGamepadButtonDown(Pad, b);

    public bool IsKnownKey(string key) => Key(key) is not null;

    public bool IsKnownGamepadAxis(string axis) => Axis(axis) is not null;

    public bool IsKnownGamepadButton(string button) => Button(button) is not null;

    /// <summary>The first pad button pressed this frame, by its bindings name; null for none or no pad.</summary>
    public string? PressedButton()
    {
        if (!HasGamepad) return null;
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (button != GamepadButton.Unknown && Raylib.IsGamepadButtonPressed(Pad, button)) return button.ToString();
        }
        return null;
    }

    public KeyboardKey? Key(string name) => Lookup(_keys, name, KeyboardKey.Null);

    private GamepadAxis? Axis(string name) => Lookup<GamepadAxis>(_axes, name, null);

    private GamepadButton? Button(string name) => Lookup(_buttons, name, GamepadButton.Unknown);

    private static T? Lookup<T>(Dictionary<string, T?> cache, string name, T? invalid) where T : struct, Enum
    {
        if (!cache.TryGetValue(name, out var value))
        {
            value = Enum.TryParse<T>(name, ignoreCase: true, out var parsed) && !int.TryParse(name, out _) && !Equals(parsed, invalid) ? parsed : null;
            cache[name] = value;
        }
        return value;
    }
}
