using Engine.Reactive;
using Game.Vocabulary;

namespace Game.Hero;

/// <summary>The numbers of one run: score, grass points collected and the level's progress.</summary>
public interface IHeroProgressCounter
{
    IReadOnlyObservableValue<int> Score { get; }

    /// <summary>Grass points collected, all types.</summary>
    IReadOnlyObservableValue<int> TotalGrassCollected { get; }

    /// <summary>Point rings mowed over the level's total, within [0, 1].</summary>
    IReadOnlyObservableValue<float> GrassCollectProgress { get; }

    /// <summary>Grass points collected per type; every type but <see cref="EGrass.None"/> has an entry.</summary>
    IReadOnlyDictionary<EGrass, IReadOnlyObservableValue<int>> GrassCollected { get; }

    void AddToGrassCollected(EGrass type, int count);

    /// <summary>Refused with an <see cref="InvalidOperationException"/> when the type holds fewer than <paramref name="count"/>.</summary>
    void RemoveFromGrassCollected(EGrass type, int count);

    /// <summary>Refused with an <see cref="InvalidOperationException"/> unless <paramref name="delta"/> is above 0.</summary>
    void AddScore(int delta);
}
