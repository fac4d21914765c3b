using Engine;
using Engine.Reactive;
using Game.Core;

namespace Game.Gameplay;

/// <summary>
/// Whether play is paused. Pausing stops game time (the time scale goes to 0, real time and the unscaled interface
/// run on), lets go of whatever finger or key was held, and resuming gives the time scale back. A pause panel binds
/// to <see cref="IsPaused"/> and calls <see cref="Resume"/>.
/// </summary>
public sealed class PauseState : IDisposable
{
    [Inject] private World _world = null!;
    private readonly ObservableValue<bool> _isPaused = new(false);
    private float _timeScaleBeforePause = 1f;

    public PauseState() { }

    public PauseState(World world) => _world = world;

    public IReadOnlyObservableValue<bool> IsPaused => _isPaused.AsReadOnly();

    public void Pause()
    {
        if (_isPaused.Value) return;
        _timeScaleBeforePause = _world.Time.TimeScale;
        _world.Time.TimeScale = 0f;
        _world.Input.ReleaseAll();
        _isPaused.Value = true;
    }

    public void Resume()
    {
        if (!_isPaused.Value) return;
        _world.Time.TimeScale = _timeScaleBeforePause;
        _isPaused.Value = false;
    }

    public void Toggle()
    {
        if (_isPaused.Value) Resume();
        else Pause();
    }

    public void Dispose() => _isPaused.Dispose();
}
