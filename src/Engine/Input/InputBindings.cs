/*
 * Holds the virtual axes and buttons with the names of the keys and pad inputs that drive them,
 * and supplies the built-in set. The name of an axis or button is its identity: InputMapper passes
 * it on as the target of the input, BindingEditor finds slots by it, and InputBindingsFile
 * compares it to decide which defaults a player's file lacks. Defaults is built once and shared,
 * so a change is made by copying with a with expression, as BindingEditor does. Describe turns
 * either list into display text and reads only the bindings, never a device.
 */
namespace Groundworks.Engine.Input;

/// <summary>The keyboard and gamepad bindings of every virtual axis and button.</summary>
public sealed record InputBindings(IReadOnlyList<AxisBinding> Axes, IReadOnlyList<ButtonBinding> Buttons)
{
    /// <summary>The bindings the game ships with (and writes to the player's bindings file).</summary>
    public static InputBindings Defaults { get; } = new(
        [
            new AxisBinding("Steer")
            {
                // Any key of a list drives its side alone, and opposite sides cancel: D with A
                // gives 1 - 1 = 0, which InputMapper treats as no key input. LeftX needs no
                // Invert, unlike the vertical stick axes below, which report up as negative.
                Label = "Steer, turn",
                Positive = ["D", "Right"],
                Negative = ["A", "Left"],
                GamepadAxis = "LeftX",
            },
            new AxisBinding("Throttle")
            {
                Label = "Drive, forward and back",
                Positive = ["W", "Up"],
                Negative = ["S", "Down"],
                GamepadAxis = "LeftY",
                Invert = true,
            },
            // The machines' levers. Only one machine works at a time, so they share keys. A positive
            // turn is to the left (yaw grows anticlockwise seen from above), so J is the positive key.
            Lever("ExcvatorBlowRotate", "Excavator, swing", "J", "L", "LeftFaceLeft", "LeftFaceRight"),
            Lever("ExcvatorBlowV", "Excavator, boom", "I", "K", "LeftFaceUp", "LeftFaceDown"),
            Lever("ExcvatorArm", "Excavator, arm", "O", "U", "RightTrigger1", "LeftTrigger1"),
            Lever("ExcvatorBlowH", "Excavator, bucket", "H", "Y", "RightTrigger2", "LeftTrigger2"),
            Lever("MCBodyH", "Mobile crane, turn", "J", "L", "LeftFaceLeft", "LeftFaceRight"),
            Lever("MCArmV", "Mobile crane, jib", "I", "K", "LeftFaceUp", "LeftFaceDown"),
            Lever("MCRSRH", "Mobile crane, extend", "O", "U", "RightTrigger1", "LeftTrigger1"),
            Lever("MCRSRV", "Mobile crane, rope", "H", "Y", "RightTrigger2", "LeftTrigger2"),
            Lever("TowerBodyState", "Tower crane, turn", "J", "L", "LeftFaceLeft", "LeftFaceRight"),
            Lever("TowerScrollState", "Tower crane, trolley", "O", "U", "RightTrigger1", "LeftTrigger1"),
            Lever("TowerRope", "Tower crane, hook down and up", "H", "Y", "RightTrigger2", "LeftTrigger2"),
            Lever("CutterTurn", "Tree cutter, turn the arm", "J", "L", "LeftFaceLeft", "LeftFaceRight"),
            Lever("CutterReach", "Tree cutter, reach out and in", "I", "K", "LeftFaceUp", "LeftFaceDown"),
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
                Positive = ["T"],
                Negative = ["G"],
                GamepadAxis = "RightY",
                Invert = true,
            },
            new AxisBinding("CameraZoom")
            {
                Label = "Camera, zoom",
                Positive = ["Equal", "KpAdd"],
                Negative = ["Minus", "KpSubtract"],
                GamepadPositive = ["RightThumb"],
                GamepadNegative = ["LeftThumb"],
            },
        ],
        [
            new ButtonBinding("Action") { Label = "Work, lift, pour", Keys = ["Space"], Gamepad = ["RightFaceDown"] },
            new ButtonBinding("Recover") { Label = "Recover the vehicle", Keys = ["R"], Gamepad = ["RightFaceUp"] },
            new ButtonBinding("Brake") { Label = "Brake", Keys = ["LeftShift", "B"], Gamepad = ["RightFaceLeft"] },
            new ButtonBinding("Pause") { Label = "Pause", Keys = ["Escape", "P"], Gamepad = ["MiddleRight"] },
            new ButtonBinding("CameraView") { Label = "Camera, work view or overview", Keys = ["V"], Gamepad = ["MiddleLeft"] },
        ]);

    /// <summary>
    /// Builds an axis with one key and one pad button per direction and no stick, so it moves at
    /// full deflection from either device. Both pairs go positive first; with "O", "U" the O key
    /// gives +1 and U gives -1, and swapping a pair reverses the lever.
    /// </summary>
    private static AxisBinding Lever(string name, string label, string positive, string negative, string padPositive, string padNegative) => new(name)
    {
        Label = label,
        Positive = [positive],
        Negative = [negative],
        GamepadPositive = [padPositive],
        GamepadNegative = [padNegative],
    };

    /// <summary>One line per binding for the controls overlay: label and what drives it.</summary>
    public IEnumerable<(string Label, string Inputs)> Describe()
    {
        // Being an iterator, this runs only while the caller enumerates; rows follow list order,
        // axes before buttons.
        foreach (var a in Axes)
        {
            var parts = new List<string>();
            // The negative side comes first, so Steer reads "A or Left / D or Right, pad LeftX".
            // An axis bound on one side only shows "-" for the other.
            if (a.Negative.Count > 0 || a.Positive.Count > 0)
                parts.Add($"{Keys(a.Negative)} / {Keys(a.Positive)}");
            if (a.GamepadAxis is { } axis) parts.Add($"pad {axis}");
            if (a.GamepadNegative.Count > 0 || a.GamepadPositive.Count > 0)
                parts.Add($"pad {Keys(a.GamepadNegative)} / {Keys(a.GamepadPositive)}");
            // An axis with nothing bound still gets a row, with an empty Inputs text.
            yield return (a.Label.Length > 0 ? a.Label : a.Name, string.Join(", ", parts));
        }
        foreach (var b in Buttons)
        {
            // Brake, for example, becomes "LeftShift or B, pad RightFaceLeft".
            var parts = new List<string>();
            if (b.Keys.Count > 0) parts.Add(Keys(b.Keys));
            if (b.Gamepad.Count > 0) parts.Add("pad " + Keys(b.Gamepad));
            yield return (b.Label.Length > 0 ? b.Label : b.Name, string.Join(", ", parts));
        }
    }

    /// <summary>
    /// Keys in one list are alternatives, hence "or". The "-" appears only for axes, because the
    /// button rows skip empty lists before calling this.
    /// </summary>
    private static string Keys(IReadOnlyList<string> keys) => keys.Count == 0 ? "-" : string.Join(" or ", keys);
}
