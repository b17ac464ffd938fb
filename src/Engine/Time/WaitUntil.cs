/*
 * Carries the condition that RoutineRunner polls on its ticks until true.
 */
namespace Groundworks.Engine.Time;

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
