using Engine;
using Game.Configs;
using Game.Core;
using Game.Profiles;

namespace Game.Level;

/// <summary>
/// Level navigation over the profile's level number: keeps the number and the cycle count consistent, saves
/// the profile and has the scene loader swap the level scene. Its initialise hook loads the saved level.
/// </summary>
public class GcLevel : IGcLevel, IInitializable
{
    [Inject] private IGameProfileManager _gameProfileManager = null!;
    [Inject] private IScenesManager _scenesManager = null!;
    [Inject] private LevelsConfig _levelsConfig = null!;
    [Inject] private World _world = null!;

    private int LevelNumber => _gameProfileManager.GameProfile.LevelNumber.Value;
    private int LevelCount => _levelsConfig.Levels.Count;

    public void Initialize() => _scenesManager.LoadLevel(false);

    /// <summary>The level <paramref name="delta"/> steps away, never below 1; there is no upper bound.</summary>
    public int GetClampedLevelNumber(int delta) => Math.Max(LevelNumber + delta, 1);

    /// <summary>The list position (1..N) <paramref name="delta"/> steps away: the pass is dropped (7 + 1 with 5 levels is 3).</summary>
    public int GetCycledLevelNumber(int delta) => (LevelNumber + delta + LevelCount - 1) % LevelCount + 1;

    public bool CanGoToLevelDelta(int delta) => LevelNumber != GetClampedLevelNumber(delta);

    public void TryGoToLevelDelta(int delta, bool allowCycled)
    {
        if (allowCycled) GoToLevel(GetCycledLevelNumber(delta));
        else if (CanGoToLevelDelta(delta)) GoToLevel(GetClampedLevelNumber(delta));
    }

    public void RestartLevel() => GoToLevel(LevelNumber);

    public virtual void GoToLevel(int levelNumber)
    {
        _scenesManager.UnloadLevel();
        var profile = _gameProfileManager.GameProfile;
        profile.LevelNumber.Value = levelNumber;
        float passes = ((float)levelNumber - 1f) / LevelCount;
        profile.Cycles.Value = (int)MathF.Floor(passes);
        Save();
        _scenesManager.LoadLevel(true);
    }

    /// <summary>A failed save must not leave the player behind the veil: the level still changes, and the next save tries again.</summary>
    private void Save()
    {
        try
        {
            _gameProfileManager.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"The profile could not be saved; the level changes anyway and the next save tries again: {e.Message}");
        }
    }
}
