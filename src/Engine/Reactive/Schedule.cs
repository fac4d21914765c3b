using Engine.Core;
using R3;

namespace Engine.Reactive;

/// <summary>One-shot callbacks that follow the world's frames and clocks. Dispose the result to cancel.</summary>
public static class Schedule
{
    /// <summary>
    /// Calls <paramref name="action"/> once, in the timer step of the first frame by which
    /// <paramref name="seconds"/> of game time (real time if <paramref name="unscaled"/>) have passed
    /// since now. Game time follows the time scale and stands still while it is 0.
    /// </summary>
    public static IDisposable After(World world, float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(action);
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, zero or more.");
        var clock = unscaled ? world.RealClock : world.GameClock;
        return Observable.Timer(TimeSpan.FromSeconds(seconds), clock).Subscribe(action, static (_, a) => a());
    }

    /// <summary>Calls <paramref name="action"/> once in the next frame, after its updates and timers (never in the current frame).</summary>
    public static IDisposable NextFrame(World world, Action action)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(action);
        return Observable.NextFrame(world.Frames).Subscribe(action, static (_, a) => a());
    }
}
