using Engine.Hosting;
using Engine.Reactive;
using Game.Hero;
using Game.Profiles;
using Game.Recordings;
using Game.Run;
using Game.Services;
using Game.Vocabulary;
using R3;

namespace Game.Ghosts;

/// <summary>
/// Writes down the finger of the run by step from the start and, when it finishes with a better score than the kept
/// ghost (or no usable ghost is kept), keeps it as the level's ghost. It reads the run and never steers it.
/// </summary>
public sealed class GhostRecorder : IInitializable, IDisposable
{
    // Room for a long level's presses, so that a press in play never grows the list.
    private const int ExpectedChanges = 512;

    private readonly World _world;
    private readonly IRunEvents _run;
    private readonly IHeroProgressCounter _progress;
    private readonly IGameProfileManager _profiles;
    private readonly LevelBestRun _best;
    private readonly GhostFiles _files;
    private readonly SubscriptionBag _subscriptions = new();
    private readonly List<(int Step, bool Down)> _changes = new(ExpectedChanges);
    private int _level;
    private int _step = -1;
    private bool _running;

    public GhostRecorder(World world, IRunEvents run, IHeroProgressCounter progress, IGameProfileManager profiles, LevelBestRun best, GhostFiles files)
    {
        _world = world;
        _run = run;
        _progress = progress;
        _profiles = profiles;
        _best = best;
        _files = files;
    }

    public void Initialize()
    {
        // Read now: the finish moves the profile on to the next level at once.
        _level = _profiles.GameProfile.LevelNumber.Value;
        _run.Started.Subscribe(() => _running = true).AddTo(_subscriptions);
        _run.FingerDown.Subscribe(() => Note(true)).AddTo(_subscriptions);
        _run.FingerUp.Subscribe(() => Note(false)).AddTo(_subscriptions);
        _run.Crashed.Subscribe(_ => _running = false).AddTo(_subscriptions);
        _run.Finished.Subscribe(OnFinished).AddTo(_subscriptions);
        Observable.EveryUpdate(_world.Frames).Subscribe(this, static (_, recorder) => recorder.Count()).AddTo(_subscriptions);
    }

    public void Dispose() => _subscriptions.Clear();

    private void Count()
    {
        // Steps of game time only: the pause stops the ring, and the ghost's clock with it.
        if (_running && _world.Time.DeltaTime > 0f) _step++;
    }

    private void Note(bool down)
    {
        if (_running) _changes.Add((Math.Max(_step, 0), down));
    }

    private void OnFinished()
    {
        if (!_running) return;
        _running = false;
        var score = _progress.Score.Value;
        if (_best.Score is { } best && score <= best) return;
        var steps = Math.Max(_step, 0) + 1;
        _files.Save(_best.Level, new Replay
        {
            GameVersion = Replay.CurrentGameVersion,
            Level = _level,
            Width = _world.Screen.Width,
            Height = _world.Screen.Height,
            Steps = steps,
            Events = [.. _changes.Select(change => new ReplayEvent { Step = Math.Min(change.Step, steps - 1), Pointer = change.Down })],
            Results = [new RunResult(_level, _best.Level, AutoplayOutcome.Finished, score)],
        });
    }
}
