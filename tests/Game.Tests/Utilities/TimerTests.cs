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

    private void StepTo(double time) => _runner.StepSeconds((float)(time - Clock.Time));

    private static void AssertState(Timer timer, bool ready, float progress)
    {
        Assert.Equal(ready, timer.IsReady);
        Assert.Equal(progress, timer.Progress);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_timer_is_ready_with_full_progress(bool unscaled)
    {
        StepTo(3);
        AssertState(NewTimer(unscaled), ready: true, progress: 1f);
    }

    [Fact]
    public void A_timer_keeps_to_its_own_worlds_clock_when_another_world_is_created_on_the_thread()
    {
        var timer = NewTimer();
        timer.Set(0.5f);
        var other = TestWorld.Create();

        other.Step(0.5f);
        Assert.Equal(0f, timer.Progress);
        _runner.Step();
        Assert.Equal(0.5f, timer.Progress);
    }

    [Fact]
    public void A_run_set_at_ten_ends_at_ten_and_a_half()
    {
        StepTo(10);
        var timer = NewTimer();
        timer.Set(0.5f);
        AssertState(timer, ready: false, progress: 0f);
        StepTo(10.25);
        AssertState(timer, ready: false, progress: 0.5f);
        StepTo(10.5);
        AssertState(timer, ready: true, progress: 1f);
        StepTo(20);
        AssertState(timer, ready: true, progress: 1f);
    }

    [Fact]
    public void A_pause_freezes_the_timer_and_the_unpause_gives_back_the_remaining_time()
    {
        var timer = NewTimer();
        timer.Set(2f);
        StepTo(1);
        timer.Pause();
        StepTo(4);
        AssertState(timer, ready: false, progress: 0.5f);

        timer.Unpause();
        StepTo(4.75);
        AssertState(timer, ready: false, progress: 0.875f);
        StepTo(5);
        AssertState(timer, ready: true, progress: 1f);
    }

    [Fact]
    public void A_second_pause_replaces_the_first()
    {
        var timer = NewTimer();
        timer.Set(4f);
        StepTo(1);
        timer.Pause();
        StepTo(2);
        timer.Pause();
        Assert.Equal(0.5f, timer.Progress);

        StepTo(5);
        timer.Unpause();
        Assert.Equal(0.5f, timer.Progress);
        StepTo(6.75);
        Assert.False(timer.IsReady);
        StepTo(7);
        Assert.True(timer.IsReady);
    }

    [Fact]
    public void Set_during_a_pause_starts_a_running_timer()
    {
        var timer = NewTimer();
        timer.Set(1f);
        timer.Pause();
        timer.Set(1f);
        StepTo(0.5);
        Assert.Equal(0.5f, timer.Progress);
        Assert.Throws<InvalidOperationException>(timer.Unpause);
    }

    [Fact]
    public void A_run_without_duration_never_ends()
    {
        var timer = NewTimer();
        timer.Set(null);
        StepTo(1000);
        AssertState(timer, ready: false, progress: 0f);
    }

    [Fact]
    public void SetDuration_keeps_the_begin_of_the_run()
    {
        var timer = NewTimer();
        timer.Set(2f);
        StepTo(1);
        timer.SetDuration(4f);
        AssertState(timer, ready: false, progress: 0.25f);
        StepTo(3.75);
        Assert.False(timer.IsReady);
        StepTo(4);
        Assert.True(timer.IsReady);
    }

    [Fact]
    public void SetDuration_while_paused_keeps_the_pause()
    {
        var timer = NewTimer();
        timer.Set(2f);
        StepTo(1);
        timer.Pause();
        timer.SetDuration(4f);
        StepTo(3);
        Assert.Equal(0.25f, timer.Progress);
        timer.Unpause();
        StepTo(5.75);
        Assert.False(timer.IsReady);
        StepTo(6);
        Assert.True(timer.IsReady);
    }

    [Fact]
    public void Add_lengthens_the_run_and_Reset_makes_it_ready()
    {
        var timer = NewTimer();
        timer.Set(1f);
        timer.Add(1f);
        StepTo(1);
        AssertState(timer, ready: false, progress: 0.5f);
        timer.Reset();
        AssertState(timer, ready: true, progress: 1f);
    }

    [Fact]
    public void A_run_of_no_length_has_full_progress()
    {
        StepTo(2);
        var timer = NewTimer();
        timer.Set(1f);
        timer.Add(-3f);
        AssertState(timer, ready: true, progress: 1f);
    }

    [Fact]
    public void Unpause_of_a_running_timer_throws_and_changes_nothing()
    {
        var timer = NewTimer();
        Assert.Throws<InvalidOperationException>(timer.Unpause);

        timer.Set(2f);
        StepTo(1);
        timer.Pause();
        StepTo(2);
        timer.Unpause();
        Assert.Throws<InvalidOperationException>(timer.Unpause);
        AssertState(timer, ready: false, progress: 0.5f);
        StepTo(2.75);
        Assert.False(timer.IsReady);
        StepTo(3);
        Assert.True(timer.IsReady);
    }

    [Fact]
    public void A_duration_of_NaN_is_refused_and_changes_nothing()
    {
        var timer = NewTimer();
        timer.Set(2f);
        StepTo(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => timer.Set(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => timer.SetDuration(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => timer.Add(float.NaN));
        AssertState(timer, ready: false, progress: 0.5f);
    }

    [Fact]
    public void Each_clock_kind_follows_its_own_time()
    {
        var game = NewTimer(unscaled: false);
        var real = NewTimer(unscaled: true);
        game.Set(1f);
        real.Set(1f);
        Clock.TimeScale = 0.5f;
        _runner.StepSeconds(1f);
        Assert.Equal(0.5f, game.Progress);
        Assert.True(real.IsReady);
    }
}
