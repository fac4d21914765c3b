using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Numerics;
using Engine;
using Game.Maps;

namespace Benchmarks;

/// <summary>The grid maps' hot paths over a 1024 x 1024 map (1 048 576 cells): enumeration, flood fill and remapping.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class MapBenchmarks
{
    private const int Side = 1024;

    private readonly Map<byte> _map = new(new IntRect(-Side / 2, -Side / 2, Side, Side));
    private readonly Map<int> _heights = new(Side, Side);
    private readonly Dictionary<byte, int> _toHeight = new() { [1] = 10, [2] = 20 };

    [GlobalSetup]
    public void Setup() => _map.SetAll(1);

    /// <summary>Every position in order, reading its cell.</summary>
    [Benchmark]
    public long Enumerate()
    {
        var sum = 0L;
        foreach (var p in _map) sum += _map[p];
        return sum;
    }

    /// <summary>The whole map flooded from its centre, and back again, so every call starts from the same map: 2 × 2^20 cells.</summary>
    [Benchmark]
    public int FloodThereAndBack() =>
        MapUtils.Flood(_map, Vec2i.Zero, (byte)1, (byte)2) + MapUtils.Flood(_map, Vec2i.Zero, (byte)2, (byte)1);

    /// <summary>Every cell converted through a lookup table into a map of another cell type and minimum.</summary>
    [Benchmark]
    public int RemapInto()
    {
        MapUtils.Remap(_map, _heights, _toHeight);
        return _heights[0, 0];
    }
}
