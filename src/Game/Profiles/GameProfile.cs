using System.Runtime.Serialization;
using Engine.Reactive;

namespace Game.Profiles;

/// <summary>
/// Everything the game remembers between runs. A profile just read from a file written by an earlier
/// form of the game, or salvaged from a damaged one, may lack any of its values (null) until
/// <see cref="GameProfileBuilder.AddMissing"/> completes it; every profile the game hands out has been completed.
/// </summary>
[DataContract]
public sealed class GameProfile
{
    /// <summary>A new player's profile: level 1, no cycles, no coins, no level records yet.</summary>
    public GameProfile() : this(1, 0, 0, null) { }

    /// <summary>A profile as read from a file: any value may be missing, the lessons included (nothing learned yet).</summary>
    internal GameProfile(int? levelNumber, int? cycles, int? totalCoins, List<LevelProfile?>? levels, LessonPasses? lessons = null,
        RingLooks? ringLooks = null, DailyBests? dailyBests = null)
    {
        Lessons = lessons ?? new LessonPasses();
        RingLooks = ringLooks ?? new RingLooks();
        DailyBests = dailyBests ?? new DailyBests();
        LevelNumber = Observable(levelNumber);
        Cycles = Observable(cycles);
        TotalCoins = Observable(totalCoins);
        Levels = levels!;
    }

    private static ObservableValue<int> Observable(int? value) => value is { } v ? new ObservableValue<int>(v) : null!;

    /// <summary>The current level number, from 1; it keeps growing across passes through the level list.</summary>
    [DataMember]
    public ObservableValue<int> LevelNumber { get; internal set; }

    /// <summary>Completed passes through the level list.</summary>
    [DataMember]
    public ObservableValue<int> Cycles { get; internal set; }

    [DataMember]
    public ObservableValue<int> TotalCoins { get; internal set; }

    /// <summary>One record per level, indexed by the level's position in the list (1..N); position 0 is an empty slot.</summary>
    [DataMember]
    public List<LevelProfile?> Levels { get; internal set; }

    /// <summary>What the player has learned of the course's rules.</summary>
    public LessonPasses Lessons { get; }

    /// <summary>The ring looks bought and the one worn.</summary>
    public RingLooks RingLooks { get; }

    /// <summary>The best scores of the last days' daily courses.</summary>
    public DailyBests DailyBests { get; }

    /// <summary>Moves to <paramref name="levelNumber"/> and counts the passes it lies in for a list of <paramref name="levelCount"/> levels.</summary>
    public void SetLevel(int levelNumber, int levelCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(levelCount, 1);
        LevelNumber.Value = levelNumber;
        // Integer division: exact for every level number, where a float quotient loses passes past 2^24.
        Cycles.Value = (levelNumber - 1) / levelCount;
    }

    /// <summary>The best score over every level record; 0 when there is none.</summary>
    public int GetBestScoresFromAll()
    {
        var best = 0;
        foreach (var level in Levels ?? [])
            if (level is not null) best = Math.Max(best, level.BestScore.Value);
        return best;
    }

    /// <summary>
    /// Drops the values no play could have produced — a level number below 1, negative coins, a record with a
    /// negative score — so that completing the profile puts fresh ones in their place; each goes into <paramref name="problems"/>.
    /// </summary>
    internal void DropImpossibleValues(ICollection<string> problems)
    {
        if (LevelNumber is { Value: < 1 } level)
        {
            problems.Add($"the level number {level.Value} is impossible");
            LevelNumber = null!;
        }
        if (TotalCoins is { Value: < 0 } coins)
        {
            problems.Add($"{coins.Value} coins is impossible");
            TotalCoins = null!;
        }
        for (var position = 0; position < (Levels?.Count ?? 0); position++)
        {
            if (Levels![position] is not { } record || record.BestScore.Value >= 0 && record.LastScore.Value >= 0) continue;
            problems.Add($"the record of level {position} holds a negative score");
            Levels[position] = null;
        }
    }
}
