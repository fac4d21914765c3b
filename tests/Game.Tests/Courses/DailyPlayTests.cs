/*
 * Runs the game headless from the start screen through the Daily button and the day's course and
 * back to a level, over a profile saved in a temporary folder. StartOnLevel3 sets the clock to a
 * chosen date and opens level 3, PressDaily moves on to that date's course, and an Autoplayer
 * plays it through HeadlessAutoplay. Settle waits for a scene change and returns the scene's name,
 * so it comes between a press and a look at the new screen. Where saved state matters, another
 * game is started over the same folder.
 */
using System.Globalization;
using Engine.Core;
using Engine.Numerics;
using Engine.UI;
using Game.Configs;
using Game.Courses;
using Game.Dev;
using Game.Headless;
using Game.Hud;
using Game.Profiles;
using Game.Recordings;
using Game.Tests.Ghosts;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Courses;

/// <summary>The day's course played from the start screen of the shipped game, at any date the clock may show.</summary>
public sealed class DailyPlayTests : IDisposable
{
    /// <summary>
    /// Bounds both a run and the wait for the restart button, so a stuck game cannot hang the test.
    /// </summary>
    private const int MaxFrames = 60 * 120;
    /// <summary>
    /// Shared by the games one test starts in turn: the later one finds the profile and the ghost
    /// file the earlier one left.
    /// </summary>
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    private static MenuPanels Menus(HeadlessGame game) => game.MainScope.Resolve<MenuPanels>();

    /// <summary>
    /// Needs a scene with a HudView in play; without one the lookup gives null and the call throws.
    /// </summary>
    private static string LevelText(HeadlessGame game) => game.World.Scenes.FindObjectOfType<HudView>()!.LevelText.Value.Text;

    private static string DailyLabel(HeadlessGame game) => Menus(game).StartDailyButton.SceneObject.GetComponentInChildren<TextLabel>()!.Text;

    /// <summary>Presses the start screen's Daily button and waits for <paramref name="day"/>'s course to be in play.</summary>
    private static void PressDaily(HeadlessGame game, DateOnly day)
    {
        Menus(game).StartDailyButton.Press();
        // The scene's name is derived from the day, so a match shows that the button took the
        // clock's date.
        Assert.Equal(DailyCourse.Name(day), game.Settle());
    }

    private HeadlessGame StartOnLevel3(DateOnly today, Assets? assets = null)
    {
        var game = new HeadlessGame(assets ?? ConfigFixture.ShippedAssets, _data.Path);
        // The clock is set before the level starts, so whatever the start reads from it is already
        // the test's date.
        game.World.WallClock = new DayClock(today);
        // Level 3 differs from the level a new profile opens, so a return to it cannot be mistaken
        // for a fresh start.
        Assert.True(game.StartAt(3, "Level3"));
        return game;
    }

    /// <summary>
    /// Beside an ordinary date stand the first and last that DateOnly can hold: stepping to the day
    /// before the one or after the other would throw.
    /// </summary>
    [Theory]
    [InlineData("2027-01-03")]
    [InlineData("0001-01-01")]
    [InlineData("9999-12-31")]
    public void The_daily_button_plays_the_dates_course_banks_its_best_and_coins_and_leads_back_to_the_level_untouched(string day)
    {
        var today = DateOnly.ParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        int score;
        int coinsBefore;
        int?[] levelBestsBefore;
        // The block disposes this game before the second one opens the same folder, so the checks
        // below read the saved profile and not the one in memory.
        using (var game = StartOnLevel3(today))
        {
            coinsBefore = game.Profile.TotalCoins.Value;
            // Copies the values into an array now, since the profile itself goes on changing; a
            // level without an entry gives null.
            levelBestsBefore = [.. game.Profile.Levels.Select(l => l?.BestScore.Value)];
            Assert.Equal("Daily", DailyLabel(game));

            PressDaily(game, today);
            Assert.StartsWith("Daily ", LevelText(game));
            Assert.Equal("Levels", DailyLabel(game));

            using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
            var result = autoplay.PlayLevel(MaxFrames);
            Assert.Equal((DailyCourse.Name(today), AutoplayOutcome.Finished), (result.Level, result.Outcome));
            score = result.Score;
            // The collect leads back to the level the player left for the course.
            Assert.Equal("Level3", game.Settle());
            Assert.Equal("Level 3", LevelText(game));
        }

        using var resumed = new HeadlessGame(ConfigFixture.ShippedAssets, _data.Path);
        resumed.Start();
        Assert.Equal("Level3", resumed.Settle());
        var profile = resumed.Profile;
        // Works out the coins as the game should bank them. Halves go to the even neighbour: 2.5
        // gives 2 and 3.5 gives 4.
        var reward = GameMath.RoundHalfEven(score * resumed.ProjectScope.Resolve<GrassAwardConfig>().ScoresToCoinsModifier);
        // With a reward of zero the coin check would pass even if nothing had been banked.
        Assert.True(score > 0 && reward > 0, $"score {score}");
        Assert.Equal(score, profile.DailyBests.BestOf(today));
        Assert.Equal(coinsBefore + reward, profile.TotalCoins.Value);
        Assert.Equal(3, profile.LevelNumber.Value);
        Assert.Equal(levelBestsBefore, profile.Levels.Select(l => l?.BestScore.Value));
    }

