using System.Runtime.Serialization;
using Engine.Reactive;
using Game.Save;
using MessagePack;

namespace Game.Profiles;

/// <summary>What the player has done in one level of the level list.</summary>
[MessagePackObject(AllowPrivate = true)]
[DataContract]
public sealed partial class LevelProfile
{
    public LevelProfile(bool unlocked) : this(new ObservableValue<bool>(unlocked), null, null) { }

    // A record written by an earlier form of the profile may lack fields; they start as in a new record.
    [SerializationConstructor]
    private LevelProfile(ObservableValue<bool>? unlocked, ObservableValue<int>? bestScore, ObservableValue<int>? lastScore)
    {
        Unlocked = unlocked ?? new ObservableValue<bool>(false);
        BestScore = bestScore ?? new ObservableValue<int>(0);
        LastScore = lastScore ?? new ObservableValue<int>(0);
    }

    /// <summary>True for the first level's record only.</summary>
    [Key(nameof(Unlocked)), MessagePackFormatter(typeof(ObservableBoolFormatter))]
    [DataMember]
    public ObservableValue<bool> Unlocked { get; private set; }

    /// <summary>The highest score reached when finishing this level, over all passes.</summary>
    [Key(nameof(BestScore)), MessagePackFormatter(typeof(ObservableIntFormatter))]
    [DataMember]
    public ObservableValue<int> BestScore { get; private set; }

    [Key(nameof(LastScore)), MessagePackFormatter(typeof(ObservableIntFormatter))]
    [DataMember]
    public ObservableValue<int> LastScore { get; private set; }

    public void Reset()
    {
        BestScore.Value = 0;
        LastScore.Value = 0;
    }

    [OnDeserialized]
    private void CompleteMissingFields(StreamingContext context)
    {
        Unlocked ??= new ObservableValue<bool>(false);
        BestScore ??= new ObservableValue<int>(0);
        LastScore ??= new ObservableValue<int>(0);
    }
}
