using System.Runtime.CompilerServices;

namespace Groundworks.Engine.Input;

/// <summary>
/// Key names as a player reads them ("K", "SHIFT", "ESC") and the keys that drive one input in
/// given bindings, for the key caps on the on-screen controls and the controls overlay.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, string> Short = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Escape"] = "ESC", ["Space"] = "SPACE", ["Enter"] = "ENTER", ["Tab"] = "TAB", ["Backspace"] = "BKSP",
        ["LeftShift"] = "SHIFT", ["RightShift"] = "SHIFT", ["LeftControl"] = "CTRL", ["RightControl"] = "CTRL",
        ["LeftAlt"] = "ALT", ["RightAlt"] = "ALT", ["Up"] = "UP", ["Down"] = "DOWN", ["Left"] = "LEFT", ["Right"] = "RIGHT",
        ["Equal"] = "=", ["Minus"] = "-", ["Comma"] = ",", ["Period"] = ".", ["Slash"] = "/", ["Semicolon"] = ";",
        ["Apostrophe"] = "'", ["LeftBracket"] = "[", ["RightBracket"] = "]", ["Backslash"] = "\\", ["Grave"] = "`",
        ["Add"] = "+", ["Subtract"] = "-", ["Multiply"] = "*", ["Divide"] = "/", ["Decimal"] = ".",
        ["Zero"] = "0", ["One"] = "1", ["Two"] = "2", ["Three"] = "3", ["Four"] = "4",
        ["Five"] = "5", ["Six"] = "6", ["Seven"] = "7", ["Eight"] = "8", ["Nine"] = "9",
        ["PageUp"] = "PG UP", ["PageDown"] = "PG DN", ["Insert"] = "INS", ["Delete"] = "DEL",
    };

    private static readonly ConditionalWeakTable<InputBindings, Dictionary<(string, int, bool), string>> Caps = new();

    /// <summary>How a key is written on a cap: "K", "SHIFT", "NUM 4".</summary>
    public static string Display(string key)
    {
        if (Short.TryGetValue(key, out var name)) return name;
        if (key.Length > 2 && key.StartsWith("Kp", StringComparison.OrdinalIgnoreCase)) return "NUM " + Display(key[2..]);
        return key.ToUpperInvariant();
    }

    /// <summary>
    /// The keys of one input: an axis's positive (<paramref name="direction"/> &gt; 0) or negative keys,
    /// both ("A D") for 0; a button's keys. The first key of each list only ("W"), or with <paramref name="all"/>
    /// every key ("W or UP"); empty when no key drives it.
    /// </summary>
    public static string For(InputBindings bindings, string input, int direction, bool all = false)
    {
        var cache = Caps.GetValue(bindings, _ => []);
        lock (cache)
        {
            if (cache.TryGetValue((input, direction, all), out var known)) return known;
            var text = Describe(bindings, input, direction, all);
            cache[(input, direction, all)] = text;
            return text;
        }
    }

    private static string Describe(InputBindings bindings, string input, int direction, bool all)
    {
        string First(IReadOnlyList<string> keys) =>
            keys.Count == 0 ? "" : all ? string.Join(" or ", keys.Select(Display).Distinct()) : Display(keys[0]);
        if (bindings.Axes.FirstOrDefault(a => a.Name == input) is { } axis)
        {
            if (direction > 0) return First(axis.Positive);
            if (direction < 0) return First(axis.Negative);
            return string.Join(all ? " / " : " ", new[] { First(axis.Negative), First(axis.Positive) }.Where(k => k.Length > 0));
        }
        if (bindings.Buttons.FirstOrDefault(b => b.Name == input) is { } button) return First(button.Keys);
        return "";
    }
}
