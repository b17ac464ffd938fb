namespace Groundworks.Game.Platform.Driving;

/// <summary>
/// The virtual axes and buttons the player vehicles read. Keyboard, gamepad, the on-screen pedals,
/// steering wheel and arrow buttons, and the autopilot all write under these names.
/// </summary>
public static class DrivingInput
{
    /// <summary>Axis -1..1: +1 full throttle forward, -1 brake, then reverse once stopped.</summary>
    public const string Throttle = "Throttle";

    /// <summary>Axis -1..1: +1 full right, -1 full left.</summary>
    public const string Steer = "Steer";

    /// <summary>Button: put the player's vehicle back on its wheels at its last good position.</summary>
    public const string Recover = "Recover";
}
