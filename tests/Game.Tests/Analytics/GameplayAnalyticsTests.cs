/*
 * Checks the events GameplayAnalytics sends for level starts, finishes and ads, and the start-up
 * calls of SocialSdkInit. StartApp loads the component into a new world over the test's data
 * directory; calling it again imitates a restart, because the stored play count is carried over
 * while the world is new. A recorder shared by those worlds keeps the events in order. Time is
 * driven only by stepping the world, so the reported seconds are exact.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Analytics;

namespace Game.Tests.Analytics;

public sealed class GameplayAnalyticsTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly RecordingAnalytics _analytics = new();

    public void Dispose() => _data.Dispose();

    private (World World, GameplayAnalytics Analytics) StartApp()
    {
        var world = AnalyticsStage.World(_data.Path, _analytics);
        return (world, AnalyticsStage.Load<GameplayAnalytics>(world));
    }

    /// <summary>
    /// Shortens the expected lists, which compare keys, values and their order together.
    /// </summary>
    private static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    [Fact]
    public void The_first_start_counts_1_and_stores_it_and_its_finish_carries_the_same_count_with_every_key_in_order()
    {
        var (world, analytics) = StartApp();
        world.Step(0.5f);

        analytics.SendLevelStartEvent(2, 1, "Level_2");
        // 3.25 seconds pass between start and finish and are reported as 3; the half second
        // stepped before the start is left out.
        world.Step(3.25f);
        analytics.SendLevelFinishEvent("win", 87);

        // A second Preferences over the same storage shows that the count was saved, not just held
        // by the component.
        Assert.Equal(1, new Preferences(world.Storage, world.Log).GetInt(GameplayAnalytics.GamesPlayedSaveName));
        Assert.Equal([GameplayAnalytics.LevelStartEvent, GameplayAnalytics.LevelFinishEvent], _analytics.Events.Select(e => e.Name));
        Assert.Equal([P("level_count", 1), P("level_number", 2), P("level_name", "Level_2"), P("level_loop", 1)], _analytics.Events[0].Parameters);
        Assert.Equal(
            [P("level_count", 1), P("result", "win"), P("time", 3), P("progress", 87), P("level_number", 2), P("level_name", "Level_2"), P("level_loop", 1)],
            _analytics.Events[1].Parameters);
    }

    [Fact]
    public void The_count_survives_the_app_and_each_finish_carries_the_count_of_its_own_start()
    {
        var (_, first) = StartApp();
        first.SendLevelStartEvent(1, 0, "Level_1");
        first.SendLevelFinishEvent("lose", 10);

        // The second app continues from the stored 1, so its two starts count 2 and 3.
        var (_, second) = StartApp();
        second.SendLevelStartEvent(1, 0, "Level_1");
        second.SendLevelFinishEvent("lose", 20);
        second.SendLevelStartEvent(2, 0, "Level_2");
        second.SendLevelFinishEvent("win", 100);

        Assert.Equal([1, 1, 2, 2, 3, 3], _analytics.Events.Select(e => (int)e.Parameters.Get("level_count")!));
        Assert.Equal(["Level_1", "Level_1", "Level_1", "Level_1", "Level_2", "Level_2"], _analytics.Events.Select(e => (string)e.Parameters.Get("level_name")!));
    }

    /// <summary>
    /// 41 goes on to 42, int.MaxValue stays where it is instead of overflowing, and -3 is dropped
    /// with one warning so that the count starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(41, 42, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 0)]
    [InlineData(-3, 1, 1)]
    public void The_count_goes_on_from_the_stored_one_held_at_the_top_and_a_negative_one_is_damage_that_starts_again(int stored, int counted, int warnings)
    {
        Directory.CreateDirectory(_data.Path);
        // The file has to exist before StartApp, so that the component meets the stored count from
        // its first use.
        File.WriteAllText(Path.Combine(_data.Path, Preferences.FileName), $$"""{ "{{GameplayAnalytics.GamesPlayedSaveName}}": {{stored}} }""");
        var (world, analytics) = StartApp();

        analytics.SendLevelStartEvent(1, 0, "Level_1");

        Assert.Equal(counted, (int)_analytics.Events.Single().Parameters.Get("level_count")!);
        Assert.Equal(counted, new Preferences(world.Storage, world.Log).GetInt(GameplayAnalytics.GamesPlayedSaveName));
        Assert.Equal(warnings, world.Log.Recent.Count(e => e.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData(1f, 12.9f, 12)]
    [InlineData(1f, 0.99f, 0)]
    // Time that passes at a time scale of 0 is no game time.
    [InlineData(0f, 12.9f, 0)]
    public void The_finish_time_is_the_game_time_since_the_start_truncated_to_seconds(float timeScale, float seconds, int expected)
    {
        var (world, analytics) = StartApp();
        // These 100 seconds come before the start and must not show in the finish time.
        world.Step(100f);
        analytics.SendLevelStartEvent(1, 0, "Level_1");

        // The scale changes only after the start: at 1, 12.9 seconds give 12; at 0, the same step
        // adds nothing.
        world.Time.TimeScale = timeScale;
        world.Step(seconds);
        analytics.SendLevelFinishEvent("lose", 0);

        Assert.Equal(expected, _analytics.Events[^1].Parameters.Get("time"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_ad_report_is_named_by_its_state_and_carries_the_known_values_only(bool rewarded, bool reachable)
    {
        var (world, analytics) = StartApp();
        world.Network = new FixedNetwork(reachable);
        // The two methods share one signature, and the cast gives the conditional a delegate type,
        // so one body covers both kinds of ad.
        var show = rewarded ? (Action<string, string, string, int, string, int, string, bool, string>)analytics.AdsShowing : analytics.InterShowing;
        var adType = rewarded ? "rewarded" : "interstitial";

        show("ad_shown", "menu", "ok", 3, "Level_3", 9, "hard", true, "bonus");
        // Empty texts and -1 stand for unknown here: the level name, number, count, difficulty and
        // type are left out of the second event. Placement and result are sent even when empty,
        // and level_random is sent as the text "True" or "False".
        show("ad_failed", "", "no_fill", -1, "", -1, "", false, "");

        Assert.Equal(["ad_shown", "ad_failed"], _analytics.Events.Select(e => e.Name));
        Assert.Equal(
            [P("ad_type", adType), P("placement", "menu"), P("result", "ok"), P("connection", reachable), P("level_number", 3), P("level_name", "Level_3"),
                P("level_count", 9), P("level_diff", "hard"), P("level_random", "True"), P("level_type", "bonus")],
            _analytics.Events[0].Parameters);
        Assert.Equal(
            [P("ad_type", adType), P("placement", ""), P("result", "no_fill"), P("connection", reachable), P("level_random", "False")],
            _analytics.Events[1].Parameters);
    }

    [Theory]
    [InlineData(true, new[] { "ActivateApp" })]
    [InlineData(false, new[] { "Init", "ActivateApp" })]
    public void The_social_sdk_is_started_when_it_needs_to_be_and_told_of_the_activation(bool initialized, string[] calls)
    {
        var world = AnalyticsStage.World(_data.Path, _analytics);
        var sdk = new RecordingSocialSdk(initialized);
        world.SocialSdk = sdk;

        AnalyticsStage.Load<SocialSdkInit>(world);
        // The callback is held only if Init was called. Running it here shows that ActivateApp
        // follows a completed Init; with an SDK already initialized there is nothing to run and
        // ActivateApp has already been called.
        sdk.PendingInit?.Invoke();

        Assert.Equal(calls, sdk.Calls);
    }
}
