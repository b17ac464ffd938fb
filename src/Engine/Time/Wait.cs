namespace Groundworks.Engine.Time;

/// <summary>What a timed routine can yield.</summary>
public static class Wait
{
    /// <summary>Resume after this many seconds of game time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume on the first frame the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
