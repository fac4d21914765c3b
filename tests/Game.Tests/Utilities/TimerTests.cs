/*
 * Steps a headless world to chosen clock readings and checks whether timers built on that world's
 * clock are ready before and exactly at their end. A run's end counts from the moment Set is
 * called, so each test first moves the clock, then sets the timer, then moves on.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Utilities;

namespace Game.Tests.Utilities;

public class TimerTests
{
    // A quarter-second step keeps every clock reading exact.
    private readonly HeadlessRunner _runner = new(TestWorld.Create(), 0.25f);

    private EngineTime Clock => _runner.World.Time;

    private Timer NewTimer(bool unscaled = false) => new(Clock, unscaled);

    /// <summary>
    /// Takes an absolute reading and steps only the difference from now, so targets within a test
    /// must not go backwards.
    /// </summary>
    private void StepTo(double time) => _runner.StepSeconds((float)(time - Clock.Time));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_timer_is_ready(bool unscaled)
    {
        StepTo(3);
        Assert.True(NewTimer(unscaled).IsReady);
    }

    [Fact]
    public void A_timer_keeps_to_its_own_worlds_clock_when_another_world_is_created_on_the_thread()
    {
        var timer = NewTimer();
        timer.Set(0.5f);
        var other = TestWorld.Create();

        // Half a second here would end the timer if the worlds shared a clock; only the two
        // quarter-second steps below may do so.
        other.Step(0.5f);
        Assert.False(timer.IsReady);
        _runner.Step(2);
        Assert.True(timer.IsReady);
    }

    [Fact]
    public void A_run_set_at_ten_ends_at_ten_and_a_half_and_a_new_run_starts_from_now()
    {
        StepTo(10);
        var timer = NewTimer();
        timer.Set(0.5f);
        StepTo(10.25);
        Assert.False(timer.IsReady);
        StepTo(10.5);
        Assert.True(timer.IsReady);

        timer.Set(1f);
        StepTo(11.25);
        Assert.False(timer.IsReady);
        StepTo(11.5);
        Assert.True(timer.IsReady);
    }

    [Fact]
    public void A_duration_of_NaN_is_refused_and_changes_nothing()
    {
        var timer = NewTimer();
        timer.Set(2f);
        StepTo(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => timer.Set(float.NaN));
        // The refused call at 1 must leave the first run's end at 2 untouched.
        StepTo(1.75);
        Assert.False(timer.IsReady);
        StepTo(2);
        Assert.True(timer.IsReady);
    }

    [Fact]
    public void Each_clock_kind_follows_its_own_time()
    {
        var game = NewTimer(unscaled: false);
        var real = NewTimer(unscaled: true);
        game.Set(1f);
        real.Set(1f);
        // At half scale, one second of stepping moves game time by only 0.5, so just the unscaled
        // timer finishes.
        Clock.TimeScale = 0.5f;
        _runner.StepSeconds(1f);
        Assert.False(game.IsReady);
        Assert.True(real.IsReady);
    }
}
