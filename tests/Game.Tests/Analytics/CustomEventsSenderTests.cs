/*
 * Checks how run events become analytics events by way of CustomEventsSender. LevelScope wires a
 * service container with the sender, a real GameplayAnalytics and fakes for progress and profile.
 * Tests then raise started, finished or crashed on RunEvents and inspect what the shared
 * RecordingAnalytics received. The sender is never called directly, so its subscriptions are what
 * is under test.
 */
using Game.Analytics;
using Game.Level;
using Game.Run;
using Game.Services;
using Game.Tests.Hud;

namespace Game.Tests.Analytics;

public sealed class CustomEventsSenderTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly RunEvents _run;
    private readonly FakeProgressCounter _progress;
    private readonly ServiceContainer _scope;

    public CustomEventsSenderTests()
    {
        _scope = LevelScope(new PlayedCourse());
        _run = _scope.Resolve<RunEvents>();
        _progress = _scope.Resolve<FakeProgressCounter>();
    }

    /// <summary>
    /// Each call loads a new world and container, but all of them report to the same _analytics and
    /// use the same data directory.
    /// </summary>
    private ServiceContainer LevelScope(PlayedCourse course)
    {
        var world = AnalyticsStage.World(_data.Path, _analytics);
        var gameplayAnalytics = AnalyticsStage.Load<GameplayAnalytics>(world);
        var scope = new ServiceContainer("level");
        scope.BindInstance(gameplayAnalytics);
        scope.Bind<RunEvents>().ByInterfacesAndSelf().FromNew();
        scope.BindInstance(course);
        scope.Bind<FakeProgressCounter>().ByInterfacesAndSelf().FromNew();
        // The fake's uncycled level is the level number itself; the cycles are the profile's own.
        scope.Bind<FakeProfileManager>().ByInterfacesAndSelf().FromNew().OnCreated(static profiles =>
        {
            profiles.GameProfile.LevelNumber.Value = 3;
            profiles.GameProfile.Cycles.Value = 4;
        });
        scope.Bind<CustomEventsSender>().ByInterfaces().FromNew();
        // No test resolves the sender, so starting and initializing the scope has to create it and
        // connect it to RunEvents before an event is raised.
        scope.Start();
        scope.Initialize();
        return scope;
    }

    public void Dispose() => _data.Dispose();

    private object? Last(string key) => _analytics.Events[^1].Parameters.Get(key);

    [Fact]
    public void The_start_reports_the_uncycled_level_its_name_and_the_profiles_cycles()
    {
        _run.RaiseStarted();

        var (name, parameters) = Assert.Single(_analytics.Events);
        Assert.Equal(GameplayAnalytics.LevelStartEvent, name);
        // Level 3 and loop 4 are the values set on the fake profile in LevelScope.
        Assert.Equal((3, "Level_3", 4), ((int)parameters.Get("level_number")!, (string)parameters.Get("level_name")!, (int)parameters.Get("level_loop")!));
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.125 is 12.5 percent and gives 12, while 0.375 is 37.5 and
    /// gives 38. Other values round to the nearest, so 13.6 gives 14.
    /// </summary>
    [Theory]
    [InlineData(false, 0.125f, "win", 12)]
    [InlineData(true, 0.125f, "lose", 12)]
    [InlineData(false, 0.375f, "win", 38)]
    [InlineData(true, 0.136f, "lose", 14)]
    [InlineData(false, 1f, "win", 100)]
    public void A_finish_wins_and_a_crash_loses_with_the_progress_in_percent_rounded_half_to_even(bool crash, float progress, string result, int percent)
    {
        _run.RaiseStarted();
        _progress.Progress.Value = progress;

        if (crash) _run.RaiseCrashed(default);
        else _run.RaiseFinished();

        Assert.Equal(GameplayAnalytics.LevelFinishEvent, _analytics.Events[^1].Name);
        Assert.Equal((result, percent), ((string)Last("result")!, (int)Last("progress")!));
    }

    [Fact]
    public void After_its_scope_ends_the_sender_reports_nothing()
    {
        // RunEvents is still held by the test and can be raised, so silence here means that the
        // sender let go of it.
        _scope.Dispose();

        _run.RaiseStarted();
        _run.RaiseCrashed(default);

        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void The_runs_of_a_days_course_report_nothing()
    {
        // A course with a Daily date is the only difference from the scope the other tests use.
        using var scope = LevelScope(new PlayedCourse { Daily = new DateOnly(2027, 1, 3) });
        var run = scope.Resolve<RunEvents>();
        // Clearing after the set-up leaves only what the two raises below would add.
        _analytics.Events.Clear();

        run.RaiseStarted();
        run.RaiseFinished();

        Assert.Empty(_analytics.Events);
    }
}
