namespace LoopTroupe.Platform.Tests.Storage;

/// <summary>A clock stopped at one instant, in UTC, so kept-copy names are predictable.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
