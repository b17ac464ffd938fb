namespace Groundworks.Engine.Tests.Logging;

/// <summary>A clock stopped at one moment, in UTC, so log lines can be compared as text.</summary>
public sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
