using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Input;

/// <summary>
/// Copies the keyboard and gamepad into the virtual axes and buttons once a frame, under the sources
/// "keys" and "gamepad". Keys give full deflection; a stick gives its deflection past the dead zone.
/// </summary>
public sealed class InputMapper(InputBindings bindings)
{
    public const string KeySource = "keys";
    public const string GamepadSource = "gamepad";

    // What each input read last frame, so that the start of a press can be told to the game.
    private readonly Dictionary<string, float> _last = new(StringComparer.Ordinal);

    /// <summary>The bindings applied; the desktop sets the world's live ones here every frame.</summary>
    public InputBindings Bindings { get; set; } = bindings;

    public void Apply(VirtualInput input, IInputDevice device)
    {
        foreach (var axis in Bindings.Axes)
        {
            var keys = (AnyKey(device, axis.Positive) ? 1f : 0f) - (AnyKey(device, axis.Negative) ? 1f : 0f);
            if (keys != 0f) input.SetAxis(axis.Name, keys, KeySource);
            else input.ClearAxis(axis.Name, KeySource);

            var pad = device.HasGamepad ? PadValue(device, axis) : 0f;
            if (pad != 0f) input.SetAxis(axis.Name, pad, GamepadSource);
            else input.ClearAxis(axis.Name, GamepadSource);
            Note(input, axis.Name, MathF.Abs(keys) >= MathF.Abs(pad) ? keys : pad);
        }
        foreach (var button in Bindings.Buttons)
        {
            var key = AnyKey(device, button.Keys);
            var pad = device.HasGamepad && AnyPadButton(device, button.Gamepad);
            input.SetButton(button.Name, key, KeySource);
            input.SetButton(button.Name, pad, GamepadSource);
            Note(input, button.Name, key || pad ? 1f : 0f);
        }
    }

    private void Note(VirtualInput input, string name, float value)
    {
        _last.TryGetValue(name, out var before);
        // A new press, or a stick pushed the other way.
        if (value != 0f && MathF.Sign(value) != MathF.Sign(before)) input.NotePlayerPress(name);
        _last[name] = value;
    }

    /// <summary>True while any key or pad button bound to a button is held.</summary>
    public bool AnyButtonHeld(IInputDevice device) =>
        Bindings.Buttons.Any(b => AnyKey(device, b.Keys) || (device.HasGamepad && AnyPadButton(device, b.Gamepad)));

    /// <summary>Logs every name the device does not know, once; such bindings are ignored.</summary>
    public int Validate(IInputDevice device, ILog log)
    {
        var problems = 0;
        void Check(string owner, IEnumerable<string> names, Func<string, bool> known, string kind)
        {
            foreach (var name in names.Where(n => !known(n)))
            {
                problems++;
                log.Warning($"Input bindings: unknown {kind} '{name}' for '{owner}'; it is ignored.");
            }
        }
        foreach (var a in Bindings.Axes)
        {
            Check(a.Name, a.Positive.Concat(a.Negative), device.IsKnownKey, "key");
            Check(a.Name, a.GamepadAxis is null ? [] : [a.GamepadAxis], device.IsKnownGamepadAxis, "gamepad axis");
            Check(a.Name, a.GamepadPositive.Concat(a.GamepadNegative), device.IsKnownGamepadButton, "gamepad button");
        }
        foreach (var b in Bindings.Buttons)
        {
            Check(b.Name, b.Keys, device.IsKnownKey, "key");
            Check(b.Name, b.Gamepad, device.IsKnownGamepadButton, "gamepad button");
        }
        return problems;
    }

    private static float PadValue(IInputDevice device, AxisBinding axis)
    {
        var buttons = (AnyPadButton(device, axis.GamepadPositive) ? 1f : 0f) - (AnyPadButton(device, axis.GamepadNegative) ? 1f : 0f);
        if (buttons != 0f) return buttons;
        if (axis.GamepadAxis is null) return 0f;
        var raw = Math.Clamp(device.GetGamepadAxis(axis.GamepadAxis), -1f, 1f);
        if (axis.Invert) raw = -raw;
        var dead = Math.Clamp(axis.DeadZone, 0f, 0.95f);
        var magnitude = MathF.Abs(raw);
        return magnitude <= dead ? 0f : MathF.Sign(raw) * (magnitude - dead) / (1f - dead);
    }

    private static bool AnyKey(IInputDevice device, IReadOnlyList<string> keys)
    {
        foreach (var k in keys)
        {
            if (device.IsKeyDown(k)) return true;
        }
        return false;
    }

    private static bool AnyPadButton(IInputDevice device, IReadOnlyList<string> buttons)
    {
        foreach (var b in buttons)
        {
            if (device.IsGamepadButtonDown(b)) return true;
        }
        return false;
    }
}
