using Engine.Core;

namespace Game.Utilities;

/// <summary>
/// A countdown on the game clock or the real-time clock that can be started, lengthened, paused and resumed. All
/// times are seconds, held as doubles.
/// </summary>
public sealed class Timer
{
    private readonly EngineTime _engineTime;
    private readonly bool _isUnscaled;
    private double _t_Bgn;
    private double _t_End;
    private double? _t_Paused;
    private double _duration;

    /// <summary>A timer on <paramref name="engineTime"/>: its real-time clock when <paramref name="unscaled"/>, else its game clock.</summary>
    public Timer(EngineTime engineTime, bool unscaled)
    {
        _engineTime = engineTime;
        _isUnscaled = unscaled;
    }

    /// <summary>The current run is over (always true for a new or reset timer). Stands still while paused.</summary>
    public bool IsReady => PausableTime >= _t_End;

    /// <summary>How far the current run has got, 0..1; 1 when the duration is zero or less. Stands still while paused.</summary>
    public float Progress => _duration <= 0 ? 1f : (float)Utils.Clamp01((PausableTime - _t_Bgn) / _duration);

    /// <summary>Starts a new, running run of <paramref name="duration"/> seconds from now.</summary>
    public void Set(float duration)
    {
        RequireNumber(duration);
        _t_Paused = null;
        _t_Bgn = Time;
        _duration = duration;
        _t_End = _t_Bgn + duration;
    }

    /// <summary>As <see cref="Set(float)"/>; no duration means a run that never ends.</summary>
    public void Set(float? duration) => Set(duration ?? float.PositiveInfinity);

    /// <summary>Changes the length of the current run, keeping its begin and the pause state.</summary>
    public void SetDuration(float duration)
    {
        RequireNumber(duration);
        _duration = duration;
        _t_End = _t_Bgn + duration;
    }

    /// <summary>Lengthens (or, when negative, shortens) the current run.</summary>
    public void Add(float duration)
    {
        RequireNumber(duration);
        _t_End += duration;
        _duration += duration;
    }

    /// <summary>Back to a ready, running timer of no duration.</summary>
    public void Reset()
    {
        _t_Bgn = 0;
        _t_End = 0;
        _duration = 0;
        _t_Paused = null;
    }

    /// <summary>Freezes the timer at the current clock time; pausing again moves the freeze to now.</summary>
    public void Pause() => _t_Paused = Time;

    /// <summary>Resumes a paused timer with the time it had left at the pause.</summary>
    /// <exception cref="InvalidOperationException">The timer is not paused.</exception>
    public void Unpause()
    {
        if (_t_Paused is not { } pausedAt)
            throw new InvalidOperationException("Unpause was called on a timer that is not paused.");
        var pausedFor = Time - pausedAt;
        _t_Paused = null;
        _t_Bgn += pausedFor;
        _t_End += pausedFor;
    }

    // Read at float precision and widened back, so timer times compare exactly with float readings of the clock.
    private double Time => (float)_engineTime.Now(_isUnscaled);

    private double PausableTime => _t_Paused ?? Time;

    private static void RequireNumber(float duration)
    {
        if (float.IsNaN(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A timer's duration must be a number of seconds, not NaN.");
    }
}
