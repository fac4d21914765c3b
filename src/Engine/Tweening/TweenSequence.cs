namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, played as one. Build it right after creating it: it starts on the
/// runner's next update and cannot change after that. The tweens in it follow the sequence's clock and are
/// stopped with it. Callbacks run when the timeline passes them going forward, in time order.
/// </summary>
public sealed class TweenSequence : TweenBase
{
    private readonly List<Entry> _entries = new();
    private double _length;
    private double _lastAddedAt;
    private double[] _eventTimes = [];
    private int _nextEvent;
    private double _playhead;

    internal TweenSequence(TweenRunner runner, object? target) : base(runner, target) { }

    internal override double LoopLength => _length;

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public TweenSequence Append(TweenBase tween) => Add(_length, tween);

    /// <summary>Adds <paramref name="tween"/> at the same time as the item added last.</summary>
    public TweenSequence Join(TweenBase tween) => Add(_lastAddedAt, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds into the sequence, alongside whatever runs then.</summary>
    public TweenSequence Insert(float atTime, TweenBase tween) => Add(CheckedTime(atTime, nameof(atTime)), tween);

    /// <summary>Adds a pause after everything already in the sequence.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        EnsureConfigurable();
        _lastAddedAt = _length;
        _length += CheckedTime(seconds, nameof(seconds));
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => AddCallback(_length, callback);

    public TweenSequence InsertCallback(float atTime, Action callback) => AddCallback(CheckedTime(atTime, nameof(atTime)), callback);

    private TweenSequence Add(double time, TweenBase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureConfigurable();
        tween.EnsureCanJoin(this);
        tween.Sequence = this;
        _entries.Add(new Entry(time, tween, null, _entries.Count));
        _lastAddedAt = time;
        _length = Math.Max(_length, time + tween.TotalLength);
        return this;
    }

    private TweenSequence AddCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureConfigurable();
        _entries.Add(new Entry(time, null, callback, _entries.Count));
        _lastAddedAt = time;
        _length = Math.Max(_length, time);
        return this;
    }

    private static double CheckedTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "A time in a sequence must be a finite number of seconds, zero or more.");
        return seconds;
    }

    private protected override void Prepare()
    {
        base.Prepare();
        // Earliest start first (ties in the order added): at a shared moment whatever ends there is
        // finished before what starts there reads its start value.
        _entries.Sort(static (a, b) => a.StartsAt != b.StartsAt ? a.StartsAt.CompareTo(b.StartsAt) : a.Order.CompareTo(b.Order));

        // Every moment something starts, ends or is called, in order: the timeline stops at each of them
        // so that a long frame still runs the callbacks in time order.
        var times = new List<double>();
        foreach (var e in _entries)
        {
            times.Add(e.Time);
            if (e.Tween is { } t)
            {
                times.Add(e.Time + t.Delay);
                times.Add(e.Time + t.TotalLength);
            }
        }
        times.Sort();
        _eventTimes = times.ToArray();
    }

    private protected override void Render(double progress)
    {
        var time = progress * _length;
        if (time < _playhead) RewindTo(time);
        else PlayTo(time);
    }

    private void PlayTo(double time)
    {
        while (_nextEvent < _eventTimes.Length && _eventTimes[_nextEvent] <= time)
        {
            SeekForward(_eventTimes[_nextEvent++]);
            if (IsStopped) return;
        }
        SeekForward(time);
    }

    private void SeekForward(double time)
    {
        _playhead = time;
        foreach (var e in _entries)
        {
            if (e.Tween is { } tween)
            {
                tween.Seek(time - e.Time);
            }
            else if (!e.Fired && time >= e.Time - Epsilon)
            {
                e.Fired = true;
                e.Callback!();
            }
            if (IsStopped) return;
        }
    }

    /// <summary>Moves back without running callbacks; later starters first, so the earliest ones have the last word.</summary>
    private void RewindTo(double time)
    {
        _playhead = time;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Tween is { } tween) tween.Seek(time - e.Time);
            else if (e.Time >= time - Epsilon) e.Fired = false;
        }
        while (_nextEvent > 0 && _eventTimes[_nextEvent - 1] >= time) _nextEvent--;
    }

    private protected override void MarkStopped()
    {
        base.MarkStopped();
        foreach (var e in _entries) e.Tween?.Halt(complete: false);
    }

    private sealed class Entry(double time, TweenBase? tween, Action? callback, int order)
    {
        public double Time { get; } = time;
        public TweenBase? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public int Order { get; } = order;
        public double StartsAt => Time + (Tween?.Delay ?? 0f);
        public bool Fired { get; set; }
    }
}
