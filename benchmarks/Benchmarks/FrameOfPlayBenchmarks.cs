using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;
using Game.Dev;
using Game.Headless;
using Game.Hero;
using Game.Hud;
using Game.Vocabulary;

namespace Benchmarks;

/// <summary>
/// One headless frame of the shipped first level: while the finger is down (the ring rolls collapsed along the first
/// tube, mows, throws grass, bends the field and counts the score), and on the start view before the tap. Each
/// iteration boots a fresh game and brings it to that moment, then measures a run of frames of it.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SteadyFrameConfig))]
public class FrameOfPlayBenchmarks
{
    // Two seconds: the ring stays on the first tube, so no tube change falls into the measured frames.
    private const int FramesPerIteration = 120;
    private const int HoldBeforeMeasuring = 30;

    private HeadlessGame _game = null!;
    private IHeroController _hero = null!;
    private GameSight _sight = null!;

    [IterationSetup(Target = nameof(FrameWhileMowing))]
    public void StartMowing()
    {
        StartLevel();
        var hud = _game.MainScope.Resolve<IHudView>();
        _game.Runner.Tap(hud.TapToStartButton.ScreenRect(_game.World.Screen).Center);
        _game.Runner.KeyDown(Key.Space);
        _game.Runner.Step(HoldBeforeMeasuring);
    }

    [IterationSetup(Target = nameof(FrameOfStartView))]
    public void ShowStartView()
    {
        StartLevel();
        _game.Runner.Step(HoldBeforeMeasuring);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void FrameWhileMowing()
    {
        for (var i = 0; i < FramesPerIteration; i++) _game.Runner.Step();
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void FrameOfStartView()
    {
        for (var i = 0; i < FramesPerIteration; i++) _game.Runner.Step();
    }

    [IterationCleanup(Target = nameof(FrameWhileMowing))]
    public void StopMowing()
    {
        // A crash or the finish inside the measured frames would measure something else.
        if (_hero.HeroForm.Value != EHeroForm.Collapsing)
            throw new InvalidOperationException($"The ring stopped mowing during the measured frames (form {_hero.HeroForm.Value}).");
        Stop();
    }

    [IterationCleanup(Target = nameof(FrameOfStartView))]
    public void LeaveStartView()
    {
        if (_sight.Phase != RunPhase.Waiting)
            throw new InvalidOperationException($"The level left its start view during the measured frames ({_sight.Phase}).");
        Stop();
    }

    private void StartLevel()
    {
        _game = new HeadlessGame(Assets.Locate());
        if (!_game.StartAt(1, "Level1")) throw new InvalidOperationException("The first level did not come into play.");
        _hero = _game.LevelScope.Resolve<IHeroController>();
        _sight = new GameSight(_game.World, _game.Boot.Services);
    }

    private void Stop()
    {
        _sight.Dispose();
        _game.Dispose();
    }
}
