namespace Groundworks.Game.Autopilot;

/// <summary>What one step of a plan does.</summary>
public enum AutopilotStepKind
{
    /// <summary>Drive the vehicle until its tool (or itself) is within <see cref="AutopilotStep.Radius"/> of the target.</summary>
    DriveTo,

    /// <summary>Drive over every active object bearing <see cref="AutopilotStep.Tag"/> until none is left.</summary>
    Sweep,

    /// <summary>Hold an axis at a value for some seconds, or until a watched part reaches an angle or a target.</summary>
    HoldAxis,

    /// <summary>Press an on-screen button with a pointer: a click, or held for some seconds.</summary>
    Press,

    /// <summary>Do nothing for some seconds.</summary>
    Wait,

    /// <summary>Wait until a panel is shown.</summary>
    WaitForPanel,
}
