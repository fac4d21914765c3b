using Engine.Hosting;
using Engine.Input;
using Game.Gameplay;
using Game.Recordings;
using Game.Startup;

namespace Game.Replays;

/// <summary>
/// Writes down a run as it is played: call <see cref="BeforeStep"/> before every world step, once the input for it
/// is in place, and <see cref="AfterStep"/> after it. Recording begins when the first level is in play, where the
/// game's random numbers are seeded afresh so a replay draws the same ones. It keeps the first
/// <see cref="Replay.MaxSteps"/> steps, as many as a replay plays.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();

    private readonly GameBoot _boot;
    private readonly int _seed;
    private readonly RunResultLog _results;
    private readonly PauseState _pause;
    private readonly List<ReplayEvent> _events = [];
    private readonly bool[] _keys = new bool[Keys.Length];
    private readonly bool[] _buttons = new bool[Buttons.Length];
    private bool _pointerDown;
    private bool _paused;
    private (int Width, int Height) _screen;
    private (int Width, int Height) _screenAtStart;
    private int _level;
    // The day the recording began, which its replay's calendar reads from midnight on.
    private DateOnly _date;
    private int _step = -1;
    private bool _full;

    public ReplayRecorder(GameBoot boot, int seed)
    {
        _boot = boot;
        _seed = seed;
        _results = new RunResultLog(boot);
        _pause = boot.Services.Pause;
    }

    public bool IsRecording => _step >= 0;

    /// <summary>How each run has ended so far.</summary>
    public IReadOnlyList<RunResult> Results => _results.Results;

    public void BeforeStep()
    {
        var world = _boot.World;
        if (!IsRecording)
        {
            if (_boot.LevelInPlay() is null) return;
            _level = _boot.Services.Profile.LevelNumber.Value;
            _date = world.Today;
            _screen = _screenAtStart = (world.Screen.Width, world.Screen.Height);
            world.Random.Source = new Random(_seed);
        }
        else if (_step + 1 >= Replay.MaxSteps)
        {
            _full = true;
            return;
        }
        _step++;
        NoteChanges(world);
    }

    // Only what changed this step goes into the recording: the pointer, each key and button, the pause, the window size.
    private void NoteChanges(World world)
    {
        var input = world.Input;
        if (input.RawPointerDown != _pointerDown)
        {
            _pointerDown = input.RawPointerDown;
            _events.Add(new ReplayEvent { Step = _step, Pointer = _pointerDown, X = input.RawPointerPosition.X, Y = input.RawPointerPosition.Y });
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            var down = input.RawKey(Keys[i]);
            if (down == _keys[i]) continue;
            _keys[i] = down;
            _events.Add(new ReplayEvent { Step = _step, Key = Keys[i], Down = down });
        }
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = input.RawGamepadButton(Buttons[i]);
            if (down == _buttons[i]) continue;
            _buttons[i] = down;
            _events.Add(new ReplayEvent { Step = _step, Button = Buttons[i], Down = down });
        }
        var paused = _pause.IsPaused.Value;
        if (paused != _paused)
        {
            _paused = paused;
            _events.Add(new ReplayEvent { Step = _step, Paused = paused });
        }
        var screen = (world.Screen.Width, world.Screen.Height);
        if (screen != _screen)
        {
            _screen = screen;
            _events.Add(new ReplayEvent { Step = _step, Width = screen.Width, Height = screen.Height });
        }
    }

    public void AfterStep()
    {
        // Steps past a full recording are not in it, nor how they ended.
        if (IsRecording && !_full) _results.AfterStep();
    }

    /// <summary>The run so far; null when no level came into play.</summary>
    public Replay? Finish()
    {
        if (!IsRecording) return null;
        return new Replay
        {
            GameVersion = Replay.CurrentGameVersion,
            Level = _level,
            Seed = _seed,
            Development = _boot.World.IsDevelopment,
            Date = _date,
            Width = _screenAtStart.Width,
            Height = _screenAtStart.Height,
            Steps = _step + 1,
            Events = [.. _events],
            Results = [.. _results.Results],
        };
    }

    public void Dispose() => _results.Dispose();
}
