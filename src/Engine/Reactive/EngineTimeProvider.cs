using Engine.Core;

namespace Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> that reads one of the world's clocks and fires its timers only when the
/// frame loop asks, so R3 timers (and anything else built on a TimeProvider) run on the main thread,
/// in game frames, measured in the same time the game reads from <see cref="EngineTime"/>.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Func<double> _seconds;
    private readonly List<FrameTimer> _timers = new();
    private long _armCount;

    /// <param name="seconds">The clock: seconds since start, never decreasing.</param>
    private readonly Faults _faults;

    static EngineTimeProvider() => ReactiveErrors.RouteToRaiser();

    /// <param name="faults">Where a failing timer goes.</param>
    public EngineTimeProvider(Func<double> seconds, Faults faults)
    {
        _seconds = seconds;
        _faults = faults;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => (long)Math.Round(_seconds() * TimeSpan.TicksPerSecond);
    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(GetTimestamp());
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>
    /// Fires every timer that is due by now, earliest due first, ties in the order they were armed; a
    /// periodic timer fires once for every period that has passed. Timers armed by the callbacks wait for
    /// the next call even when already due, so a callback that re-arms itself cannot stall the frame.
    /// </summary>
    public void FireDueTimers()
    {
        var now = GetTimestamp();
        var armedBefore = _armCount;
        while (NextDue(now, armedBefore) is { } timer) timer.Fire();
    }

    private FrameTimer? NextDue(long now, long armedBefore)
    {
        FrameTimer? next = null;
        foreach (var t in _timers)
        {
            if (t.DueTicks > now || t.ArmOrder >= armedBefore) continue;
            if (next is null || t.DueTicks < next.DueTicks || (t.DueTicks == next.DueTicks && t.ArmOrder < next.ArmOrder))
                next = t;
        }
        return next;
    }

    private sealed class FrameTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long _periodTicks;
        private bool _disposed;

        public long DueTicks { get; private set; }
        public long ArmOrder { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // The same contract as the system timers: -1 ms (infinite) stops, other negatives are refused.
            if (dueTime < TimeSpan.Zero && dueTime != Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(dueTime), dueTime, "The due time must be zero or more, or infinite.");
            if (period < TimeSpan.Zero && period != Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(period), period, "The period must be zero or more, or infinite.");
            if (_disposed) return false;

            owner._timers.Remove(this);
            if (dueTime == Timeout.InfiniteTimeSpan) return true;
            DueTicks = owner.GetTimestamp() + dueTime.Ticks;
            // A zero or infinite period means the timer fires once.
            _periodTicks = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
            ArmOrder = owner._armCount++;
            owner._timers.Add(this);
            return true;
        }

        public void Fire()
        {
            if (_periodTicks > 0) DueTicks += _periodTicks;
            else owner._timers.Remove(this);
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                // One failing timer must not keep the others from firing.
                owner._faults.Report(e, "A reactive callback");
            }
        }

        public void Dispose()
        {
            _disposed = true;
            owner._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
