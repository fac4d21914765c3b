/*
 * Plays the shipped levels with the Autoplayer and checks the outcome, the profile and the scene
 * that follows. A test either drives one HeadlessGame through HeadlessAutoplay, by single frames
 * with Step or a whole run with PlayLevel, or gives all levels to PlayAll, which plays them in
 * parallel. A holdFinger function decides the finger in place of the autoplayer's own steering:
 * held throughout it crashes, never held it finishes with nothing mowed. Loops that wait for the
 * game count frames, so a stuck game fails instead of hanging.
 */
using Authoring.Commands;
using Game.Courses;
using Engine.Core;
using Engine.Numerics;
using Game.Configs;
using Game.Dev;
using Game.Headless;
using Game.Level;
using Game.Tests.Configs;
using Game.Tests.Levels;
using Game.Vocabulary;

namespace Game.Tests.Dev;

/// <summary>The autoplayer on the shipped game, headless, over a data directory of the test's own.</summary>
public sealed class AutoplayGameTests : IDisposable
{
    private const int MaxFrames = AutoplayLevels.MaxFramesPerLevel;
    private readonly TempDirectory _data = new();

    [Fact]
    public void The_autoplayer_taps_to_start_finishes_level_1_and_collects_into_the_saved_profile_and_level_2()
    {
        // Declared outside the block because the reward is worked out from it after the first game
        // is disposed.
        AutoplayResult result;
        using (var game = StartGame())
        {
            Assert.Equal("Level1", game.Settle());
            using var autoplay = new HeadlessAutoplay(game, new Autoplayer());

            result = autoplay.PlayLevel(MaxFrames);

            Assert.Equal(AutoplayOutcome.Finished, result.Outcome);
            Assert.True(result.Score > 0, $"score {result.Score}");
            Assert.True(result.Progress > 0.9f, $"progress {result.Progress}");
            Assert.Equal("Level2", game.Settle());
            // The next level is loaded but not begun: PlayLevel covers one run and leaves the new
            // level waiting for its tap.
            Assert.Equal(RunPhase.Waiting, autoplay.Sight.Phase);
            Assert.Contains(game.World.Log.Recent, e => e.Message == "OnStartClick");
        }

        // Opens the same data folder again, so the coins and level below come from what the first
        // game saved.
        using var resumed = StartGame();
        var reward = GameMath.RoundHalfEven(result.Score * resumed.ProjectScope.Resolve<GrassAwardConfig>().ScoresToCoinsModifier);
        Assert.True(reward > 0);
        // The total equals this one reward because the profile began in an empty folder with no
        // coins.
        Assert.Equal((reward, 2), (resumed.Profile.TotalCoins.Value, resumed.Profile.LevelNumber.Value));
    }

    [Fact]
    public void A_pause_mid_run_and_the_resume_leave_the_autoplayer_steering_and_level_1_is_mowed_as_well_as_without_it()
    {
        using var game = StartGame();
        Assert.Equal("Level1", game.Settle());
        var pause = game.ProjectScope.Resolve<Game.Gameplay.PauseState>();
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
        // Steps until the run is going and the ring has reached z 8, so that the pause falls in
        // the middle of level 1 and not before its start.
        for (var frame = 0; autoplay.Sight.Phase != RunPhase.Running || autoplay.Sight.RingZ < 8f; frame++)
        {
            Assert.True(frame < MaxFrames, "The run never got going.");
            autoplay.Step();
        }

        pause.Pause();
        // The autoplayer goes on being stepped during the pause, so it has to cope with 60 frames
        // in which the run stands still.
        autoplay.Step(60);
        pause.Resume();
        var result = autoplay.PlayLevel(MaxFrames);

        Assert.Equal(AutoplayOutcome.Finished, result.Outcome);
        Assert.True(result.Progress > 0.9f, $"progress {result.Progress}");
    }

    [Fact]
    public void Holding_all_the_way_crashes_at_the_first_wider_tube_and_the_restart_brings_the_level_back()
    {
        using var game = StartGame();
        Assert.Equal("Level1", game.Settle());
        // The restarted level has the same name, so the scene object itself is kept to tell the
        // new one from the crashed one.
        var crashedLevel = game.World.Scenes.ActiveScene;
        // With keepPlaying the autoplayer goes on after the crash, so the steps below restart and
        // start the level without a press from the test.
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer(keepPlaying: true, holdFinger: (_, _) => true));

        var result = autoplay.PlayLevel(MaxFrames);

