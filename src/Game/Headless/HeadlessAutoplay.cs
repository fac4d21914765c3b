using Engine.Hosting;
using Game.Dev;
using Game.Vocabulary;

namespace Game.Headless;

/// <summary>
/// How one level went: its scene, the outcome, the run's score and mowing progress, the frames it took from the
/// start screen on, and the seconds of the run itself, from the tap to start to the finish or the crash.
/// </summary>
public readonly record struct AutoplayResult(string Level, AutoplayOutcome Outcome, int Score, float Progress, int Frames, float RunSeconds);

/// <summary>
/// Plays a started headless game: every frame the bot decides the finger, the runner's pointer takes it, and the
/// world steps at the runner's fixed time step.
/// </summary>
public sealed class HeadlessAutoplay : IDisposable
{
    private readonly HeadlessRunner _runner;
    private readonly Autoplayer _bot;

    public HeadlessAutoplay(HeadlessGame game, Autoplayer bot)
    {
        _runner = game.Runner;
        _bot = bot;
        Sight = new GameSight(game.World, game.Boot.Services);
    }

    public GameSight Sight { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var finger = _bot.NextFrame(Sight);
            if (finger.Down) _runner.PointerDown(finger.Position);
            else
            {
                _runner.PointerMove(finger.Position);
                _runner.PointerUp();
            }
            _runner.Step();
        }
    }

    /// <summary>
    /// Plays the level in place (or the next one to come into place) from its start screen until it has been left
    /// after the finish, or it crashed, or <paramref name="maxFrames"/> frames have passed.
    /// </summary>
    public AutoplayResult PlayLevel(int maxFrames)
    {
        var frames = 0;
        while (Sight.Phase == RunPhase.NoLevel && frames < maxFrames) StepCounting(ref frames);
        var level = _runner.World.Scenes.ActiveScene;
        var (score, progress) = (0, 0f);
        var finished = false;
        var runFrames = 0;
        while (frames < maxFrames)
        {
            if (Sight.Phase == RunPhase.Running) runFrames++;
            if (_runner.World.Scenes.ActiveScene != level) return Result(finished ? AutoplayOutcome.Finished : AutoplayOutcome.TimedOut);
            if (Sight.Progress is { } counter) (score, progress) = (counter.Score.Value, counter.GrassCollectProgress.Value);
            if (Sight.Phase == RunPhase.Crashed) return Result(AutoplayOutcome.Crashed);
            finished |= Sight.Phase == RunPhase.Finished;
            StepCounting(ref frames);
        }
        return Result(AutoplayOutcome.TimedOut);

        AutoplayResult Result(AutoplayOutcome outcome) => new(level.Name, outcome, score, progress, frames, runFrames * _runner.FixedDeltaTime);
    }

    public void Dispose() => Sight.Dispose();

    private void StepCounting(ref int frames)
    {
        Step();
        frames++;
    }
}
