namespace Groundworks.Engine.Input;

/// <summary>The keyboard and gamepad as the bindings see them, by the key and button names of the bindings file.</summary>
public interface IInputDevice
{
    bool IsKeyDown(string key);

    bool HasGamepad { get; }

    /// <summary>Raw axis value in [-1, 1]; 0 without a gamepad.</summary>
    float GetGamepadAxis(string axis);

    bool IsGamepadButtonDown(string button);

    bool IsKnownKey(string key);

    bool IsKnownGamepadAxis(string axis);

    bool IsKnownGamepadButton(string button);
}
