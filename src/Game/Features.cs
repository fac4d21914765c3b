using Engine.Reactive;
using Game.Core;

namespace Game;

/// <summary>Run-time feature switches, one per <see cref="EFeature"/>; developer tools flip them.</summary>
public sealed class Features : IInitializable
{
    public readonly Dictionary<EFeature, ObservableValue<bool>> State = new();

    /// <summary>Every feature starts on, <see cref="EFeature.None"/> included.</summary>
    public void Initialize()
    {
        foreach (var feature in Enum.GetValues<EFeature>()) State[feature] = new ObservableValue<bool>(true);
    }
}
