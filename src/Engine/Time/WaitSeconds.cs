/*
 * Carries the delay that RoutineRunner adds to the clock's time when yielded.
 */
namespace Groundworks.Engine.Time;

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
