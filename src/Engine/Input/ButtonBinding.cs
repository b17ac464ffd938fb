namespace Groundworks.Engine.Input;

/// <summary>What holds one virtual button down: keyboard keys and gamepad buttons.</summary>
public sealed record ButtonBinding(string Name)
{
    /// <summary>Shown in the controls overlay; the button name when empty.</summary>
    public string Label { get; init; } = "";

    public IReadOnlyList<string> Keys { get; init; } = [];

    public IReadOnlyList<string> Gamepad { get; init; } = [];
}
