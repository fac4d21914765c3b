using Game.Configs;
using Game.Profiles;
using Game.Vocabulary;

namespace Game.Tests.Profiles;

internal static class ProfileFixtures
{
    public static LevelsConfig LevelList(int count)
    {
        var levels = new LevelsConfig();
        for (var i = 1; i <= count; i++) levels.Levels.Add(new SceneField($"Level{i}"));
        return levels;
    }

    /// <summary>A saved profile at <paramref name="levelNumber"/> with a record per best score (after the empty slot).</summary>
    public static GameProfile Saved(int levelNumber, int cycles, params int[] bestScores)
    {
        var profile = new GameProfileBuilder(LevelList(0)).NewProfile().AddMissing().GetProfile()!;
        profile.LevelNumber.Value = levelNumber;
        profile.Cycles.Value = cycles;
        profile.Levels.AddRange(bestScores.Select((score, i) => Record(unlocked: i == 0, score)));
        return profile;
    }

    public static LevelProfile Record(bool unlocked, int bestScore)
    {
        var record = new LevelProfile(unlocked);
        record.BestScore.Value = bestScore;
        return record;
    }
}

/// <summary>A save file in memory: what was saved, and what the next load finds.</summary>
internal sealed class MemorySaver(GameProfile? stored = null) : IGameSaver
{
    public List<GameProfile> Saves { get; } = new();

    public LoadedProfile Load() => new(stored, ReplaceFile: false);

    public void Save(GameProfile data) => Saves.Add(data);
}
