using Game.Configs;
using Game.Core;
using Game.Save;

namespace Game.Profiles;

public sealed class GameProfileManager : IGameProfileManager
{
    [Inject] private IGameSaver _gameSaver = null!;
    [Inject] private IGameProfileBuilder _gameProfileBuilder = null!;
    [Inject] private LevelsConfig _levelsConfig = null!;

    public GameProfileManager() { }

    public GameProfileManager(IGameSaver gameSaver, IGameProfileBuilder gameProfileBuilder, LevelsConfig levelsConfig)
    {
        _gameSaver = gameSaver;
        _gameProfileBuilder = gameProfileBuilder;
        _levelsConfig = levelsConfig;
    }

    private GameProfile? _gameProfile;

    public GameProfile GameProfile => _gameProfile ?? throw new InvalidOperationException("The profile is loaded by OnInstantiated, which has not run yet.");

    /// <summary>Run once by the container right after creation: loads the saved profile, or starts a new one.</summary>
    public void OnInstantiated()
    {
        if (_gameProfile is not null) throw new InvalidOperationException("The profile is loaded once per run.");
        _gameProfile = LoadOrCreateNew();
    }

    public void Save() => _gameSaver.Save(GameProfile);

    public void UpdateBestScore(int newScore)
    {
        var record = GameProfile.Levels[GetUncycledLevel()]!;
        record.BestScore.Value = Math.Max(newScore, record.BestScore.Value);
        Save();
    }

    public int GetUncycledLevel() => GameProfile.LevelNumber.Value - LevelCount * GameProfile.Cycles.Value;

    private int LevelCount => _levelsConfig.Levels.Count;

    private GameProfile LoadOrCreateNew()
    {
        if (_gameSaver.Load(out var saved)) _gameProfileBuilder.SetProfile(saved);
        else _gameProfileBuilder.NewProfile();
        var profile = _gameProfileBuilder.AddMissing().GetProfile()!;
        // The stored count of passes was made with the level list of its day; counted again for today's
        // list, the current level's position stays within 1..N even when the list has shrunk.
        profile.Cycles.Value = (int)Math.Floor((profile.LevelNumber.Value - 1) / (double)LevelCount);
        return profile;
    }
}
