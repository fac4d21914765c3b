using Engine.Core;

namespace Desktop.Shell;

/// <summary>
/// Turns real frame times into whole game steps of <see cref="Step"/> seconds, so the game runs the same steps in
/// the window as it does headless, and a recorded run replays exactly. Left-over time waits for the next frame. The
/// real time itself goes to the world beside the steps (<see cref="TakeRealTime"/>), for what runs on the wall clock.
/// </summary>
internal sealed class FixedStepClock(bool lockstep)
{
    public const float Step = 1f / 60f;

    // A long stall (a dragged window, a debugger) must not become a long burst of catch-up steps.
    private const int MaxStepsPerFrame = 6;

    private double _pending;
    private RealTimePassed _real;

    /// <summary>
    /// Whether every rendered frame runs exactly one step whatever the real time: scripted runs (a frame count, pressed
    /// keys) mean the same moment of play on a fast machine and on a slow one.
    /// </summary>
    public bool Lockstep { get; } = lockstep;

    /// <summary>The steps to run for a frame that took <paramref name="frameSeconds"/> of real time.</summary>
    public int StepsFor(float frameSeconds)
    {
        if (Lockstep) return 1;
        _real = new RealTimePassed(_real.Seconds + Math.Max(0f, frameSeconds), _real.Frames + 1);
        _pending += Math.Max(0f, frameSeconds);
        // A frame of exactly two steps must not come out as one and a hair's breadth short.
        var steps = (int)Math.Floor(_pending / Step + 1e-6);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _pending = 0;
        }
        else
        {
            _pending = Math.Max(0, _pending - steps * (double)Step);
        }
        return steps;
    }

    /// <summary>
    /// The real time for the next step: every frame since the step before and their wall time, then nothing for the
    /// frame's further steps. In lockstep none, and the world counts each step as a frame of its own length, so a
    /// scripted moment looks the same on any machine.
    /// </summary>
    public RealTimePassed? TakeRealTime()
    {
        if (Lockstep) return null;
        var real = _real;
        _real = default;
        return real;
    }
}
