/*
 * Raises grass events by hand on a stub map and checks what HeroProgressCounter makes of them:
 * score, progress, counts per type and light pulses. The constructor binds the counter and both
 * fakes by interface and by concrete type in one container, so a test can raise events on the map
 * the counter listens to. Expected values follow from a z density of 10, the award table and the
 * map's 50 total rings. xUnit builds a new instance for each test case, so counts start at zero
 * each time.
 */
using Engine.Numerics;
using Engine.Reactive;
using Engine.Rendering;
using Game.Configs;
using Game.Grass;
using Game.Hero;
using Game.Platform;
using Game.Services;
using Game.Vocabulary;

namespace Game.Tests.Hero;

public sealed class HeroProgressCounterTests
{
    private readonly ErasingGrassMap _map;
    private readonly CountingHaptics _haptics;
    private readonly HeroProgressCounter _counter;

    public HeroProgressCounterTests()
    {
        var scope = new ServiceContainer("level");
        scope.Bind<ErasingGrassMap>().ByInterfacesAndSelf().FromNew();
        scope.BindInstance(new GrassConfig { ZDensity = 10 });
        // With a density of 10, ten green rings earn 5 and ten yellow ones 7. Blue is listed but
        // worth 0, while red is left out, which gives the tests both kinds of type without an
        // award.
        scope.BindInstance(new GrassAwardConfig
        {
            Types = { [EGrass.Green] = new(5), [EGrass.Yellow] = new(7), [EGrass.Blue] = new(0) },
        });
        scope.Bind<CountingHaptics>().ByInterfacesAndSelf().FromNew();
        scope.Bind<HeroProgressCounter>().ByInterfacesAndSelf().FromNew();
        scope.Start();
        scope.Initialize();
        _counter = scope.Resolve<HeroProgressCounter>();
        _map = scope.Resolve<ErasingGrassMap>();
        _haptics = scope.Resolve<CountingHaptics>();
    }

    private void Rings(EGrass type, int count)
    {
        for (var i = 0; i < count; i++) _map.PointRing.Raise(type);
    }

    /// <summary>
    /// 25 rings hold two full tens, so the score is 2 * 5 = 10 and the five left over earn nothing
    /// yet.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 5)]
    [InlineData(25, 10)]
    public void A_grass_type_scores_once_per_z_density_of_its_point_rings(int rings, int score)
    {
        Rings(EGrass.Green, rings);

        Assert.Equal(score, _counter.Score.Value);
    }

    [Fact]
    public void Each_type_keeps_its_own_count_toward_the_next_award()
    {
        // Subscribing delivers the current value first, hence the leading 0. Yellow's tenth ring
        // adds 7, then green's last three complete its ten and add 5, making 12.
        var scores = new List<int>();
        using var _ = _counter.Score.Subscribe(scores.Add);

        Rings(EGrass.Green, 7);
        Rings(EGrass.Yellow, 10);
        Rings(EGrass.Green, 3);

        Assert.Equal([0, 7, 12], scores);
    }

    [Fact]
    public void A_type_worth_nothing_reaches_its_threshold_without_a_score_notice()
    {
        // The one notice is the value handed over on subscribing. AddScore refuses a zero rise, so
        // blue's two full tens must pass without going through it. All 40 rings still count: 40 /
        // 50 = 0.8.
        var notices = 0;
        using var _ = _counter.Score.Subscribe(_ => notices++);

        Rings(EGrass.Blue, 20);
        Rings(EGrass.Red, 20); // not in the award table: progress only

        Assert.Equal(1, notices);
        Assert.Equal(0, _counter.Score.Value);
        Assert.Equal(0.8f, _counter.GrassCollectProgress.Value);
    }

