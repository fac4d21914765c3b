using Engine.Hosting;
using Game.Configs;

namespace Game.Profiles;

public sealed class GameProfileManager : IGameProfileManager
{
    private readonly IGameSaver _gameSaver;
    private readonly GameProfileBuilder _gameProfileBuilder;
    private readonly LevelsConfig _levelsConfig;
    private readonly World _world;

    public GameProfileManager(IGameSaver gameSaver, GameProfileBuilder gameProfileBuilder, LevelsConfig levelsConfig, World world)
    {
        _gameSaver = gameSaver;
        _gameProfileBuilder = gameProfileBuilder;
        _levelsConfig = levelsConfig;
        _world = world;
    }

    private GameProfile? _gameProfile;

    public GameProfile GameProfile => _gameProfile ?? throw new InvalidOperationException("The profile is loaded by OnInstantiated, which has not run yet.");

    /// <summary>Run once by the container right after creation: loads the saved profile, or starts a new one.</summary>
    public void OnInstantiated()
    {
        if (_gameProfile is not null) throw new InvalidOperationException("The profile is loaded once per run.");
        var loaded = _gameSaver.Load();
        _gameProfile = Complete(loaded.Profile);
        if (loaded.ReplaceFile) Save();
    }

    /// <summary>A save that fails costs no play: the profile in memory stays as it is, and the next save writes it all.</summary>
    public bool Save()
    {
        try
        {
            _gameSaver.Save(GameProfile);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"The profile could not be saved; play goes on and the next save tries again: {e.Message}");
            return false;
        }
    }

    public int BankFinishedLevel(int score, int reward)
    {
        var profile = GameProfile;
        var record = profile.Levels[GetUncycledLevel()]!;
        record.BestScore.Value = Math.Max(score, record.BestScore.Value);
        var paid = Pay(reward);
        // Past the last level number there is, the next level is that one again.
        var level = profile.LevelNumber.Value;
        profile.SetLevel(level == int.MaxValue ? level : level + 1, LevelCount);
        Save();
        return paid;
    }

    public int BankFinishedDaily(DateOnly date, int score, int reward)
    {
        GameProfile.DailyBests.Record(date, score);
        var paid = Pay(reward);
        Save();
        return paid;
    }

    private int Pay(int reward)
    {
        var coins = GameProfile.TotalCoins;
        var before = coins.Value;
        // The total saturates rather than wrapping negative.
        coins.Value = (int)Math.Clamp((long)before + reward, 0, int.MaxValue);
        return coins.Value - before;
    }

    public int GetUncycledLevel() => GameProfile.LevelNumber.Value - LevelCount * GameProfile.Cycles.Value;

    private int LevelCount => _levelsConfig.Levels.Count;

    private GameProfile Complete(GameProfile? saved)
    {
        var builder = saved is null ? _gameProfileBuilder.NewProfile() : _gameProfileBuilder.SetProfile(saved);
        var profile = builder.AddMissing().GetProfile()!;
        // The stored count of passes was made with the level list of its day; counted again for today's
        // list, the current level's position stays within 1..N even when the list has shrunk.
        profile.SetLevel(profile.LevelNumber.Value, LevelCount);
        return profile;
    }
}
