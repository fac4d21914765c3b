using System.Runtime.Serialization;
using Engine.Reactive;
using Game.Save;
using MessagePack;

namespace Game.Profiles;

/// <summary>
/// Everything the game remembers between runs. A profile just read from a file written by an earlier
/// form of the game may lack <see cref="Cycles"/>, <see cref="TotalCoins"/> or <see cref="Levels"/>
/// (null) until <see cref="IGameProfileBuilder.AddMissing"/> completes it; every profile the game
/// hands out has been completed.
/// </summary>
[MessagePackObject(AllowPrivate = true)]
[DataContract]
public sealed partial class GameProfile
{
    /// <summary>A new player's profile: level 1, no cycles, no coins, no level records yet.</summary>
    public GameProfile() : this(new ObservableValue<int>(1), new ObservableValue<int>(0), new ObservableValue<int>(0), null) { }

    // A file may lack any field; one without a level number is no usable profile (the saver refuses it).
    [SerializationConstructor]
    private GameProfile(ObservableValue<int>? levelNumber, ObservableValue<int>? cycles, ObservableValue<int>? totalCoins, List<LevelProfile?>? levels)
    {
        LevelNumber = levelNumber!;
        Cycles = cycles!;
        TotalCoins = totalCoins!;
        Levels = levels!;
    }

    /// <summary>The current level number, from 1; it keeps growing across passes through the level list.</summary>
    [Key(nameof(LevelNumber)), MessagePackFormatter(typeof(ObservableIntFormatter))]
    [DataMember]
    public ObservableValue<int> LevelNumber { get; private set; }

    /// <summary>Completed passes through the level list.</summary>
    [Key(nameof(Cycles)), MessagePackFormatter(typeof(ObservableIntFormatter))]
    [DataMember]
    public ObservableValue<int> Cycles { get; internal set; }

    [Key(nameof(TotalCoins)), MessagePackFormatter(typeof(ObservableIntFormatter))]
    [DataMember]
    public ObservableValue<int> TotalCoins { get; internal set; }

    /// <summary>One record per level, indexed by the level's position in the list (1..N); position 0 is an empty slot.</summary>
    [Key(nameof(Levels))]
    [DataMember]
    public List<LevelProfile?> Levels { get; internal set; }

    /// <summary>The best score over every level record; 0 when there is none.</summary>
    public int GetBestScoresFromAll()
    {
        var best = 0;
        foreach (var level in Levels ?? [])
            if (level is not null) best = Math.Max(best, level.BestScore.Value);
        return best;
    }
}
