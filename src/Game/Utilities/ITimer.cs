namespace Game.Utilities;

/// <summary>A countdown on the game clock or the real-time clock that can be started, lengthened, paused and resumed.</summary>
public interface ITimer
{
    /// <summary>The current run is over (always true for a new or reset timer). Stands still while paused.</summary>
    bool IsReady { get; }

    /// <summary>How far the current run has got, 0..1; 1 when the duration is zero or less. Stands still while paused.</summary>
    float Progress { get; }

    /// <summary>Starts a new, running run of <paramref name="duration"/> seconds from now.</summary>
    void Set(float duration);

    /// <summary>As <see cref="Set(float)"/>; no duration means a run that never ends.</summary>
    void Set(float? duration);

    /// <summary>Changes the length of the current run, keeping its begin and the pause state.</summary>
    void SetDuration(float duration);

    /// <summary>Lengthens (or, when negative, shortens) the current run.</summary>
    void Add(float duration);

    /// <summary>Back to a ready, running timer of no duration.</summary>
    void Reset();

    /// <summary>Freezes the timer at the current clock time; pausing again moves the freeze to now.</summary>
    void Pause();

    /// <summary>Resumes a paused timer with the time it had left at the pause.</summary>
    /// <exception cref="InvalidOperationException">The timer is not paused.</exception>
    void Unpause();
}