    [Fact]
    public void A_crash_restarts_the_same_days_course_even_past_midnight_and_Levels_goes_back_without_playing()
    {
        var today = new DateOnly(2027, 1, 3);
        using var game = StartOnLevel3(today);
        PressDaily(game, today);

        // The clock turns to the next day while the course is played: the restart is still the course begun.
        game.World.WallClock = new DayClock(today.AddDays(1));
        // A finger held on every frame makes the ring crash. The autoplayer is disposed before the
        // restart, so the press below is the test's own.
        using (var autoplay = new HeadlessAutoplay(game, new Autoplayer(holdFinger: (_, _) => true)))
            Assert.Equal(AutoplayOutcome.Crashed, autoplay.PlayLevel(MaxFrames).Outcome);
        var restart = game.World.Scenes.FindObjectOfType<HudView>()!.RestartButton;
        // The button cannot be pressed straight after the crash; the game is stepped until it can,
        // and false means it never could.
        Assert.True(game.Runner.StepUntil(() => restart.IsPressable, MaxFrames));
        restart.Press();
        // The clock already shows the 4th, so a restart that asked it for the date would load
        // another course.
        Assert.Equal(DailyCourse.Name(today), game.Settle());
        Assert.Null(game.Profile.DailyBests.BestOf(today));

        // During a course the same button reads "Levels" and leads back.
        Menus(game).StartDailyButton.Press();
        Assert.Equal("Level3", game.Settle());
        Assert.Equal(3, game.Profile.LevelNumber.Value);
    }

    [Fact]
    public void A_course_that_cannot_be_built_is_logged_and_the_level_plays_instead()
    {
        using var copy = new AssetsCopy();
        // The finish burst the course's finish is built from, in a form the game refuses.
        File.WriteAllText(copy.Assets.TemplatePath("FinishBurst"), "[]");
        using var game = StartOnLevel3(new DateOnly(2027, 1, 3), copy.Assets);

        // Pressed directly, because PressDaily would insist on arriving in the course.
        Menus(game).StartDailyButton.Press();

        Assert.Equal("Level3", game.Settle());
        // Exactly one error may be logged, so a second one following from the failed build also
        // fails the test.
        var error = Assert.Single(game.World.Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains("FinishBurst", error.Message);
        Assert.EndsWith("(the day's course cannot be played; the levels play instead)", error.Message);
        Assert.Equal("Daily", DailyLabel(game));
    }

    [Fact]
    public void The_days_share_one_ghost_file_and_yesterdays_run_in_it_is_passed_over_for_todays()
    {
        var yesterday = new DateOnly(2027, 1, 2);
        var ghost = GhostFixture.PathIn(_data.Path, SceneNames.Daily);
        // Yesterday has to be played first: today's game then starts with yesterday's ghost in the
        // shared file.
        foreach (var day in new[] { yesterday, yesterday.AddDays(1) })
        {
            using var game = StartOnLevel3(day);
            PressDaily(game, day);
            using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
            Assert.Equal(AutoplayOutcome.Finished, autoplay.PlayLevel(MaxFrames).Outcome);

            // After each run the file holds one result, that day's, so today's run has replaced
            // yesterday's.
            Assert.Equal(DailyCourse.Name(day), Assert.Single(Replay.Load(ghost).Results).Scene);
            var passedOver = game.World.Log.Recent.Count(e => e.Message.StartsWith("The ghost of", StringComparison.Ordinal));
            // The first game finds no ghost and logs nothing; the second finds yesterday's and
            // logs once that it is passed over.
            Assert.Equal(day == yesterday ? 0 : 1, passedOver);
        }
        Assert.Equal([ghost], Directory.GetFiles(Path.GetDirectoryName(ghost)!, "daily*"));
    }
}
