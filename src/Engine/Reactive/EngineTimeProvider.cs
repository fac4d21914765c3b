namespace Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> whose time only moves when the frame loop advances it, so R3 timers
/// (and anything else built on a TimeProvider) fire on the main thread, in game frames.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<FrameTimer> _timers = new();
    private readonly List<FrameTimer> _due = new();
    private long _nowTicks;
    private long _sequence;

    /// <summary>Seconds since the provider was created.</summary>
    public double Now => _nowTicks / (double)TimeSpan.TicksPerSecond;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => _nowTicks;
    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(_nowTicks);
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves time on and fires every timer that has come due, earliest first.</summary>
    public void Advance(double seconds)
    {
        _nowTicks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
        while (true)
        {
            _due.Clear();
            foreach (var t in _timers)
                if (t.DueTicks <= _nowTicks) _due.Add(t);
            if (_due.Count == 0) return;
            _due.Sort(static (a, b) => a.DueTicks != b.DueTicks ? a.DueTicks.CompareTo(b.DueTicks) : a.Order.CompareTo(b.Order));
            var next = _due[0];
            next.Fire();
        }
    }

    private void Schedule(FrameTimer t)
    {
        if (!_timers.Contains(t)) _timers.Add(t);
        t.Order = _sequence++;
    }

    private void Cancel(FrameTimer t) => _timers.Remove(t);

    private sealed class FrameTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long _periodTicks;
        public long DueTicks { get; private set; }
        public long Order { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                owner.Cancel(this);
                return true;
            }
            DueTicks = owner._nowTicks + Math.Max(0, dueTime.Ticks);
            _periodTicks = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.Ticks);
            owner.Schedule(this);
            return true;
        }

        public void Fire()
        {
            if (_periodTicks > 0)
            {
                DueTicks += _periodTicks;
                Order = owner._sequence++;
            }
            else
            {
                owner.Cancel(this);
            }
            callback(state);
        }

        public void Dispose() => owner.Cancel(this);
        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
