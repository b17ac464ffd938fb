namespace Groundworks.Engine.Input;

/// <summary>Pad buttons and sticks as players know them ("A", "LB", "D-pad up", "left stick up"); the bindings file keeps raylib's names.</summary>
public static class PadNames
{
    private static readonly Dictionary<string, string> Buttons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["RightFaceDown"] = "A", ["RightFaceRight"] = "B", ["RightFaceLeft"] = "X", ["RightFaceUp"] = "Y",
        ["LeftFaceUp"] = "D-pad up", ["LeftFaceDown"] = "D-pad down", ["LeftFaceLeft"] = "D-pad left", ["LeftFaceRight"] = "D-pad right",
        ["LeftTrigger1"] = "LB", ["RightTrigger1"] = "RB", ["LeftTrigger2"] = "LT", ["RightTrigger2"] = "RT",
        ["LeftThumb"] = "left stick click", ["RightThumb"] = "right stick click",
        ["MiddleLeft"] = "Back", ["Middle"] = "Guide", ["MiddleRight"] = "Start",
    };

    public static string Button(string name) => Buttons.TryGetValue(name, out var shown) ? shown : name;

    /// <summary>The way a stick moves to push <paramref name="axis"/> to the side of <paramref name="direction"/>.</summary>
    public static string Stick(AxisBinding axis, int direction)
    {
        ArgumentNullException.ThrowIfNull(axis);
        var stick = axis.GamepadAxis ?? "";
        if (stick.EndsWith("Trigger", StringComparison.OrdinalIgnoreCase)) return stick.StartsWith("Left", StringComparison.OrdinalIgnoreCase) ? "LT" : "RT";
        var side = stick.StartsWith("Right", StringComparison.OrdinalIgnoreCase) ? "right stick" : "left stick";
        var positive = direction > 0 != axis.Invert;
        // Sticks report down and right as positive.
        var way = stick.EndsWith('Y') ? (positive ? "down" : "up") : (positive ? "right" : "left");
        return $"{side} {way}";
    }
}
