using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Hosting;
using Game;
using Game.Hero;
using Game.UI;

namespace Benchmarks;

/// <summary>
/// One headless frame of the shipped first level while the finger is down: the ring rolls collapsed along its tubes,
/// mows, throws grass, bends the field and counts the score on the first tube. Each iteration boots a fresh game, taps start, holds
/// for a moment and then measures a run of frames, so every measured frame is a frame of mowing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class FrameOfPlayBenchmarks
{
    // Two seconds: the ring stays on the first tube, so no tube change falls into the measured frames.
    private const int FramesPerIteration = 120;
    private const int HoldBeforeMeasuring = 30;

    private string _dataDirectory = null!;
    private GameBoot _game = null!;
    private HeadlessRunner _runner = null!;
    private IHeroController _hero = null!;

    [IterationSetup]
    public void StartMowing()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("ringmower-bench-").FullName;
        var world = GameBoot.CreateWorld(Assets.Locate(), new Storage(_dataDirectory));
        world.Log.WriteToConsole = false;
        _runner = new HeadlessRunner(world);
        _game = GameBoot.Start(world);
        _runner.Step(3);
        var level = _game.Scopes.ScopeOf(world.Scenes.ActiveScene)!;
        _hero = level.Resolve<IHeroController>();
        var hud = _game.Scopes.ScopeOf(world.Scenes.GetScene(GameBoot.MainSceneName)!)!.Resolve<IHudView>();
        _runner.Tap(hud.TapToStartButton.ScreenRect(world.Screen).Center);
        _runner.KeyDown(Key.Space);
        _runner.Step(HoldBeforeMeasuring);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void FrameWhileMowing()
    {
        for (var i = 0; i < FramesPerIteration; i++) _runner.Step();
    }

    [IterationCleanup]
    public void Stop()
    {
        // A crash or the finish inside the measured frames would measure something else.
        if (_hero.HeroForm.Value != EHeroForm.Collapsing)
            throw new InvalidOperationException($"The ring stopped mowing during the measured frames (form {_hero.HeroForm.Value}).");
        _game.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }
}
