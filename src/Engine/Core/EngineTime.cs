namespace Engine.Core;

/// <summary>The wall-clock time a backend measured since the world's last step, and how many frames it drew in it.</summary>
public readonly record struct RealTimePassed(float Seconds, int Frames);

/// <summary>
/// The engine's clocks. Game time is the fixed step times the time scale; unscaled time is the fixed step alone, so it
/// runs on through a pause; both decide the run and replay exactly. Real time is the wall clock as the backend measured
/// it (headless, and in a scripted window run, the step itself), for what must look right whatever the frame rate: it
/// never decides a run, since a replay cannot have the same real time. Constant within a frame; advanced by the frame
/// loop only.
/// </summary>
public sealed class EngineTime
{
    /// <summary>A stall (a dragged window, a debugger) counts as this much real time at most.</summary>
    public const float MaxRealDelta = 0.5f;

    private float _timeScale = 1f;

    /// <summary>Game time since start, affected by <see cref="TimeScale"/>.</summary>
    public double Time { get; private set; }

    /// <summary>Steps' time since start, unaffected by the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Wall-clock time since start (see <see cref="RealDeltaTime"/>).</summary>
    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Wall-clock time since the last step: the frames' time on the first step of a frame, nothing on its further steps.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Frames drawn since the last step (0 on a frame's further steps), for counting the real frame rate.</summary>
    public int RealFrames { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite value of zero or more.");
            _timeScale = value;
        }
    }

    public double Now(bool unscaled) => unscaled ? UnscaledTime : Time;

    internal void BeginFrame(float unscaledDelta, RealTimePassed real)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        RealDeltaTime = float.IsFinite(real.Seconds) ? Math.Clamp(real.Seconds, 0f, MaxRealDelta) : 0f;
        RealTime += RealDeltaTime;
        RealFrames = Math.Max(0, real.Frames);
    }
}
