namespace Groundworks.Game.Machines;

/// <summary>
/// The integer a machine acts on for one movement: +1 and -1 name its two directions, every other
/// value (0 included) means no movement.
/// </summary>
public static class MotionState
{
    public const int Plus = 1;

    public const int Minus = -1;

    public const int Idle = 0;

    /// <summary>Truncates toward zero, so only a control at full deflection (exactly 1 or -1) moves a part.</summary>
    public static int FromAxis(float value) => (int)MathF.Truncate(value);
}
