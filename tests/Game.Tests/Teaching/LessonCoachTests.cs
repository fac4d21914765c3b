using Authoring.Commands;
using Game.Configs;
using Game.Dev;
using Game.Headless;
using Game.Profiles;
using Game.Settings;
using Game.Teaching;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Teaching;

/// <summary>The prompts on the shipped levels, played headless by the autoplayer over a data directory of the test's own.</summary>
public sealed class LessonCoachTests : IDisposable
{
    private const int MaxFrames = AutoplayLevels.MaxFramesPerLevel;
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Where the ring was when each lesson's prompt first came up, and the line shown with it.</summary>
    private sealed record Sighting(ELesson Lesson, float RingZ, float LineZ, float CueZ);

    [Fact]
    public void A_new_player_is_told_to_let_go_over_a_second_ahead_of_level_1s_wider_tube_and_learns_it_over_levels_1_and_2()
    {
        using (var game = StartGame())
        {
            Assert.Equal("Level1", game.Settle());
            var (sightings, outcome) = Play(game);

            Assert.Equal(AutoplayOutcome.Finished, outcome);
            var letGo = Assert.Single(sightings);
            Assert.Equal(ELesson.LetGo, letGo.Lesson);
            var speed = game.ProjectScope.Resolve<HeroConfig>().Speed;
            // Read and acted on in time: the line is at least a second of travel away when the prompt comes up.
            Assert.InRange((letGo.CueZ - letGo.RingZ) / speed, 1f, LessonCoach.LeadSeconds);
            Assert.Equal(letGo.CueZ, letGo.LineZ, 0.1f);
            Assert.Equal(1, game.Profile.Lessons[ELesson.LetGo]);

            Assert.Equal("Level2", game.Settle());
            var (level2, outcome2) = Play(game);
            Assert.Equal(AutoplayOutcome.Finished, outcome2);
            // Both steps up of level 2 are prompted: the lesson is learned only once the ring is past the last of them.
            Assert.Equal([ELesson.LetGo, ELesson.LetGo], level2.Select(s => s.Lesson));
            Assert.True(game.Profile.Lessons.IsLearned(ELesson.LetGo));
        }

        // Saved and read back: a game started again on the same data knows it, and level 1 prompts nothing.
        using var again = StartGame();
        Assert.Equal(LessonPasses.ToLearn, again.Profile.Lessons[ELesson.LetGo]);
        again.GcLevel.GoToLevel(1);
        Assert.Equal("Level1", again.Settle());
        var (replayed, outcome3) = Play(again);
        Assert.Equal(AutoplayOutcome.Finished, outcome3);
        Assert.Empty(replayed);
    }

    [Fact]
    public void Level_3_prompts_the_bar_and_the_block_in_the_order_the_ring_meets_them_and_a_crash_counts_no_pass()
    {
        using var game = StartGame();
        Assert.Equal("Level1", game.Settle());
        game.GcLevel.GoToLevel(3);
        Assert.Equal("Level3", game.Settle());

        var (sightings, outcome) = Play(game);

        Assert.Equal(AutoplayOutcome.Finished, outcome);
        Assert.Equal([ELesson.HoldUnderBar, ELesson.OpenOverBlock, ELesson.HoldUnderBar], sightings.Select(s => s.Lesson));
        Assert.Equal((0, 1, 2), (game.Profile.Lessons[ELesson.LetGo], game.Profile.Lessons[ELesson.OpenOverBlock], game.Profile.Lessons[ELesson.HoldUnderBar]));

        // A finger that never lets go hits the block: the bar before it counts, the block does not.
        Assert.Equal("Level4", game.Settle());
        game.GcLevel.GoToLevel(3);
        Assert.Equal("Level3", game.Settle());
        var (_, crashed) = Play(game, new Autoplayer(holdFinger: (_, _) => true));
        Assert.Equal(AutoplayOutcome.Crashed, crashed);
        Assert.Equal((1, 3), (game.Profile.Lessons[ELesson.OpenOverBlock], game.Profile.Lessons[ELesson.HoldUnderBar]));
        Assert.Null(game.MainScope.Resolve<LessonPrompt>().Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_prompt_breathes_and_reduced_motion_keeps_it_still_but_shown(bool reducedMotion)
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets, _data.Path);
        game.Start(new GameSettings { ReducedMotion = reducedMotion });
        Assert.Equal("Level1", game.Settle());
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
        var prompt = game.MainScope.Resolve<LessonPrompt>();
        for (var frame = 0; prompt.Shown is null; frame++)
        {
            Assert.True(frame < MaxFrames, "No prompt came up.");
            autoplay.Step();
        }

        var scales = new List<float>();
        for (var frame = 0; frame < 30; frame++, autoplay.Step()) scales.Add(prompt.Frame.Value.Scale);

        Assert.Equal(ELesson.LetGo, prompt.Shown);
        if (reducedMotion) Assert.All(scales, scale => Assert.Equal(1f, scale));
        else Assert.True(scales.Max() - scales.Min() > 0.02f, $"scales {string.Join(", ", scales)}");
    }

    /// <summary>
    /// Plays the level in place with the autoplayer up to the collect (or the crash) and notes the first frame of each
    /// prompt shown, with its line on the tube.
    /// </summary>
    private static (List<Sighting> Sightings, AutoplayOutcome Outcome) Play(HeadlessGame game, Autoplayer? bot = null)
    {
        using var autoplay = new HeadlessAutoplay(game, bot ?? new Autoplayer());
        var level = game.World.Scenes.ActiveScene;
        var prompt = game.MainScope.Resolve<LessonPrompt>();
        var coach = game.LevelScope.Resolve<LessonCoach>();
        var sightings = new List<Sighting>();
        var finished = false;
        float? lastLine = null;
        for (var frame = 0; frame < MaxFrames && game.World.Scenes.ActiveScene == level; frame++)
        {
            autoplay.Step();
            if (autoplay.Sight.Phase == RunPhase.Crashed) return (sightings, AutoplayOutcome.Crashed);
            finished |= autoplay.Sight.Phase == RunPhase.Finished;
            // The line's middle: the tube mesh it is made of runs from its position along its width.
            var line = coach.Marker is { } marker ? marker.Position.Z + marker.LocalScale.Z / 2f : (float?)null;
            Assert.Equal(prompt.Shown is null, line is null);
            if (prompt.Shown is { } shown && line != lastLine)
            {
                var cue = autoplay.Sight.Course!.Cues.First(c => c.Lesson == shown && c.Place.ToZ >= autoplay.Sight.RingZ);
                sightings.Add(new Sighting(shown, autoplay.Sight.RingZ, line!.Value, cue.ActZ));
            }
            lastLine = line;
        }
        return (sightings, finished ? AutoplayOutcome.Finished : AutoplayOutcome.TimedOut);
    }

    private HeadlessGame StartGame()
    {
        var game = new HeadlessGame(ConfigFixture.ShippedAssets, _data.Path);
        game.Start();
        return game;
    }
}
