using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// What tweens and sequences share: a delay, loops, callbacks, the clock they follow and how they stop.
/// Set one up right after creating it; it starts advancing on the runner's next update.
/// </summary>
public abstract class TweenBase
{
    // Frame deltas are floats, so a run of them meant to add up to a duration can fall a hair short.
    internal const double Epsilon = 1e-5;

    private enum Phase { Waiting, Playing, Done }

    private Phase _phase;
    private int _loop;
    private double _elapsed;
    private bool _hasAdvanced;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;

    private protected TweenBase(TweenRunner runner, object? target)
    {
        Runner = runner;
        Target = target;
    }

    /// <summary>The object <see cref="TweenRunner.Stop"/> finds this by, if any.</summary>
    public object? Target { get; }

    public float Delay { get; private set; }

    /// <summary>Number of passes; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Which clock it follows; the game's scaled time unless set. Inside a sequence the sequence's clock counts.</summary>
    public TweenClock Clock { get; private set; }

    /// <summary>Follows the steps unaffected by the game's time scale, so it runs on through a pause.</summary>
    public bool IsUnscaled => Clock == TweenClock.Unscaled;

    /// <summary>Length of one pass in seconds, delay not included.</summary>
    public float Duration => (float)LoopLength;

    /// <summary>The delay is over and the start callbacks have run.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Reached its end state, by running or by being stopped with completion.</summary>
    public bool IsComplete => _phase == Phase.Done;

    public bool IsStopped { get; private set; }

    /// <summary>Neither complete nor stopped: it will keep advancing.</summary>
    public bool IsRunning => !IsStopped && !IsComplete;

    internal TweenRunner Runner { get; }

    /// <summary>Counts the times the runner has taken this on; only its latest listing is live.</summary>
    internal int Listing { get; set; }

    /// <summary>The sequence this belongs to; the sequence then drives it.</summary>
    internal TweenSequence? Sequence { get; set; }

    internal abstract double LoopLength { get; }

    internal bool IsEndless => Loops < 0;

    /// <summary>Delay plus every pass; infinite for an endless loop.</summary>
    internal double TotalLength => IsEndless ? double.PositiveInfinity : Delay + LoopLength * Loops;

    /// <summary>
    /// Ends this tween; it never updates again. With <paramref name="complete"/> a finite tween first jumps to
    /// its end state and runs its completion callbacks; an endless loop stops where it is either way.
    /// </summary>
    public void Stop(bool complete = false)
    {
        if (Sequence is not null)
            throw new InvalidOperationException("This tween is part of a sequence: stop the sequence instead.");
        Halt(complete);
    }

    internal void Halt(bool complete)
    {
        if (IsStopped) return;
        var listing = Listing;
        try
        {
            if (complete && !IsEndless && !IsComplete) Seek(TotalLength);
        }
        finally
        {
            // A completion callback that restarted the tween has the last word.
            if (Listing == listing) MarkStopped();
        }
    }

    private protected virtual void MarkStopped() => IsStopped = true;

    /// <summary>Back to the state of a tween just made: not started, not stopped, open to setup again.</summary>
    private protected void Rewind()
    {
        _phase = Phase.Waiting;
        _loop = 0;
        _elapsed = 0d;
        _hasAdvanced = false;
        HasStarted = false;
        IsStopped = false;
    }

    internal void Advance(float deltaTime)
    {
        _elapsed += deltaTime;
        Seek(_elapsed);
    }

    /// <summary>Shows the state at <paramref name="position"/> seconds after the tween began, delay included.</summary>
    internal void Seek(double position)
    {
        if (IsStopped) return;
        // A callback or the value itself may stop or restart this tween; either ends this seek.
        var listing = Listing;
        if (!_hasAdvanced)
        {
            _hasAdvanced = true;
            Prepare();
        }
        if (position < Delay - Epsilon)
        {
            RewindToStart();
            return;
        }

        var time = Math.Max(0d, position - Delay);
        var ends = !IsEndless && time >= LoopLength * Loops - Epsilon;
        if (ends && _phase == Phase.Done) return;

        if (_phase == Phase.Waiting)
        {
            _phase = Phase.Playing;
            _loop = 0;
            if (!HasStarted)
            {
                HasStarted = true;
                Begin();
                if (!Run(_onStart, listing)) return;
            }
        }

        int loop;
        double progress;
        if (ends)
        {
            loop = Loops - 1;
            progress = EndOf(loop);
        }
        else
        {
            loop = (int)Math.Floor(time / LoopLength);
            if (!IsEndless) loop = Math.Min(loop, Loops - 1);
            var fraction = (time - loop * LoopLength) / LoopLength;
            progress = IsBackward(loop) ? 1d - fraction : fraction;
        }

        if (loop > _loop)
        {
            // Finish the pass we were in before the next one begins; whole passes inside one frame are skipped.
            Render(EndOf(_loop));
            if (IsLeft(listing)) return;
            Render(StartOf(loop));
            if (IsLeft(listing)) return;
        }
        _loop = loop;
        Render(progress);
        if (IsLeft(listing) || !Run(_onUpdate, listing)) return;

        if (ends)
        {
            _phase = Phase.Done;
            Run(_onComplete, listing);
        }
        else
        {
            _phase = Phase.Playing;
        }
    }