        Assert.Equal(AutoplayOutcome.Crashed, result.Outcome);
        // Level 1 narrows at z 14 and widens again at z 22.
        Assert.InRange(autoplay.Sight.RingZ, 21f, 22f);
        var frames = 0;
        // A new scene alone is not enough: the phase can still be NoLevel, so the loop goes on
        // until the autoplayer sees a level in it.
        while (game.World.Scenes.ActiveScene == crashedLevel || autoplay.Sight.Phase == RunPhase.NoLevel)
        {
            autoplay.Step();
            Assert.True(++frames < 600, "The restart did not bring a new level.");
        }
        Assert.Equal(("Level1", RunPhase.Waiting), (game.World.Scenes.ActiveScene.Name, autoplay.Sight.Phase));
        // A crash leaves the profile on the same level.
        Assert.Equal(1, game.Profile.LevelNumber.Value);
        // The start button takes the tap once the veil has lifted off it.
        for (frames = 0; autoplay.Sight.Phase != RunPhase.Running; frames++)
        {
            Assert.True(frames < 60, "The autoplayer did not start the restarted level.");
            autoplay.Step();
        }
    }

    [Fact]
    public void A_level_change_in_the_middle_of_a_run_leaves_the_next_level_to_its_own_ring()
    {
        var assets = ConfigFixture.ShippedAssets;
        using var game = new HeadlessGame(assets, _data.Path);
        Assert.True(game.StartAt(16, "Level16"));
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
        // Level 16's ring at z 30 stands where level 17's thinnest tube runs (z 28 to 42): were it taken for level
        // 17's hero, that tube would be the current one at the start and the first tube after it a wider one.
        PlayUntil(autoplay, () => autoplay.Sight.Phase == RunPhase.Running && autoplay.Sight.RingZ >= 30f);

        // Changes level while the ring is still running, with the same autoplayer kept on, so
        // anything it remembers of level 16 would show in the run below.
        game.MainScope.Resolve<IGcLevel>().GoToLevel(17);
        PlayUntil(autoplay, () => game.World.Scenes.ActiveScene.Name == "Level17");
        var result = autoplay.PlayLevel(MaxFrames);

        Assert.Equal(("Level17", AutoplayOutcome.Finished), (result.Level, result.Outcome));
    }

    [Fact]
    public void Never_holding_reaches_the_finish_with_nothing_mowed()
    {
        using var game = StartGame();
        Assert.Equal("Level1", game.Settle());
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer(holdFinger: (_, _) => false));

        var result = autoplay.PlayLevel(MaxFrames);

        // Score and progress are compared with exact zeros, since a single mowed blade would
        // already be a fault in the steering.
        Assert.Equal((AutoplayOutcome.Finished, 0, 0f), (result.Outcome, result.Score, result.Progress));
    }

    [Fact]
    public void The_autoplayer_finishes_every_shipped_level_mowing_most_of_it_at_the_par_time_of_the_curve()
    {
        var assets = ConfigFixture.ShippedAssets;
        var levels = new ConfigLoader(assets).Load().Levels.Levels;
        var curve = LevelCurve.Read(assets);

        // Takes a function and not an Autoplayer, so that levels playing at the same time do not
        // share one.
        var results = PlayAll(assets, levels, () => new Autoplayer());

        // The bound is 0.85 here, lower than the 0.9 asked of level 1 alone, because it has to
        // hold for every level.
        Assert.All(results, r => Assert.True(r.Outcome == AutoplayOutcome.Finished && r.Progress >= 0.85f, $"{r.Level}: {r.Outcome} at progress {r.Progress}"));
        Assert.Equal(levels.Select(l => l.SceneName), results.Select(r => r.Level));
        var built = levels.Select((l, i) =>
        {
            var description = LevelDescription.Load(assets, l.SceneName);
            // A row is the level's number, its length to the end of the finish with the fraction
            // cut off (40.9 gives 40) and its run time to the nearest second with halves going up
            // (8.5 gives 9).
            return new LevelCurve.Row(i + 1, (int)(description.TubesEnd + description.Finish!.Length), (int)MathF.Round(results[i].RunSeconds, MidpointRounding.AwayFromZero));
        });
        // Rows must match exactly and in order, so a change to a scene or to the ring's speed may
        // call for a new curve.
        Assert.Equal(built, curve);
    }

    [Fact]
    public void A_finger_that_never_lets_go_crashes_on_every_shipped_level()
    {
        var assets = ConfigFixture.ShippedAssets;
        var levels = new ConfigLoader(assets).Load().Levels.Levels;

        var results = PlayAll(assets, levels, () => new Autoplayer(holdFinger: (_, _) => true));

        Assert.All(results, r => Assert.True(r.Outcome == AutoplayOutcome.Crashed, $"{r.Level}: {r.Outcome} with the finger held throughout"));
    }

    // Each level plays in a game and a world of its own, so they can play side by side.
    private static List<AutoplayResult> PlayAll(Assets assets, IReadOnlyList<SceneField> levels, Func<Autoplayer> bot) =>
        levels.AsParallel().AsOrdered().Select((level, i) => AutoplayLevels.Play(assets, i + 1, level.SceneName, bot())).ToList();

    /// <summary>
    /// Tests the condition before the first step, so one that already holds costs no frame.
    /// </summary>
    private static void PlayUntil(HeadlessAutoplay autoplay, Func<bool> condition)
    {
        for (var frames = 0; !condition(); frames++)
        {
            Assert.True(frames < MaxFrames, "The game never got there.");
            autoplay.Step();
        }
    }

    /// <summary>
    /// Names no level, so the profile in the data folder decides: level 1 when the folder is empty,
    /// otherwise the level that was saved.
    /// </summary>
    private HeadlessGame StartGame()
    {
        var game = new HeadlessGame(ConfigFixture.ShippedAssets, _data.Path);
        game.Start();
        return game;
    }

    public void Dispose() => _data.Dispose();
}
