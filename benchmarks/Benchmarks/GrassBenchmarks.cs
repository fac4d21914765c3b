using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Numerics;
using Game.Grass;
using Game.Tests.Grass;

namespace Benchmarks;

/// <summary>The grass field's hot path (one frame of mowing) and its level start (layout and erasure map).</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class GrassBenchmarks
{
    private const int Rows = 200;

    private LongLevel _level = null!;
    private GrassMap _map = null!;
    private FloatRect _footprint;
    private int _firstRing;
    private int _rings;
    private int _mowed;

    [GlobalSetup]
    public void Setup()
    {
        _level = new LongLevel(Rows);
        _map = _level.Map;
        // The widest tube, with the hero collapsed on it: a ring of its radius and one unit wide, half way along.
        var widest = _level.Tubes.MaxBy(t => t.Radius)!;
        _level.Scope.Resolve<FakeHeroController>().Tube = widest;
        var z = widest.ZPos + widest.MeshSize.Z * 0.5f;
        _footprint = new FloatRect(-widest.Radius, z - 0.5f, widest.Radius * 2f, 1f);
        _firstRing = _map.WorldToPoint(_footprint.Min).Y;
        _rings = _map.WorldToPoint(_footprint.Max).Y - _firstRing + 1;
        _map.ErasedOne.Subscribe(_ => _mowed++);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    /// <summary>One Erase of standing grass under the collapsed ring (the covered rings are made to stand again first).</summary>
    [Benchmark]
    public int EraseCollapsedRing()
    {
        var width = _map.Texture.Width;
        _map.Texture.RawData.Slice(_firstRing * width, _rings * width).Fill(255);
        _map.Erase(_footprint);
        return _mowed;
    }

    /// <summary>The initialise hooks of the layout and the erasure map for a level of 200 grid rows.</summary>
    [Benchmark]
    public int InitialiseLayoutAndMap()
    {
        _level.Manager.Initialize();
        _map.Initialize();
        return _map.TotalPointRings;
    }
}
