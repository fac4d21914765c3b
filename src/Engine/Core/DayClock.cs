using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// A calendar that begins at midnight of a chosen day and runs on in real time, with no time zone: for a run or a
/// test that must meet the day of its choosing, however far from today.
/// </summary>
public sealed class DayClock(DateOnly day) : TimeProvider
{
    private readonly DateTimeOffset _midnight = new(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
    private readonly long _started = Stopwatch.GetTimestamp();

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    // The last day of the calendar ends where the calendar does.
    public override DateTimeOffset GetUtcNow()
    {
        var passed = Stopwatch.GetElapsedTime(_started);
        return passed < DateTimeOffset.MaxValue - _midnight ? _midnight + passed : DateTimeOffset.MaxValue;
    }
}
