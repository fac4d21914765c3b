using Game.Dev;
using Game.Recordings;
using Game.Startup;
using Game.Vocabulary;

namespace Game.Replays;

/// <summary>Notes how each run ends (a crash or the finish) with its level and score, watched after every step.</summary>
public sealed class RunResultLog : IDisposable
{
    private readonly GameBoot _boot;
    private readonly GameSight _sight;
    private readonly List<RunResult> _results = [];
    private RunPhase _lastPhase = RunPhase.NoLevel;
    private int _level;

    public RunResultLog(GameBoot boot)
    {
        _boot = boot;
        _sight = new GameSight(boot.World, boot.Services);
    }

    public IReadOnlyList<RunResult> Results => _results;

    public void AfterStep()
    {
        var phase = _sight.Phase;
        // Read while the run is on: the finish moves the profile on to the next level at once.
        if (phase is RunPhase.Waiting or RunPhase.Running)
            _level = _boot.Services.Profile.LevelNumber.Value;
        if (phase != _lastPhase && phase is RunPhase.Crashed or RunPhase.Finished)
        {
            var outcome = phase == RunPhase.Crashed ? AutoplayOutcome.Crashed : AutoplayOutcome.Finished;
            _results.Add(new RunResult(_level, _boot.World.Scenes.ActiveScene.Name, outcome, _sight.Progress?.Score.Value ?? 0));
        }
        _lastPhase = phase;
    }

    public void Dispose() => _sight.Dispose();
}
