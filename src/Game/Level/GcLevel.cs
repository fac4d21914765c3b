using Game.Configs;
using Game.Services;
using Game.Profiles;

namespace Game.Level;

/// <summary>
/// Level navigation over the profile's level number: keeps the number and the cycle count consistent, saves
/// the profile and has the scene loader swap the level scene; or plays a day's course in the level's place, leaving
/// the level number as it is. Its initialise hook loads the saved level.
/// </summary>
public class GcLevel(IGameProfileManager gameProfileManager, IScenesManager scenesManager, LevelsConfig levelsConfig, PlayedCourse course) : IGcLevel, IInitializable
{
    private readonly IGameProfileManager _gameProfileManager = gameProfileManager;
    private readonly IScenesManager _scenesManager = scenesManager;
    private readonly LevelsConfig _levelsConfig = levelsConfig;
    private readonly PlayedCourse _course = course;

    private int LevelNumber => _gameProfileManager.GameProfile.LevelNumber.Value;
    private int LevelCount => _levelsConfig.Levels.Count;

    public void Initialize() => _scenesManager.LoadLevel();

    /// <summary>The level <paramref name="delta"/> steps away, held within 1..int.MaxValue rather than wrapping.</summary>
    public int GetClampedLevelNumber(int delta) => (int)Math.Clamp((long)LevelNumber + delta, 1, int.MaxValue);

    /// <summary>The list position (1..N) <paramref name="delta"/> steps away: the pass is dropped (7 + 1 with 5 levels is 3).</summary>
    public int GetCycledLevelNumber(int delta)
    {
        // Floored remainder in 64 bits: any step, backwards past level 1 too, lands on a position of the list.
        var position = ((long)LevelNumber - 1 + delta) % LevelCount;
        return (int)(position < 0 ? position + LevelCount : position) + 1;
    }

    public bool CanGoToLevelDelta(int delta) => LevelNumber != GetClampedLevelNumber(delta);

    public void TryGoToLevelDelta(int delta, bool allowCycled)
    {
        if (allowCycled) GoToLevel(GetCycledLevelNumber(delta));
        else if (CanGoToLevelDelta(delta)) GoToLevel(GetClampedLevelNumber(delta));
    }

    public void RestartLevel()
    {
        if (_course.Daily is { } date) PlayDaily(date);
        else GoToLevel(LevelNumber);
    }

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="levelNumber"/> is below 1.</exception>
    public void GoToLevel(int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        SwapScene(() =>
        {
            _course.Daily = null;
            _gameProfileManager.GameProfile.SetLevel(levelNumber, LevelCount);
            _gameProfileManager.Save();
        });
    }

    public void PlayDaily(DateOnly date) => SwapScene(() => _course.Daily = date);

    /// <summary>Unloads the level scene, makes <paramref name="change"/> and loads the scene it leads to; a subclass may stage it.</summary>
    protected virtual void SwapScene(Action change)
    {
        _scenesManager.UnloadLevel();
        change();
        _scenesManager.LoadLevel();
    }
}
