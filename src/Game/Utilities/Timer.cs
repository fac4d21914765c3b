using Engine.Core;

namespace Game.Utilities;

/// <summary>A countdown on the game clock or the real-time clock. All times are seconds, held as doubles.</summary>
/// <param name="engineTime">The clocks; the timer reads the real-time one when <paramref name="unscaled"/>, else the game one.</param>
public sealed class Timer(EngineTime engineTime, bool unscaled)
{
    private double _end;

    /// <summary>The current run is over (always true for a new timer).</summary>
    public bool IsReady => Time >= _end;

    /// <summary>Starts a new run of <paramref name="duration"/> seconds from now.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The duration is NaN; the timer is left as it was.</exception>
    public void Set(float duration)
    {
        if (float.IsNaN(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A timer's duration must be a number of seconds, not NaN.");
        _end = Time + duration;
    }

    // Read at float precision and widened back, so timer times compare exactly with float readings of the clock.
    private double Time => (float)engineTime.Now(unscaled);
}
