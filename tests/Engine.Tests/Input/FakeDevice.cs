/*
 * Answers input queries from collections that a test fills directly, so a key stays down until the
 * test removes it. Gamepad queries report nothing while HasGamepad is false, whatever the
 * collections hold.
 */
using Groundworks.Engine.Input;

namespace Groundworks.Engine.Tests.Input;

/// <summary>A keyboard and gamepad whose state the test sets by name.</summary>
internal sealed class FakeDevice : IInputDevice
{
    public HashSet<string> Keys { get; } = [];

    public HashSet<string> PadButtons { get; } = [];

    public Dictionary<string, float> PadAxes { get; } = [];

    public bool HasGamepad { get; set; }

    public bool IsKeyDown(string key) => Keys.Contains(key);

    /// <summary>
    /// An axis the test never set reads as zero, like a stick at rest.
    /// </summary>
    public float GetGamepadAxis(string axis) => HasGamepad && PadAxes.TryGetValue(axis, out var v) ? v : 0f;

    public bool IsGamepadButtonDown(string button) => HasGamepad && PadButtons.Contains(button);

    /// <summary>
    /// The Bogus prefix gives tests a name that is sure to be refused; an empty key is refused too.
    /// </summary>
    public bool IsKnownKey(string key) => key.Length > 0 && !key.StartsWith("Bogus", StringComparison.Ordinal);

    public bool IsKnownGamepadAxis(string axis) => axis is "LeftX" or "LeftY" or "RightX" or "RightY";

    public bool IsKnownGamepadButton(string button) => !button.StartsWith("Bogus", StringComparison.Ordinal);
}
