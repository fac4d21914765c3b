/*
 * Listens to the grass map from Initialize until Dispose and publishes the results as observable
 * values that callers can only read. Two event streams feed it separately: single mowed points
 * raise the collected counts, and an increase of their total gives a light haptic pulse, while
 * mowed point rings drive progress and score. The collected counts and the score can also be
 * changed directly through the public methods, which leave progress alone.
 */
using Engine.Reactive;
using Game.Configs;
using Game.Grass;
using Game.Platform;
using Game.Services;
using Game.Vocabulary;
using R3;

namespace Game.Hero;

/// <summary>
/// Turns the grass map's erase events into the run's score, collected counts and progress. Each grass type earns
/// its score step once per <see cref="GrassConfig.ZDensity"/> of its point rings (one world unit of tube), counted
/// on its own; progress counts every point ring alike.
/// </summary>
public sealed class HeroProgressCounter : IHeroProgressCounter, IInitializable, IDisposable
{
    private readonly IGrassMap _grassMap;
    private readonly GrassConfig _grassConfig;
    private readonly GrassAwardConfig _grassAwardConfig;
    private readonly IHapticController _hapticController;

    private readonly Dictionary<EGrass, int> _pointRingsCollected = new();
    private readonly SubscriptionBag _lifetimeDisposables = new();
    private readonly ObservableValue<int> _score = new(0);
    private readonly ObservableValue<int> _totalGrassCollected = new(0);
    private readonly ObservableValue<float> _grassCollectProgress = new(0f);
    private readonly Dictionary<EGrass, ObservableValue<int>> _grassCollected = new();
    private readonly Dictionary<EGrass, IReadOnlyObservableValue<int>> _grassCollectedReadOnly = new();
    private int _pointRingsCountForAward;
    private int _pointRingsCountCollected;

    public HeroProgressCounter(IGrassMap grassMap, GrassConfig grassConfig, GrassAwardConfig grassAwardConfig, IHapticController hapticController)
    {
        _grassMap = grassMap;
        _grassConfig = grassConfig;
        _grassAwardConfig = grassAwardConfig;
        _hapticController = hapticController;
        foreach (var grass in Enum.GetValues<EGrass>())
        {
            // None gets no counter, so adding or removing a non-zero count of it throws on the
            // dictionary lookup.
            if (grass == EGrass.None) continue;
            var count = new ObservableValue<int>(0);
            _grassCollected.Add(grass, count);
            _grassCollectedReadOnly.Add(grass, count.AsReadOnly());
        }
    }

    public IReadOnlyObservableValue<int> Score => _score.AsReadOnly();
    public IReadOnlyObservableValue<int> TotalGrassCollected => _totalGrassCollected.AsReadOnly();
    public IReadOnlyObservableValue<float> GrassCollectProgress => _grassCollectProgress.AsReadOnly();
    public IReadOnlyDictionary<EGrass, IReadOnlyObservableValue<int>> GrassCollected => _grassCollectedReadOnly;

    public void Initialize()
    {
        // Only types seeded here can score, because the ring handler looks them up in this
        // dictionary and stops when the key is missing.
        foreach (var grass in _grassAwardConfig.Types.Keys) _pointRingsCollected[grass] = 0;
        _pointRingsCountForAward = _grassConfig.ZDensity;

        _grassMap.ErasedOne.Subscribe(erased => AddToGrassCollected(erased.Type, 1)).AddTo(_lifetimeDisposables);
        _grassMap.ErasedPointRing.Subscribe(OnPointRingCollected).AddTo(_lifetimeDisposables);
        // The current 0 pairs with the seed and gives no pulse; after that every increase gives one.
        _totalGrassCollected.AsObservable()
            .Pairwise(0)
            .Where(static pair => pair.Previous < pair.Current)
            .Subscribe(this, static (_, counter) => counter._hapticController.Light())
            .AddTo(_lifetimeDisposables);
    }

    public void Dispose() => _lifetimeDisposables.Clear();

    public void AddToGrassCollected(EGrass type, int count)
    {
        if (count == 0) return;
        // The type's count changes before the total, so a listener on the total already reads the
        // matching count for the type.
        _grassCollected[type].Value += count;
        _totalGrassCollected.Value += count;
    }

    public void RemoveFromGrassCollected(EGrass type, int count)
    {
        if (count == 0) return;
        var collected = _grassCollected[type];
        // Checked before either value changes, so a refused removal leaves the type's count and
        // the total in step.
        if (collected.Value < count)
            throw new InvalidOperationException(string.Format("You try remove ({0}, {1}) from total, but dont have enough count ({2})", type, count, collected.Value));
        collected.Value -= count;
        _totalGrassCollected.Value -= count;
    }

    public void AddScore(int delta)
    {
        if (delta <= 0) throw new InvalidOperationException();
        _score.Value += delta;
    }

    private void OnPointRingCollected(EGrass type)
    {
        _pointRingsCountCollected++;
        // The cast keeps the fraction that integer division would drop: 50 of 200 rings gives
        // 0.25. The clamp holds the value at 1 if more rings arrive than the total counts.
        _grassCollectProgress.Value = Math.Clamp((float)_pointRingsCountCollected / _grassMap.TotalPointRings, 0f, 1f);

        // A type the award table does not know still counts toward progress but never scores.
        if (!_pointRingsCollected.TryGetValue(type, out var rings)) return;
        rings++;
        // With a ZDensity of 4 and 5 points per step, three rings of a type only raise its count;
        // the fourth adds 5 and starts again from 0.
        if (rings >= _pointRingsCountForAward)
        {
            var scoresPerRing = _grassAwardConfig.Types[type].ScoresPerRing;
            // AddScore throws on zero or less, so a type that awards nothing has to be skipped
            // here; its ring count still starts over.
            if (scoresPerRing > 0) AddScore(scoresPerRing);
            rings = 0;
        }
        // The lookup gave a copy of the count, so without this write neither the increase nor the
        // reset would last.
        _pointRingsCollected[type] = rings;
    }
}
