/*
 * Checks delayed and next-frame callbacks in a world stepped without a display. Each test creates
 * a world and runner, schedules callbacks on the world's game clock, real clock or frame provider,
 * and steps a known number of frames. Callbacks note the frame they ran in, so the assertions can
 * name the exact frame. Frames count from 1, and work scheduled before the first step belongs to
 * no frame yet.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Reactive;

namespace Engine.Tests.Reactive;

public class ScheduleTests
{
    // A binary fraction, so game time adds up exactly and the firing frame is exact.
    private const float Step = 1f / 64f;

    private static (World World, HeadlessRunner Runner) Create()
    {
        var world = TestWorld.Create();
        return (world, new HeadlessRunner(world, Step));
    }

    [Theory]
    [InlineData(1f, false, 64)]
    [InlineData(0.5f, false, 128)]
    [InlineData(2f, false, 32)]
    [InlineData(0.5f, true, 64)]
    [InlineData(0f, true, 64)]
    public void A_timer_fires_once_in_the_frame_its_clock_reaches_the_delay(float timeScale, bool unscaled, int expectedFrame)
    {
        var (world, runner) = Create();
        world.Time.TimeScale = timeScale;
        var firedAt = new List<long>();
        // One second takes 64 frames at normal speed. At scale 0.5 game time gains 1/128 a frame
        // and needs 128, at scale 2 only 32. The real clock ignores the scale and needs 64 even
        // when game time stands still.
        Schedule.After(unscaled ? world.RealClock : world.GameClock, 1f, () => firedAt.Add(world.Time.FrameCount));

        runner.Step(expectedFrame - 1);
        Assert.Empty(firedAt);

        // Steps far past the due frame to show that the timer does not fire again.
        runner.Step(200);
        Assert.Equal([(long)expectedFrame], firedAt);
    }

    [Fact]
    public void Game_time_timers_wait_while_the_time_scale_is_zero()
    {
        var (world, runner) = Create();
        world.Time.TimeScale = 0f;
        var fired = false;
        Schedule.After(world.GameClock, 0.5f, () => fired = true);

        runner.Step(100);
        Assert.False(fired);

        world.Time.TimeScale = 1f;
        // The 100 frozen frames counted for nothing, so the whole delay of 0.5 * 64 = 32 frames is
        // still to run.
        runner.Step(32);
        Assert.True(fired);
    }

    [Fact]
    public void A_timer_started_inside_a_frame_counts_from_that_frames_time()
    {
        var (world, runner) = Create();
        var firedAt = new List<long>();
        FrameProbe.Attach(world, onUpdate: () =>
        {
            // Scheduled in frame 10, a delay of 0.25 * 64 = 16 frames ends in frame 26.
            if (world.Time.FrameCount == 10) Schedule.After(world.GameClock, 0.25f, () => firedAt.Add(world.Time.FrameCount));
        });

        runner.Step(40);

        Assert.Equal([26L], firedAt);
    }

    [Fact]
    public void A_cancelled_timer_never_fires_and_others_still_do()
    {
        var (world, runner) = Create();
        var fired = new List<string>();
        var cancelled = Schedule.After(world.GameClock, 0.25f, () => fired.Add("cancelled"));
        Schedule.After(world.GameClock, 0.25f, () => fired.Add("kept"));

        runner.Step(8);
        // Both timers are due in frame 16, so this cancels one halfway and then runs well past
        // that point.
        cancelled.Dispose();
        runner.Step(20);

        Assert.Equal(["kept"], fired);
    }

    [Fact]
    public void A_failing_timer_is_logged_and_timers_due_with_it_still_fire()
    {
        var (world, runner) = Create();
        var fired = false;
        // 0.1 seconds are 6.4 frames, so both timers come due in frame 7, with the failing one
        // created first.
        Schedule.After(world.GameClock, 0.1f, () => throw new InvalidOperationException("timer broke"));
        Schedule.After(world.GameClock, 0.1f, () => fired = true);

        runner.Step(10);

        Assert.True(fired);
        Assert.Contains(world.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("timer broke"));
    }

    [Fact]
    public void A_next_frame_callback_runs_once_in_the_following_frame()
    {
        var (world, runner) = Create();
        var ranAt = new List<long>();
        FrameProbe.Attach(world, onUpdate: () =>
        {
            if (world.Time.FrameCount == 2) Schedule.NextFrame(world.Frames, () => ranAt.Add(world.Time.FrameCount));
        });
        // Scheduled before any frame has run, so it runs in frame 1. The one scheduled by the
        // probe in frame 2 runs in frame 3.
        Schedule.NextFrame(world.Frames, () => ranAt.Add(world.Time.FrameCount));

        runner.Step(5);

        Assert.Equal([1L, 3L], ranAt);
    }

    [Fact]
    public void A_next_frame_callback_scheduled_from_one_runs_a_frame_later()
    {
        var (world, runner) = Create();
        var ranAt = new List<long>();
        Schedule.NextFrame(world.Frames, () =>
        {
            ranAt.Add(world.Time.FrameCount);
            // Scheduling from inside a callback must not run the new one in the same pass, or
            // frame 1 would be noted twice.
            Schedule.NextFrame(world.Frames, () => ranAt.Add(world.Time.FrameCount));
        });

        runner.Step(4);

        Assert.Equal([1L, 2L], ranAt);
    }

    [Fact]
    public void A_cancelled_next_frame_callback_never_runs()
    {
        var (world, runner) = Create();
        var ran = false;

        Schedule.NextFrame(world.Frames, () => ran = true).Dispose();
        runner.Step(3);

        Assert.False(ran);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_delay_that_is_negative_or_not_finite_is_refused(float seconds)
    {
        var (world, _) = Create();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Schedule.After(world.GameClock, seconds, () => { }));
        // The name of the refused parameter is part of the check, so renaming it in the scheduling
        // method breaks this test. NaN has its own case because it compares false with everything
        // and would slip past a plain "less than zero" test.
        Assert.Equal("seconds", e.ParamName);
    }
}
