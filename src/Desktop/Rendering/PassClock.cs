using System.Diagnostics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Times each part of a frame on request. A GL draws after it is asked to, so the time a pass spends submitting says
/// little: while on, the clock waits for the GL to finish (glFinish) at the end of every pass and charges the pass all
/// the time since the last one ended. The waits stall the pipeline of submit and draw, so a timed frame is slower than
/// an untimed one; the frame benchmark reports by how much.
/// </summary>
internal sealed unsafe class PassClock
{
    private readonly delegate* unmanaged<void> _finish = GlEntryPoints.Finish;
    private readonly long[] _ticks = new long[Enum.GetValues<FramePass>().Length];
    private long _last;

    /// <summary>Whether this frame is timed; never unless the GL has glFinish.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Frames timed since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts timing a frame, after whatever the GL still had to draw.</summary>
    public void BeginFrame(bool timed)
    {
        IsOn = timed && _finish != null;
        if (!IsOn) return;
        Frames++;
        _last = Finished();
    }

    /// <summary>Charges <paramref name="pass"/> with the time since the last pass ended, once the GL has drawn it.</summary>
    public void End(FramePass pass)
    {
        if (!IsOn) return;
        var now = Finished();
        _ticks[(int)pass] += now - _last;
        _last = now;
    }

    /// <summary>The mean milliseconds a timed frame spent in <paramref name="pass"/>.</summary>
    public double MillisecondsOf(FramePass pass) => Frames == 0 ? 0 : _ticks[(int)pass] * 1000.0 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(_ticks);
        Frames = 0;
    }

    private long Finished()
    {
        Rlgl.DrawRenderBatchActive();
        _finish();
        return Stopwatch.GetTimestamp();
    }
}
