/*
 * Checks the HUD controller alone: signals go in through fakes, and the calls it makes on the view
 * come out as strings in RecordingHudView.Calls. The constructor binds the controller and its
 * fakes in one scope, so what a test resolves is the same object the controller works with. A
 * typical test loads and starts the level with Play, sets the score or progress, raises a crash or
 * finish, and compares the recorded calls. Those comparisons are of ordered lists, so the sequence
 * of calls is checked as well as their arguments.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Configs;
using Game.Run;
using Game.Services;
using Game.Tests.Profiles;
using Game.Hud;
using Game.Level;

namespace Game.Tests.Hud;

public sealed class HudControllerTests
{
    /// <summary>
    /// The numbers come from the profile set up in the constructor: 40 coins, level 3, best score
    /// 90. The run's own score starts at 0.
    /// </summary>
    private static readonly string[] ReadyScreen =
        ["SetCoins(40)", "SetLevelText(3)", "SetCurrentScore(0)", "SetBestScore(90)", "DisableResultPanel", "DisableMainBlocks", "EnableCoinsBlock", "EnableStartPanel"];

    private readonly World _world = TestWorld.Create();
    /// <summary>
    /// Half a coin for a point, so an odd score gives a reward that lies exactly between two whole
    /// numbers.
    /// </summary>
    private readonly GrassAwardConfig _award = new() { ScoresToCoinsModifier = 0.5f };
    private readonly ServiceContainer _scope;

    public HudControllerTests()
    {
        _world.Log.WriteToConsole = false;
        _scope = new ServiceContainer("level");
        _scope.BindInstance(_world);
        _scope.BindInstance(_award);
        _scope.Bind<RecordingHudView>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<FakeScenesManager>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<RecordingGcLevel>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<PlayedCourse>().AsSelf().FromNew();
        // The fake starts with a bare profile; this puts the saved one in its place when the
        // container creates the fake.
        _scope.Bind<FakeProfileManager>().ByInterfacesAndSelf().FromNew()
            .OnCreated(m => { m.GameProfile = ProfileFixtures.Saved(3, 0, 20, 90, 10); m.GameProfile.TotalCoins.Value = 40; });
        _scope.Bind<FakeProgressCounter>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<RunEvents>().ByInterfacesAndSelf().FromNew();
        _scope.Bind<HudController>().ByInterfacesAndSelf().FromNew();
        // The scope is started and initialized before a test body runs, so the controller is
        // already listening when the first signal is raised.
        _scope.Start();
        _scope.Initialize();
    }

    private HudController Hud => _scope.Resolve<HudController>();
    private RecordingHudView View => _scope.Resolve<RecordingHudView>();
    private FakeScenesManager Scenes => _scope.Resolve<FakeScenesManager>();
    private RecordingGcLevel GcLevel => _scope.Resolve<RecordingGcLevel>();
    private FakeProfileManager Profiles => _scope.Resolve<FakeProfileManager>();
    private FakeProgressCounter Counter => _scope.Resolve<FakeProgressCounter>();
    private RunEvents Run => _scope.Resolve<RunEvents>();

    private IEnumerable<string> InfoLines => _world.Log.Recent.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    /// <summary>Level loaded and started; the view's calls so far are forgotten.</summary>
    private void Play()
    {
        Scenes.LevelLoaded.Raise();
        View.TapToStartButton.Click.Raise();
        View.Calls.Clear();
    }

    [Fact]
    public void A_loaded_level_shows_the_ready_screen_from_the_profile()
    {
        View.Calls.Clear();

        Scenes.LevelLoaded.Raise();

        Assert.Equal(ReadyScreen, View.Calls);
    }

    [Fact]
    public void The_start_click_shows_the_play_screen_and_then_raises_start()
    {
        Scenes.LevelLoaded.Raise();
        View.Calls.Clear();
        // The calls are copied at the moment StartRequested fires. Had the controller raised it
        // before switching the screens, this list would be short or empty.
        var seenAtStart = new List<string>();
        using var _ = Run.StartRequested.Subscribe(() => seenAtStart.AddRange(View.Calls));

        View.TapToStartButton.Click.Raise();

        Assert.Equal(["DisableStartPanel", "EnableMainBlocks", "DisableCoinsBlock"], seenAtStart);
        Assert.Contains("OnStartClick", InfoLines);
    }

    /// <summary>
    /// The printed form of a default CrashReport. It is a constant because attribute arguments must
    /// be constants.
    /// </summary>
    private const string NoCrash = "CrashReport { Cause = ClosedAtWiderTube, CourseReached = 0 }";

    // The profile's best is 90: a crash shows it and never a new best, however high the run's score.
    [Theory]
    [InlineData(new float[0], 0, "EnableFailResultPanel(0, " + NoCrash + ", ResultScore { Score = 0, Best = 90, IsNewBest = False })")]
    [InlineData(new[] { 0.25f, 0.4f }, 120, "EnableFailResultPanel(0.4, CrashReport { Cause = HitBar, CourseReached = 0.64 }, ResultScore { Score = 120, Best = 90, IsNewBest = False })")]
    public void A_crash_shows_the_fail_panel_with_the_last_progress_the_crash_and_the_scores(float[] progress, int score, string failPanel)
    {
        Play();
        // Only the last value should reach the panel: 0.25 then 0.4 gives 0.4, and an empty array
        // leaves the progress at 0.
        foreach (var value in progress) Counter.Progress.Value = value;
        Counter.ScoreValue.Value = score;
        View.Calls.Clear();

        // The score of 0 doubles as the mark of the case with a default report, the one whose
        // expected text is built from NoCrash.
        Run.RaiseCrashed(score == 0 ? default : new CrashReport(ECrashCause.HitBar, 0.64f));

        Assert.Equal(["DisableMainBlocks", "EnableCoinsBlock", failPanel], View.Calls);
        // The score of 120 must not have been written to the profile, since a crash banks nothing.
        Assert.Equal(90, Profiles.GameProfile.GetBestScoresFromAll());
    }

    [Fact]
    public void Score_and_progress_reach_the_view_as_they_change()
    {
        Play();

        Counter.ScoreValue.Value = 15;
        Counter.Progress.Value = 0.5f;

        Assert.Equal(["SetCurrentScore(15)", "SetProgress(0.5)"], View.Calls);
    }

    /// <summary>
    /// Rounding halves upwards would give 1, 3 and 5 for the scores 1, 5 and 9, where 0, 2 and 4
    /// are expected.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)] // 0.5
    [InlineData(5, 2)] // 2.5 to even
    [InlineData(7, 4)] // 3.5 to even
    [InlineData(9, 4)] // 4.5 to even
    public void The_finish_banks_the_raw_score_and_the_reward_rounded_half_to_even_and_shows_that_reward(int score, int reward)
    {
        Play();
        Counter.ScoreValue.Value = score;
        View.Calls.Clear();

        Run.RaiseFinished();

        // The score is banked as it was played and only the reward is rounded: a score of 5 is
        // banked as (5, 2).
        Assert.Equal([(score, reward)], Profiles.Banks);
        Assert.Equal(["DisableMainBlocks", "EnableCoinsBlock", $"EnableSuccessfullyResultPanel({reward}, ResultScore {{ Score = {score}, Best = 90, IsNewBest = False }})"], View.Calls);
    }

    // The bank keeps the score as the level's best before the card shows: the card compares with the best before it.
    [Theory]
    [InlineData(90, 45, false)]
    [InlineData(91, 46, true)]
    [InlineData(500, 250, true)]
    public void The_cleared_card_says_new_best_only_above_the_best_before_the_finish(int score, int reward, bool isNewBest)
    {
        Play();
        Counter.ScoreValue.Value = score;
        View.Calls.Clear();

        Run.RaiseFinished();

        // The card shows the best with this run included, yet judges a new best against the old
        // one: 91 shows Best = 91 and is new, while 90 only equals the old best and is not.
        var best = Math.Max(score, 90);
        Assert.Equal($"EnableSuccessfullyResultPanel({reward}, {new ResultScore(score, best, isNewBest)})", View.Calls[^1]);
        Assert.Equal(best, Profiles.GameProfile.GetBestScoresFromAll());
    }

    // A day's course has a best of its own (the levels' 90 is another course's), and its finish leaves the level as it was.
    [Theory]
    [InlineData(70, 35, true)]
    [InlineData(50, 25, false)]
    public void A_days_course_shows_and_banks_the_days_best_and_leaves_the_level_number(int score, int reward, bool isNewBest)
    {
        var day = new DateOnly(2027, 1, 3);
        // The day has to be set before the level loads, because the ready screen takes its title
        // and best score from it.
        _scope.Resolve<PlayedCourse>().Daily = day;
        Profiles.GameProfile.DailyBests.Record(day, 60);
        View.Calls.Clear();

        Scenes.LevelLoaded.Raise();
        Assert.Equal(["SetCoins(40)", "SetDailyText(2027-01-03)", "SetCurrentScore(0)", "SetBestScore(60)"], View.Calls.Take(4));
        View.TapToStartButton.Click.Raise();
        Counter.ScoreValue.Value = score;

        Run.RaiseFinished();

        Assert.Equal($"EnableSuccessfullyResultPanel({reward}, {new ResultScore(score, Math.Max(score, 60), isNewBest)})", View.Calls[^1]);
        Assert.Equal(Math.Max(score, 60), Profiles.GameProfile.DailyBests.BestOf(day));
        // The level records and level number must stay at 90 and 3, even though the finish was
        // banked.
        Assert.Equal((90, 3), (Profiles.GameProfile.GetBestScoresFromAll(), Profiles.GameProfile.LevelNumber.Value));
    }

    [Fact]
    public void The_cleared_card_shows_what_the_bank_paid()
    {
        Play();
        Counter.ScoreValue.Value = 30;
        // A score of 30 earns 15, but the card must show the 0 that the bank returned rather than
        // the reward the controller worked out.
        Profiles.Paid = 0; // the total at its largest already
        View.Calls.Clear();

        Run.RaiseFinished();

        Assert.StartsWith("EnableSuccessfullyResultPanel(0, ", View.Calls[^1]);
    }

    [Fact]
    public void A_second_finish_changes_nothing()
    {
        Play();
        Run.RaiseFinished();
        View.Calls.Clear();

        Run.RaiseFinished();

        Assert.Empty(View.Calls);
        Assert.Single(Profiles.Banks);
    }

    [Fact]
    public void Collecting_counts_over_what_the_bank_paid_once_and_then_goes_to_the_level_the_bank_moved_on_to()
    {
        Play();
        Counter.ScoreValue.Value = 30;
        Profiles.Paid = 12; // short of the reward of 15, as at the largest total
        Run.RaiseFinished();
        View.Calls.Clear();

        // The second click must do nothing, or the coins would be counted over twice.
        View.CollectButton.Click.Raise();
        View.CollectButton.Click.Raise();

        // 12 is what the bank paid and 40 the total before it, the number the counter starts from;
        // the profile already holds 52.
        Assert.Equal(["CollectCoins(12, 40)"], View.Calls);
        Assert.Single(Profiles.Banks);
        // The finish has already banked the reward, so collecting asks for no further save.
        Assert.Empty(Profiles.SavedCoins);
        Assert.Contains("OnCollectClick", InfoLines);
        Assert.Empty(GcLevel.Requests);

        // The fake view only stores the callback, so running it here stands for the end of the
        // coin flight. Until then no level is requested; then it is level 4, as the bank moved on
        // from 3.
        View.NextLevelOperation!();

        Assert.Equal(["GoToLevel(4)"], GcLevel.Requests);
    }

    [Fact]
    public void Collect_before_a_finish_does_nothing()
    {
        Play();

        View.CollectButton.Click.Raise();

        Assert.Empty(View.Calls);
        Assert.Empty(Profiles.Banks);
    }

    [Theory]
    [InlineData(true, new[] { "EndCollect" })]
    [InlineData(false, new string[0])]
    public void The_end_of_its_level_ends_a_collect_on_the_view(bool collected, string[] calls)
    {
        Play();
        Run.RaiseFinished();
        if (collected) View.CollectButton.Click.Raise();
        View.Calls.Clear();

        // Disposing the controller is how its level ends. EndCollect is expected only after a
        // Collect click, since otherwise the view has nothing to break off.
        Hud.Dispose();

        Assert.Equal(calls, View.Calls);
    }

    [Fact]
    public void The_restart_click_asks_for_a_restart()
    {
        Play();
        Run.RaiseCrashed(default);

        View.RestartButton.Click.Raise();

        Assert.Equal(["RestartLevel"], GcLevel.Requests);
    }


    [Fact]
    public void Disposed_it_hears_nothing_more()
    {
        Hud.Dispose();
        // Cleared after the disposal, so that only a reaction to the signals below could fill the
        // list.
        View.Calls.Clear();

        Scenes.LevelLoaded.Raise();
        View.TapToStartButton.Click.Raise();
        Run.RaiseCrashed(default);
        Run.RaiseFinished();

        Assert.Empty(View.Calls);
    }
}