    private void RewindToStart()
    {
        if (_phase == Phase.Waiting) return;
        _phase = Phase.Waiting;
        _loop = 0;
        Render(0d);
    }

    private bool IsBackward(int loop) => LoopType == LoopType.Yoyo && loop % 2 == 1;
    private double StartOf(int loop) => IsBackward(loop) ? 1d : 0d;
    private double EndOf(int loop) => IsBackward(loop) ? 0d : 1d;

    /// <summary>Runs the callback; false when it stopped or restarted this tween.</summary>
    private bool Run(Action? callback, int listing)
    {
        callback?.Invoke();
        return !IsLeft(listing);
    }

    private bool IsLeft(int listing) => IsStopped || Listing != listing;

    /// <summary>Runs once, before the first update: the last moment to reject a bad setup.</summary>
    private protected virtual void Prepare()
    {
        if (IsEndless && LoopLength <= 0)
            throw new InvalidOperationException("An endless loop needs a duration above zero.");
    }

    /// <summary>Runs once, when the delay is over, just before the start callbacks.</summary>
    private protected virtual void Begin() { }

    /// <summary>Shows the state at <paramref name="progress"/> through one pass (0 start, 1 end).</summary>
    private protected abstract void Render(double progress);

    internal void ConfigureDelay(float seconds)
    {
        EnsureConfigurable();
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, zero or more.");
        Delay = seconds;
    }

    internal void ConfigureLoops(int loops, LoopType loopType)
    {
        EnsureConfigurable();
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be a number of passes of 1 or more, or -1 for no end.");
        if (!EnumValues<LoopType>.IsDefined(loopType))
            throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "Unknown loop type.");
        Loops = loops;
        LoopType = loopType;
    }

    internal void ConfigureClock(TweenClock clock)
    {
        EnsureConfigurable();
        if (!EnumValues<TweenClock>.IsDefined(clock)) throw new ArgumentOutOfRangeException(nameof(clock), clock, "Unknown clock.");
        Clock = clock;
    }

    internal void AddStartCallback(Action callback) => _onStart += callback ?? throw new ArgumentNullException(nameof(callback));
    internal void AddUpdateCallback(Action callback) => _onUpdate += callback ?? throw new ArgumentNullException(nameof(callback));
    internal void AddCompleteCallback(Action callback) => _onComplete += callback ?? throw new ArgumentNullException(nameof(callback));

    /// <summary>Timing may change only until the tween first advances or joins a sequence (which reads its length).</summary>
    private protected void EnsureConfigurable()
    {
        if (_hasAdvanced) throw new InvalidOperationException("A tween cannot be changed once it has started running.");
        if (Sequence is not null) throw new InvalidOperationException("A tween cannot be changed once it is part of a sequence.");
    }

    /// <summary>Whether this can be placed into <paramref name="sequence"/>; throws with the reason if not.</summary>
    internal void EnsureCanJoin(TweenSequence sequence)
    {
        if (Runner != sequence.Runner) throw new InvalidOperationException("A sequence can only hold tweens of its own runner.");
        if (Sequence is not null) throw new InvalidOperationException("This tween is already part of a sequence.");
        if (_hasAdvanced || IsStopped) throw new InvalidOperationException("Only a tween that has not started running can join a sequence.");
        if (IsEndless) throw new InvalidOperationException("An endless tween cannot be part of a sequence.");
        for (TweenBase? s = sequence; s is not null; s = s.Sequence)
            if (s == this) throw new InvalidOperationException("A sequence cannot contain itself.");
    }
}
