using Engine.Hosting;
using Engine.Reactive;
using Game.Services;
using Game.InputMapping;
using R3;

namespace Game.Gameplay;

/// <summary>
/// Whether play is paused. Pausing stops game time (the time scale goes to 0, real time and the unscaled interface
/// run on), lets go of whatever finger or key was held, and resuming gives the time scale back. A pause panel binds
/// to <see cref="IsPaused"/> and calls <see cref="Resume"/>.
/// </summary>
public sealed class PauseState : IInitializable, IDisposable
{
    private readonly World _world;
    private readonly ObservableValue<bool> _isPaused = new(false);
    private IDisposable? _keys;
    private float _timeScaleBeforePause = 1f;

    public PauseState(World world) => _world = world;

    public IReadOnlyObservableValue<bool> IsPaused => _isPaused.AsReadOnly();

    /// <summary>Esc, P or a gamepad's Start pauses and resumes, and its B resumes, read every frame from the game's own input (so a replayed run pauses where it did).</summary>
    public void Initialize() =>
        _keys = Observable.EveryUpdate(_world.Frames).Subscribe(this, static (_, pause) => pause.ReadKeys());

    /// <summary>Asked first when Esc, P, Start or B goes down: a panel the key closes returns true, and play stays paused or running as it was.</summary>
    public Func<bool>? KeyClosesPanel { get; set; }

    /// <summary>Asked before pausing: while it returns true play is already at a stop (a result card is up) and is not paused.</summary>
    public Func<bool>? StoppedElsewhere { get; set; }

    private void ReadKeys()
    {
        var input = _world.Input;
        var pause = GameButtons.PausePressed(input);
        if (!pause && !GameButtons.BackPressed(input)) return;
        if (KeyClosesPanel?.Invoke() == true) return;
        // Backing out never pauses.
        if (pause) Toggle();
        else Resume();
    }

    public void Pause()
    {
        if (_isPaused.Value || StoppedElsewhere?.Invoke() == true) return;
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

    public void Dispose()
    {
        _keys?.Dispose();
        _isPaused.Dispose();
    }
}
