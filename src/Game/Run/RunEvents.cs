/*
 * Holds one event stream per moment of a run and hands each out as a bare source, so raising goes
 * through the methods here. No run state is kept: order and repetition rest with the callers.
 */
using Engine.Reactive;

namespace Game.Run;

/// <summary>The level scope's one run: subscribers see <see cref="IRunEvents"/>, the hero raises through the rest.</summary>
public sealed class RunEvents : IRunEvents
{
    private readonly EventStream _startRequested = new();
    private readonly EventStream _started = new();
    private readonly EventStream _fingerDown = new();
    private readonly EventStream _fingerUp = new();
    private readonly EventStream<CrashReport> _crashed = new();
    private readonly EventStream _finished = new();

    public IEventSource StartRequested => _startRequested;
    public IEventSource Started => _started;
    public IEventSource FingerDown => _fingerDown;
    public IEventSource FingerUp => _fingerUp;
    public IEventSource<CrashReport> Crashed => _crashed;
    public IEventSource Finished => _finished;

    /// <summary>
    /// Raises the request alone; Started follows only once RaiseStarted is called.
    /// </summary>
    public void RequestStart() => _startRequested.Raise();

    public void RaiseStarted() => _started.Raise();

    /// <summary>
    /// The last position isn't remembered, so two calls with true raise FingerDown twice.
    /// </summary>
    public void RaiseFinger(bool down) => (down ? _fingerDown : _fingerUp).Raise();

    /// <summary>
    /// Each call raises, so the once-per-level rule of Crashed is the caller's to keep.
    /// </summary>
    public void RaiseCrashed(CrashReport crash) => _crashed.Raise(crash);

    public void RaiseFinished() => _finished.Raise();
}
