using Engine.Hosting;
using Engine.Input;
using Game.Gameplay;
using Game.Recordings;
using Game.Startup;

namespace Game.Replays;

/// <summary>
/// Plays a recording back into a freshly booted game: call <see cref="BeforeStep"/> before every world step (it sets
/// the whole input, whatever else wrote it) and <see cref="AfterStep"/> after it. It first brings the recorded level
/// into play, then gives the game the recorded input step by step until the recorded length has run.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();

    private readonly GameBoot _boot;
    private readonly Replay _replay;
    private readonly RunResultLog _results;
    private readonly PauseState _pause;
    private readonly bool[] _keys = new bool[(int)Keys.Max() + 1];
    private readonly bool[] _buttons = new bool[(int)Buttons.Max() + 1];
    private Vec2 _pointer;
    private bool _pointerDown;
    private int _next;
    private int _step = -1;
    private bool _started;
    private bool _inRecordedStep;
    private bool _askedForLevel;
    // The size the recording's window had at this point: a live window may be another size, the game must not see it.
    private (int Width, int Height) _screen;

    public ReplayPlayer(GameBoot boot, Replay replay)
    {
        _boot = boot;
        _replay = replay;
        _results = new RunResultLog(boot);
        _pause = boot.Services.Pause;
    }

    /// <summary>Whether every recorded step has been played.</summary>
    public bool IsDone => _started && _step + 1 >= _replay.Steps;

    /// <summary>How the replay has gone so far.</summary>
    public ReplayOutcome Outcome => new(_replay, IsDone, [.. _results.Results]);

    public void BeforeStep()
    {
        var world = _boot.World;
        if (!_started) _started = Begin(world);
        if (!_started || IsDone)
        {
            Apply(world.Input);
            return;
        }
        _step++;
        _inRecordedStep = true;
        for (; _next < _replay.Events.Count && _replay.Events[_next].Step == _step; _next++)
        {
            var e = _replay.Events[_next];
            if (e.Pointer is { } down) (_pointer, _pointerDown) = (new Vec2(e.X, e.Y), down);
            if (e.Key is { } key) _keys[(int)key] = e.Down;
            if (e.Button is { } button) _buttons[(int)button] = e.Down;
            if (e.Paused is { } paused)
            {
                if (paused) _pause.Pause();
                else _pause.Resume();
            }
            if (e is { Width: { } width, Height: { } height }) _screen = (width, height);
        }
        if ((world.Screen.Width, world.Screen.Height) != _screen) world.Screen.Resize(_screen.Width, _screen.Height);
        Apply(world.Input);
    }

    public void AfterStep()
    {
        if (!_inRecordedStep) return;
        _inRecordedStep = false;
        _results.AfterStep();
    }

    /// <summary>Brings the recorded level into play; true once it is and the recorded steps begin.</summary>
    private bool Begin(World world)
    {
        if (_boot.LevelInPlay() is null) return false;
        var profile = _boot.Services.Profile;
        if (profile.LevelNumber.Value != _replay.Level)
        {
            if (!_askedForLevel)
            {
                _askedForLevel = true;
                _boot.Services.LevelNavigation.GoToLevel(_replay.Level);
            }
            return false;
        }
        _screen = (_replay.Width, _replay.Height);
        world.Screen.Resize(_replay.Width, _replay.Height);
        world.Random.Source = new Random(_replay.Seed);
        return true;
    }

    private void Apply(InputState input)
    {
        input.SetPointer(_pointer, _pointerDown);
        foreach (var key in Keys) input.SetKey(key, _keys[(int)key]);
        foreach (var button in Buttons) input.SetGamepadButton(button, _buttons[(int)button]);
    }

    public void Dispose() => _results.Dispose();
}
