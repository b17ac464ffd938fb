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

    public bool HasGamepad => Raylib.IsGamepadAvailable(Pad);

    public bool IsKeyDown(string key) =>
        ScriptedKeys.Contains(key) || (Key(key) is { } k && Raylib.IsKeyDown(k));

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
