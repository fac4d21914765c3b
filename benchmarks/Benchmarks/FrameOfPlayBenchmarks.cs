using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Game;
using Game.Hero;
using Game.Hosting;
using Game.UI;

namespace Benchmarks;

/// <summary>
/// One headless frame of the shipped first level while the finger is down: the ring rolls collapsed along the first
/// tube, mows, throws grass, bends the field and counts the score. Each iteration boots a fresh game, taps start,
/// holds for a moment and then measures a run of frames, so every measured frame is a frame of mowing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class FrameOfPlayBenchmarks
{
    // Two seconds: the ring stays on the first tube, so no tube change falls into the measured frames.
    private const int FramesPerIteration = 120;
    private const int HoldBeforeMeasuring = 30;

    private HeadlessGame _game = null!;
    private IHeroController _hero = null!;

    [IterationSetup]
    public void StartMowing()
    {
        _game = new HeadlessGame(Assets.Locate());
        if (!_game.StartAt(1, "Level1")) throw new InvalidOperationException("The first level did not come into play.");
        _hero = _game.LevelScope.Resolve<IHeroController>();
        var hud = _game.MainScope.Resolve<IHudView>();
        _game.Runner.Tap(hud.TapToStartButton.ScreenRect(_game.World.Screen).Center);
        _game.Runner.KeyDown(Key.Space);
        _game.Runner.Step(HoldBeforeMeasuring);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void FrameWhileMowing()
    {
        for (var i = 0; i < FramesPerIteration; i++) _game.Runner.Step();
    }

    [IterationCleanup]
    public void Stop()
    {
        // A crash or the finish inside the measured frames would measure something else.
        if (_hero.HeroForm.Value != EHeroForm.Collapsing)
            throw new InvalidOperationException($"The ring stopped mowing during the measured frames (form {_hero.HeroForm.Value}).");
        _game.Dispose();
    }
}
