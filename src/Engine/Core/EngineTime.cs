namespace Engine;

/// <summary>The engine's two clocks. Constant within a frame; advanced by the frame loop only.</summary>
public sealed class EngineTime
{
    private float _timeScale = 1f;

    /// <summary>Game time since start, affected by <see cref="TimeScale"/>.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since start, unaffected by the time scale.</summary>
    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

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

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }
}
