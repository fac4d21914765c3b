using Engine.Reactive;

namespace Game.Vocabulary;

/// <summary>Run-time feature switches, one per <see cref="EFeature"/>, every one on at first; developer tools flip them.</summary>
public sealed class Features
{
    public Features()
    {
        foreach (var feature in Enum.GetValues<EFeature>()) State[feature] = new ObservableValue<bool>(true);
    }

    public readonly Dictionary<EFeature, ObservableValue<bool>> State = new();
}
