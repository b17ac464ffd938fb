namespace Groundworks.Engine.Input;

/// <summary>What drives one virtual axis: keys for each direction (full deflection) and a gamepad axis or buttons.</summary>
public sealed record AxisBinding(string Name)
{
    /// <summary>Shown in the controls overlay; the axis name when empty.</summary>
    public string Label { get; init; } = "";

    /// <summary>Keyboard keys that push the axis to +1.</summary>
    public IReadOnlyList<string> Positive { get; init; } = [];

    /// <summary>Keyboard keys that push the axis to -1.</summary>
    public IReadOnlyList<string> Negative { get; init; } = [];

    /// <summary>Gamepad stick or trigger axis; null for none.</summary>
    public string? GamepadAxis { get; init; }

    /// <summary>Flips the gamepad axis (sticks report up as negative).</summary>
    public bool Invert { get; init; }

    /// <summary>Stick deflections below this give zero.</summary>
    public float DeadZone { get; init; } = 0.15f;

    /// <summary>Gamepad buttons that push the axis to +1 and -1 (the d-pad, shoulder buttons).</summary>
    public IReadOnlyList<string> GamepadPositive { get; init; } = [];

    public IReadOnlyList<string> GamepadNegative { get; init; } = [];
}
