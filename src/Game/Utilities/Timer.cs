using Engine.Core;

namespace Game.Utilities;

/// <summary>A pausable countdown over one of the engine's two clocks. All times are seconds, held as doubles.</summary>
public sealed class Timer : ITimer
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

    public bool IsReady => PausableTime >= _t_End;

    public float Progress => _duration <= 0 ? 1f : (float)Utils.Clamp01((PausableTime - _t_Bgn) / _duration);

    public void Set(float duration)
    {
        RequireNumber(duration);
        _t_Paused = null;
        _t_Bgn = Time;
        _duration = duration;
        _t_End = _t_Bgn + duration;
    }

    public void Set(float? duration) => Set(duration ?? float.PositiveInfinity);

    public void SetDuration(float duration)
    {
        RequireNumber(duration);
        _duration = duration;
        _t_End = _t_Bgn + duration;
    }

    public void Add(float duration)
    {
        RequireNumber(duration);
        _t_End += duration;
        _duration += duration;
    }

    public void Reset()
    {
        _t_Bgn = 0;
        _t_End = 0;
        _duration = 0;
        _t_Paused = null;
    }

    public void Pause() => _t_Paused = Time;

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