    [Fact]
    public void Progress_counts_every_point_ring_and_stops_at_one()
    {
        // The counter is already built here, so this total takes effect because it is read after
        // construction.
        _map.TotalPointRings = 40;
        var progress = new List<float>();
        using var _ = _counter.GrassCollectProgress.Subscribe(progress.Add);

        Rings(EGrass.Green, 10);
        Rings(EGrass.Yellow, 30);
        Rings(EGrass.Green, 5);

        // Index 0 holds the starting value, so index 10 is the state after ten rings: 10 / 40.
        Assert.Equal(0.25f, progress[10]);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(41, progress.Count); // the start, 39 rises and 1.0 once: past the end nothing changes
    }

    [Fact]
    public void Erased_points_count_per_type_and_each_rise_of_the_total_asks_for_a_light_pulse()
    {
        // The total's starting value of 0 must not pulse. The three erasures below each raise it,
        // while the removal lowers it from 3 to 2 and adds no pulse.
        Assert.Equal(0, _haptics.Lights);

        _map.One.Raise((Vec3.Zero, EGrass.Green));
        _map.One.Raise((Vec3.One, EGrass.Green));
        _map.One.Raise((Vec3.One, EGrass.Yellow));
        _counter.RemoveFromGrassCollected(EGrass.Green, 1);

        Assert.Equal(1, _counter.GrassCollected[EGrass.Green].Value);
        Assert.Equal(1, _counter.GrassCollected[EGrass.Yellow].Value);
        Assert.Equal(2, _counter.TotalGrassCollected.Value);
        Assert.Equal(3, _haptics.Lights);
        // Types that were never erased have an entry too, so lookups by type need no check; None
        // has no entry.
        Assert.Equal(Enum.GetValues<EGrass>().Where(g => g != EGrass.None), _counter.GrassCollected.Keys.Order());
    }

    [Fact]
    public void Removing_more_than_collected_is_refused_and_changes_nothing()
    {
        _counter.AddToGrassCollected(EGrass.Green, 2);

        var error = Assert.Throws<InvalidOperationException>(() => _counter.RemoveFromGrassCollected(EGrass.Green, 3));

        Assert.Equal("You try remove (Green, 3) from total, but dont have enough count (2)", error.Message);
        Assert.Equal(2, _counter.GrassCollected[EGrass.Green].Value);
        Assert.Equal(2, _counter.TotalGrassCollected.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_score_that_does_not_rise_is_refused(int delta)
    {
        // Starting from 4 makes a wrongly applied -3 visible as 1.
        _counter.AddScore(4);

        Assert.Throws<InvalidOperationException>(() => _counter.AddScore(delta));
        Assert.Equal(4, _counter.Score.Value);
    }

    [Fact]
    public void Disposing_ends_the_counting()
    {
        _counter.Dispose();

        Rings(EGrass.Green, 10);
        _map.One.Raise((Vec3.Zero, EGrass.Green));

        Assert.Equal(0, _counter.Score.Value);
        Assert.Equal(0, _counter.TotalGrassCollected.Value);
    }
}

/// <summary>
/// Keeps its streams public so that tests can raise them, while the interface exposes them as plain
/// sources. The members that throw make a test fail if the counter begins to depend on them.
/// </summary>
internal sealed class ErasingGrassMap : IGrassMap
{
    public EventStream<(Vec3 Position, EGrass Type)> One { get; } = new();
    public EventStream<EGrass> PointRing { get; } = new();

    public IEventSource<(Vec3 Position, EGrass Type)> ErasedOne => One;
    public IEventSource<EGrass> ErasedPointRing => PointRing;
    public IEventSource<int> Erased { get; } = new EventStream<int>();
    public IReadOnlyObservableValue<int> ErasedTotal { get; } = new ObservableValue<int>(0);
    public Texture Texture => throw new NotSupportedException();
    public int TotalPointRings { get; set; } = 50;
    public Vec2i WorldToPoint(Vec2 worldXZ) => throw new NotSupportedException();
    public void Erase(FloatRect shapeBounds) => throw new NotSupportedException();
}

internal sealed class CountingHaptics : IHapticController
{
    public int Lights { get; private set; }
    public void Light() => Lights++;
    public void Medium() { }
}
