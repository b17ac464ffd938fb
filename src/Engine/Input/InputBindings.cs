namespace Groundworks.Engine.Input;

/// <summary>The keyboard and gamepad bindings of every virtual axis and button.</summary>
public sealed record InputBindings(IReadOnlyList<AxisBinding> Axes, IReadOnlyList<ButtonBinding> Buttons)
{
    /// <summary>The bindings the game ships with (and writes to the player's bindings file).</summary>
    public static InputBindings Defaults { get; } = new(
        [
            new AxisBinding("Horizontal")
            {
                Label = "Steer, turn",
                Positive = ["D", "Right"],
                Negative = ["A", "Left"],
                GamepadAxis = "LeftX",
            },
            new AxisBinding("Vertical")
            {
                Label = "Drive, forward and back",
                Positive = ["W", "Up"],
                Negative = ["S", "Down"],
                GamepadAxis = "LeftY",
                Invert = true,
            },
            new AxisBinding("Horizontal2")
            {
                Label = "Arm, swing",
                Positive = ["L"],
                Negative = ["J"],
                GamepadPositive = ["LeftFaceRight"],
                GamepadNegative = ["LeftFaceLeft"],
            },
            new AxisBinding("Vertical2")
            {
                Label = "Arm, raise and lower",
                Positive = ["I"],
                Negative = ["K"],
                GamepadPositive = ["LeftFaceUp"],
                GamepadNegative = ["LeftFaceDown"],
            },
            new AxisBinding("CameraX")
            {
                Label = "Camera, orbit",
                Positive = ["E"],
                Negative = ["Q"],
                GamepadAxis = "RightX",
            },
            new AxisBinding("CameraY")
            {
                Label = "Camera, tilt",
                Positive = ["R"],
                Negative = ["F"],
                GamepadAxis = "RightY",
                Invert = true,
            },
            new AxisBinding("CameraZoom")
            {
                Label = "Camera, zoom",
                Positive = ["Equal", "KpAdd"],
                Negative = ["Minus", "KpSubtract"],
                GamepadPositive = ["RightTrigger1"],
                GamepadNegative = ["LeftTrigger1"],
            },
        ],
        [
            new ButtonBinding("Action") { Label = "Work, lift, pour", Keys = ["Space"], Gamepad = ["RightFaceDown"] },
            new ButtonBinding("Brake") { Label = "Brake", Keys = ["LeftShift", "B"], Gamepad = ["RightFaceLeft"] },
            new ButtonBinding("Pause") { Label = "Pause", Keys = ["Escape", "P"], Gamepad = ["MiddleRight"] },
        ]);

    /// <summary>One line per binding for the controls overlay: label and what drives it.</summary>
    public IEnumerable<(string Label, string Inputs)> Describe()
    {
        foreach (var a in Axes)
        {
            var parts = new List<string>();
            if (a.Negative.Count > 0 || a.Positive.Count > 0)
                parts.Add($"{Keys(a.Negative)} / {Keys(a.Positive)}");
            if (a.GamepadAxis is { } axis) parts.Add($"pad {axis}");
            if (a.GamepadNegative.Count > 0 || a.GamepadPositive.Count > 0)
                parts.Add($"pad {Keys(a.GamepadNegative)} / {Keys(a.GamepadPositive)}");
            yield return (a.Label.Length > 0 ? a.Label : a.Name, string.Join(", ", parts));
        }
        foreach (var b in Buttons)
        {
            var parts = new List<string>();
            if (b.Keys.Count > 0) parts.Add(Keys(b.Keys));
            if (b.Gamepad.Count > 0) parts.Add("pad " + Keys(b.Gamepad));
            yield return (b.Label.Length > 0 ? b.Label : b.Name, string.Join(", ", parts));
        }
    }

    private static string Keys(IReadOnlyList<string> keys) => keys.Count == 0 ? "-" : string.Join(" or ", keys);
}
