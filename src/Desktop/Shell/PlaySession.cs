using Game.Dev;
using Game.Gameplay;
using Game.Replays;
using Game.Startup;
using Raylib_cs;

namespace Desktop.Shell;

/// <summary>
/// What the window adds around a game's steps: the window losing focus pauses play, Ctrl+Q asks to quit, and a run
/// is recorded or a recording played back step by step.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    private readonly PauseState _pause;
    private readonly QuitRequest _quit;
    private readonly GameSight _sight;
    private readonly ReplayRecorder? _recorder;
    private readonly ReplayPlayer? _player;
    private bool _wasFocused;

    public PlaySession(GameBoot game, ReplayRecorder? recorder = null, ReplayPlayer? player = null)
    {
        _pause = game.Scopes.ProjectScope.Resolve<PauseState>();
        _quit = game.Scopes.ProjectScope.Resolve<QuitRequest>();
        _sight = new GameSight(game.World, game.Services);
        _recorder = recorder;
        _player = player;
        _wasFocused = Raylib.IsWindowFocused();
    }

    /// <summary>Ctrl+Q was pressed, the game asked to quit, or the replay has played every step.</summary>
    public bool WantsToQuit { get; private set; }

    /// <summary>Whether the game waits for the player: paused, or a level before its tap (a settings card is open over one of the two).</summary>
    public bool IsWaiting => _pause.IsPaused.Value || _sight.Phase == RunPhase.Waiting;

    /// <summary>Once a frame, before its steps.</summary>
    public void Update()
    {
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.Q)) WantsToQuit = true;
        var focused = Raylib.IsWindowFocused();
        // A replay pauses where its recording did, and nowhere else.
        if (_wasFocused && !focused && _player is null) _pause.Pause();
        _wasFocused = focused;
        if (_player is { IsDone: true } || _quit.IsRequested) WantsToQuit = true;
    }

    public void BeforeStep()
    {
        _recorder?.BeforeStep();
        _player?.BeforeStep();
    }

    public void AfterStep()
    {
        _recorder?.AfterStep();
        _player?.AfterStep();
    }

    public void Dispose()
    {
        _sight.Dispose();
        _recorder?.Dispose();
        _player?.Dispose();
    }
}
