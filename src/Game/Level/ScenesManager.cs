using Engine;
using Engine.Reactive;
using Game.Configs;
using Game.Core;
using Game.Profiles;
using R3;

namespace Game.Level;

/// <summary>
/// Turns the level number into a level scene, loads it beside the main scene and unloads it again, makes it
/// the active scene once it is in place, and tells when a level has loaded.
/// </summary>
public sealed class ScenesManager : IScenesManager, IInitializable, IDisposable
{
    [Inject] private IGameProfileManager _gameProfileManager = null!;
    [Inject] private LevelsConfig _levelsConfig = null!;
    [Inject] private World _world = null!;
    private readonly EventStream _reloaded = new();
    private readonly SubscriptionBag _lifetimeDisposables = new();
    private readonly ObservableValue<bool> _isLevelLoaded = new(false);
    private string? _editModeOverride;

    public IEventSource OnLevelLoaded =>
        _isLevelLoaded.AsObservable().Where(static loaded => loaded).Select(static _ => Unit.Default).AsEventSource();

    public IEventSource Reloaded => _reloaded;

    public void Initialize() =>
        OnLevelLoaded.Subscribe(() =>
        {
            if (_world.Scenes.GetScene(GetLevelSceneName()) is { } scene) _world.Scenes.ActiveScene = scene;
        }).AddTo(_lifetimeDisposables);

    public void Dispose() => _lifetimeDisposables.Clear();

    public void LoadLevel(bool checkIsLoadedInEditMode)
    {
        if (checkIsLoadedInEditMode && _world.IsEditor)
        {
            _editModeOverride = GetLoadedLevelWithWip();
            if (_editModeOverride is not null)
            {
                _isLevelLoaded.Value = true;
                return;
            }
        }
        _world.Scenes.LoadAdditive(GetLevelSceneName());
        Schedule.NextFrame(_world, () => _isLevelLoaded.Value = true).AddTo(_lifetimeDisposables);
    }

    public void UnloadLevel()
    {
        _isLevelLoaded.Value = false;
        var name = GetLevelSceneName();
        if (_world.Scenes.IsLoaded(name)) _world.Scenes.Unload(name);
        else _world.Log.Warning(" You try unload scene " + name + ", but it is not loaded. Load is ignored.");
    }

    private string GetLevelSceneName()
    {
        var candidate = _levelsConfig.UseOverride ? _levelsConfig.Override.SceneName : _levelsConfig.Levels[GetLevelSceneIndex()].SceneName;
        return _editModeOverride ?? candidate;
    }

    private int GetLevelSceneIndex() => (_gameProfileManager.GameProfile.LevelNumber.Value - 1) % _levelsConfig.Levels.Count;

    /// <summary>The first level scene, in play order and then the work in progress, that is open already.</summary>
    private string? GetLoadedLevelWithWip()
    {
        var visited = new HashSet<SceneField>(ReferenceEqualityComparer.Instance);
        foreach (var level in _levelsConfig.Levels.Concat(_levelsConfig.LevelsWIP))
            if (visited.Add(level) && _world.Scenes.IsLoaded(level.SceneName)) return level.SceneName;
        return null;
    }
}
