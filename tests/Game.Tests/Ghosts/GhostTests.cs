/*
 * Plays Level1 with an automatic player over a temporary data directory, to check how a ghost file
 * is kept, raced and shown. A test usually writes a ghost through GhostFixture, starts the game on
 * that directory, and reads the ring, the score label or the file afterwards. StartLevel1 hands
 * out a running game and PlayLevel1 takes one to its finish. The log of these games gathers in one
 * list, where warnings about unusable files are looked up.
 */
using Engine.Core;
using Game.Dev;
using Game.Ghosts;
using Game.Headless;
using Game.Hero;
using Game.Recordings;
using Game.Replays;
using Game.Settings;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Ghosts;

/// <summary>The best run of a level kept as its ghost, raced by a see-through ring that cannot change the run.</summary>
public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// Upper limit on frames, so that a run that does not finish ends in a failed check rather than
    /// an endless loop.
    /// </summary>
    private const int MaxFrames = 6000;
    private readonly TempDirectory _data = new();
    private readonly List<LogEntry> _log = [];

    public void Dispose() => _data.Dispose();

    private string GhostPath => GhostFixture.PathIn(_data.Path, "Level1");

    public static TheoryData<string, bool> KeptFiles => new()
    {
        // What the data directory held before the finish, and whether the finish passes it over with a warning.
        { "none", false },
        { "truncated", true },
        { "other game version", true },
        { "other format", true },
        { "a run of another level", true },
    };

    [Theory]
    [MemberData(nameof(KeptFiles))]
    public void A_finish_keeps_its_run_as_the_ghost_in_place_of_none_or_an_unusable_file(string kept, bool warned)
    {
        // A valid file is written first and then damaged as text, so each case differs from a
        // usable ghost in one respect. In the last case the file keeps its Level1 name while its
        // result names Level2.
        var good = File.ReadAllText(WriteGhost(GhostFixture.Run(steps: 300, score: 5, 10, 40)));
        var damaged = kept switch
        {
            "none" => null,
            "truncated" => good[..(good.Length / 2)],
            "other game version" => good.Replace(Replay.CurrentGameVersion, "0.0.1", StringComparison.Ordinal),
            "other format" => good.Replace("\"Version\":1", "\"Version\":2", StringComparison.Ordinal),
            "a run of another level" => good.Replace("\"Level1\"", "\"Level2\"", StringComparison.Ordinal),
            _ => throw new ArgumentOutOfRangeException(nameof(kept)),
        };
        if (damaged is null) File.Delete(GhostPath);
        else File.WriteAllText(GhostPath, damaged);

        var result = PlayLevel1(new GameSettings());

        Assert.Equal(AutoplayOutcome.Finished, result.Outcome);
        var ghost = Replay.Load(GhostPath);
        // The file must now hold the run just played, with its own score, not the 5 points of the
        // prepared ghost.
        Assert.Equal(new RunResult(1, "Level1", AutoplayOutcome.Finished, result.Score), Assert.Single(ghost.Results));
        Assert.InRange(ghost.Steps, 60, MaxFrames);
        Assert.Contains(ghost.Events, e => e.Pointer == true);
        var warnings = _log.Where(entry => entry.Message.Contains("ghost", StringComparison.OrdinalIgnoreCase)).ToList();
        // A missing file is normal and must pass silently; an unusable one gives exactly one
        // message, which names its path so that it can be found.
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        if (warned) Assert.Contains(GhostPath, warnings[0].Message);
    }

    [Fact]
    public void A_finish_below_the_ghosts_score_leaves_the_ghost_as_it_was()
    {
        // A million points is meant to be out of reach, so the finish counts as the worse run.
        // Comparing bytes also catches a rewrite with equal content but another layout.
        var path = WriteGhost(GhostFixture.Run(steps: 300, score: 1_000_000, 10, 40));
        var before = File.ReadAllBytes(path);

        Assert.Equal(AutoplayOutcome.Finished, PlayLevel1(new GameSettings()).Outcome);

        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void The_ghost_sets_off_with_the_run_closes_and_opens_on_its_steps_and_shows_its_score_over_its_finish()
    {
        // The finger goes down at step 30 and up at step 90, so the ghost should be closed at step
        // 80 and open again by its end at step 200.
        WriteGhost(GhostFixture.Run(steps: 200, score: 77, 30, 90));
        using var game = StartLevel1(new GameSettings());
        var ghost = game.LevelScope.Resolve<GhostRing>();
        var label = (GhostScoreLabel)game.MainScope.Resolve<IGhostScoreView>();
        var hero = game.LevelScope.Resolve<IHeroFacade>();
        using var play = new HeadlessAutoplay(game, new Autoplayer(keepPlaying: true));
        Assert.Null(ghost.Ring);

        var sizes = new List<float>();
        var ahead = new List<float>();
        // The label becoming active marks the ghost's finish and ends the loop.
        for (var frame = 0; frame < MaxFrames && !label.SceneObject.ActiveSelf; frame++)
        {
            play.Step();
            // Frames without a ghost ring are skipped, so an index into sizes counts the ghost's
            // own steps and not the frames since the start.
            if (ghost.Ring is not { } ring) continue;
            sizes.Add(ring.LossyScale.X);
            ahead.Add(ring.Position.Z - hero.Transform.Position.Z);
        }

        // The recorded run has 200 steps; a few frames of slack are allowed at its two ends.
        Assert.InRange(sizes.Count, 195, 201);
        // It travels with the ring, never a step apart.
        Assert.All(ahead, gap => Assert.InRange(gap, -0.2f, 0.2f));
        var open = sizes[0];
        Assert.True(sizes[80] < open * 0.8f, $"closed at step 80 it is {sizes[80]} against {open} open");
        Assert.Equal(open, sizes[^1], 3);
        Assert.Equal("Ghost 77", label.Label.Value.Text);
        Assert.Null(ghost.Ring);
    }

    [Fact]
    public void With_ghosts_turned_off_no_ghost_shows_until_they_are_turned_on_and_the_best_run_is_still_kept()
    {
        // One point is easily beaten, so this run should replace the file even though the ghost
        // was hidden for part of it.
        WriteGhost(GhostFixture.Run(steps: 400, score: 1, 30, 90));
        var settings = new GameSettings { Ghosts = false };
        var shown = new List<bool>();
        GhostRing? ghost = null;

        var result = PlayLevel1(settings, game =>
        {
            ghost ??= game.LevelScope.Resolve<GhostRing>();
            shown.Add(ghost.Ring is not null);
            // Turned on from the settings card in the pause, a few seconds into the run.
            if (shown.Count == 200) settings.Ghosts = true;
        });

        Assert.DoesNotContain(true, shown.Take(200));
        Assert.True(shown[201], "the ghost did not come in when turned on");
        Assert.Equal(result.Score, Assert.Single(Replay.Load(GhostPath).Results).Score);
    }

    [Fact]
    public void A_run_recorded_beside_a_ghost_replays_to_the_same_result_without_it()
    {
        // A ghost that closes and opens all the way along, so that it is on the course with the ring from start to finish.
        WriteGhost(GhostFixture.Run(steps: 3000, score: 1_000_000, [.. Enumerable.Range(0, 60).Select(i => 10 + i * 45)]));
        using var game = StartLevel1(new GameSettings());
        var ghost = game.LevelScope.Resolve<GhostRing>();
        var bot = new Autoplayer(keepPlaying: true);
        using var sight = new GameSight(game.World, game.Boot.Services);
        using var recorder = new ReplayRecorder(game.Boot, seed: 99);
        var ghostSteps = 0;
        for (var step = 0; step < MaxFrames && recorder.Results.Count == 0; step++)
        {
            var finger = bot.NextFrame(sight);
            // The order matters: the bot's finger is set before BeforeStep, and the world steps
            // between the recorder's two calls, so that the recording pairs this input with this
            // step.
            game.World.Input.SetPointer(finger.Position, finger.Down);
            recorder.BeforeStep();
            game.World.Step(game.Runner.FixedDeltaTime);
            recorder.AfterStep();
            if (ghost.Ring is not null) ghostSteps++;
        }
        var recorded = recorder.Finish()!;

        // The replay gets the assets and the recording but not the data directory that holds the
        // ghost. An equal result therefore shows that the ghost had no influence on the run.
        var replayed = HeadlessReplay.Play(ConfigFixture.ShippedAssets, recorded);

        Assert.Equal(AutoplayOutcome.Finished, Assert.Single(recorded.Results).Outcome);
        // Without this the test could pass with no ghost on the course, and the comparison would
        // prove nothing.
        Assert.True(ghostSteps > 300, $"the ghost raced {ghostSteps} steps only");
        Assert.True(replayed.MatchesRecording, replayed.Line);
    }

    private string WriteGhost(Replay run)
    {
        GhostFixture.Write(_data.Path, run);
        return GhostPath;
    }

    /// <summary>
    /// The caller owns the returned game and has to dispose it. Sharing the data directory is what
    /// lets the game find a ghost written beforehand.
    /// </summary>
    private HeadlessGame StartLevel1(GameSettings settings)
    {
        var game = new HeadlessGame(ConfigFixture.ShippedAssets, _data.Path, _log.Add);
        Assert.True(game.StartAt(1, "Level1", settings));
        return game;
    }

    /// <summary>
    /// Without a callback the autoplay runs the level by itself. With one, the frames are stepped
    /// here so that the callback runs after each of them, and the result is put together by hand:
    /// outcome and score are real, while the last three figures are passed as zero and are not
    /// worth checking.
    /// </summary>
    private AutoplayResult PlayLevel1(GameSettings settings, Action<HeadlessGame>? everyFrame = null)
    {
        using var game = StartLevel1(settings);
        using var play = new HeadlessAutoplay(game, new Autoplayer(keepPlaying: true));
        if (everyFrame is null) return play.PlayLevel(MaxFrames);
        for (var frame = 0; frame < MaxFrames && play.Sight.Phase != RunPhase.Finished; frame++)
        {
            play.Step();
            everyFrame(game);
        }
        return new AutoplayResult("Level1", play.Sight.Phase == RunPhase.Finished ? AutoplayOutcome.Finished : AutoplayOutcome.TimedOut,
            play.Sight.Progress!.Score.Value, 0f, 0, 0f);
    }
}
