using R3;

namespace Engine.Reactive;

/// <summary>One-shot callbacks that follow the world's frames and clocks. Dispose the result to cancel.</summary>
public static class Schedule
{
    /// <summary>
    /// Calls <paramref name="action"/> once, in the timer step of the first frame by which <paramref name="seconds"/>
    /// have passed on <paramref name="clock"/> since now: game time (which follows the time scale and stands still
    /// while it is 0) or real time, as the world's clocks give them.
    /// </summary>
    public static IDisposable After(EngineTimeProvider clock, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(action);
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, zero or more.");
        return Observable.Timer(TimeSpan.FromSeconds(seconds), clock).Subscribe(action, static (_, a) => a());
    }

    /// <summary>Calls <paramref name="action"/> once in the next frame, after its updates and timers (never in the current frame).</summary>
    public static IDisposable NextFrame(EngineFrameProvider frames, Action action)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(action);
        return Observable.NextFrame(frames).Subscribe(action, static (_, a) => a());
    }
}
