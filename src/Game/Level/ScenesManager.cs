using Engine.Core;
using Engine.Hosting;
using Engine.Reactive;
using Game.Profiles;
using Game.Services;
using R3;

namespace Game.Level;

/// <summary>
/// Turns the level number into a level scene, loads it beside the main scene and unloads it again, makes it
/// the active scene once it is in place, and tells when a level has loaded. A level scene that cannot be played
/// never locks the player out: it is logged and the next one in the list plays instead. While a day's course is
/// chosen, that course is built and plays in the level's place; one that cannot be built gives the levels back.
/// </summary>
public sealed class ScenesManager(IGameProfileManager gameProfileManager, World world, LevelScenes levelScenes, PlayedCourse course, IDailyScenes dailyScenes)
    : IScenesManager, IInitializable, IDisposable
{
    private readonly IGameProfileManager _gameProfileManager = gameProfileManager;
    private readonly World _world = world;
    private readonly LevelScenes _levelScenes = levelScenes;
    private readonly PlayedCourse _course = course;
    private readonly IDailyScenes _dailyScenes = dailyScenes;
    private readonly SubscriptionBag _lifetimeDisposables = new();
    private readonly ObservableValue<bool> _isLevelLoaded = new(false);
    // The scene the current level number plays: its own, or the one that stood in for it.
    private string? _levelScene;

    public IEventSource OnLevelLoaded =>
        _isLevelLoaded.AsObservable().Where(static loaded => loaded).Select(static _ => Unit.Default).AsEventSource();

    public void Initialize() =>
        OnLevelLoaded.Subscribe(() =>
        {
            if (_world.Scenes.GetScene(GetLevelSceneName()) is { } scene) _world.Scenes.ActiveScene = scene;
        }).AddTo(_lifetimeDisposables);

    public void Dispose() => _lifetimeDisposables.Clear();

    /// <exception cref="ContentException">No scene of the level list can be played: the first problem met.</exception>
    public void LoadLevel()
    {
        _levelScene = (_course.Daily is { } date ? LoadDaily(date) : null) ?? LoadPlayableScene();
        Schedule.NextFrame(_world.Frames, () => _isLevelLoaded.Value = true).AddTo(_lifetimeDisposables);
    }

    public void UnloadLevel()
    {
        _isLevelLoaded.Value = false;
        var name = GetLevelSceneName();
        _levelScene = null;
        if (_world.Scenes.IsLoaded(name)) _world.Scenes.Unload(name);
        else _world.Log.Warning(" You try unload scene " + name + ", but it is not loaded. Load is ignored.");
    }

    private string? LoadDaily(DateOnly date)
    {
        var name = _dailyScenes.SceneName(date);
        if (TryLoad(name, () => _dailyScenes.Load(date)) is not { } problem) return name;
        _world.Log.Error($"{problem.Message} (the day's course cannot be played; the levels play instead)");
        _course.Daily = null;
        return null;
    }

    private string LoadPlayableScene()
    {
        var levelNumber = _gameProfileManager.GameProfile.LevelNumber.Value;
        ContentException? first = null;
        foreach (var name in _levelScenes.CandidatesFor(levelNumber))
        {
            if ((_levelScenes.ProblemOf(name) ?? TryLoadLevel(name)) is not { } problem) return name;
            first ??= problem;
            // A wiring fault knows no file; the scene it came from is the one to name.
            var line = problem.File.Length > 0 ? problem.Message : $"{_world.Assets.Describe(_world.Assets.ScenePath(name))}: {problem.Message}";
            _world.Log.Error($"{line} (level {levelNumber} passes over the scene '{name}')");
        }
        throw first!;
    }

    private ContentException? TryLoadLevel(string name)
    {
        var problem = TryLoad(name, () => _world.Scenes.LoadAdditive(name));
        if (problem is not null) _levelScenes.MarkUnplayable(name, problem);
        return problem;
    }

    /// <summary>Runs <paramref name="load"/> of the scene <paramref name="name"/>; the problem when it failed, with the scene gone again.</summary>
    private ContentException? TryLoad(string name, Action load)
    {
        try
        {
            load();
            return null;
        }
        catch (ContentException e)
        {
            // A scope that failed while starting leaves its scene loaded; it goes again with the rest of it.
            if (_world.Scenes.IsLoaded(name)) _world.Scenes.Unload(name);
            return e;
        }
    }

    private string GetLevelSceneName() =>
        _levelScene ?? _levelScenes.CandidatesFor(_gameProfileManager.GameProfile.LevelNumber.Value).First();
}
