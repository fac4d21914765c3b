using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Benchmarks;

/// <summary>
/// Loading a scene file of many top-level objects, each with one child: the time should grow in step with the count.
/// Each iteration loads into a fresh world, so the measured load starts from nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class SceneLoadBenchmarks
{
    private const string SceneName = "Many";

    private DirectoryInfo _assets = null!;
    private World _world = null!;

    [Params(10_000, 40_000, 200_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void WriteScene()
    {
        _assets = Directory.CreateTempSubdirectory("ringmower-scene-load-");
        var scenes = Directory.CreateDirectory(Path.Combine(_assets.FullName, "scenes"));
        using var file = new StreamWriter(Path.Combine(scenes.FullName, SceneName + ".json"));
        file.Write("""{ "objects": [""");
        for (var i = 0; i < Objects; i++)
            file.Write($$"""{{(i == 0 ? "" : ",")}} { "name": "O{{i}}", "position": [0, 0, {{i}}], "children": [ { "name": "C{{i}}" } ] }""");
        file.Write("] }");
    }

    [IterationSetup]
    public void FreshWorld() => _world = new World(new Assets(_assets.FullName), storage: new Storage(Path.Combine(_assets.FullName, "data")));

    [Benchmark]
    public Scene Load() => _world.Scenes.LoadAdditive(SceneName);

    [GlobalCleanup]
    public void Cleanup() => _assets.Delete(recursive: true);
}
