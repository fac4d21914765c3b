using System.Runtime.Serialization;
using Engine.Reactive;

namespace Game.Profiles;

/// <summary>What the player has done in one level of the level list.</summary>
[DataContract]
public sealed class LevelProfile
{
    public LevelProfile(bool unlocked) : this(unlocked, null, null) { }

    /// <summary>A record as read from a file: a record written by an earlier form of the profile may lack values; they start as in a new record.</summary>
    internal LevelProfile(bool? unlocked, int? bestScore, int? lastScore)
    {
        Unlocked = new ObservableValue<bool>(unlocked ?? false);
        BestScore = new ObservableValue<int>(bestScore ?? 0);
        LastScore = new ObservableValue<int>(lastScore ?? 0);
    }

    /// <summary>True for the first level's record only.</summary>
    [DataMember]
    public ObservableValue<bool> Unlocked { get; private set; }

    /// <summary>The highest score reached when finishing this level, over all passes.</summary>
    [DataMember]
    public ObservableValue<int> BestScore { get; private set; }

    [DataMember]
    public ObservableValue<int> LastScore { get; private set; }

    [OnDeserialized]
    private void CompleteMissingFields(StreamingContext context)
    {
        Unlocked ??= new ObservableValue<bool>(false);
        BestScore ??= new ObservableValue<int>(0);
        LastScore ??= new ObservableValue<int>(0);
    }
}
