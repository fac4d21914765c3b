using Desktop.Shell;
using Engine.Core;

namespace Desktop.Tests;

public sealed class FixedStepClockTests
{
    [Theory]
    // Frame times in real seconds, and the steps each one runs.
    [InlineData(new[] { 1 / 60f, 1 / 60f, 1 / 60f }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 1 / 144f, 1 / 144f, 1 / 144f, 1 / 144f, 1 / 144f }, new[] { 0, 0, 1, 0, 1 })]
    [InlineData(new[] { 1 / 30f, 1 / 20f }, new[] { 2, 3 })]
    // A stall is a few steps, never a burst of catch-up; the time after it counts afresh.
    [InlineData(new[] { 2f, 1 / 60f }, new[] { 6, 1 })]
    [InlineData(new[] { -1f, 1 / 60f }, new[] { 0, 1 })]
    public void Real_time_becomes_whole_steps_and_what_is_left_waits_for_the_next_frame(float[] frames, int[] steps)
    {
        var clock = new FixedStepClock(lockstep: false);

        Assert.Equal(steps, frames.Select(clock.StepsFor));
    }

    [Fact]
    public void A_scripted_run_steps_once_a_frame_however_long_the_frame_took()
    {
        var clock = new FixedStepClock(lockstep: true);

        Assert.Equal([1, 1, 1], new[] { 0.001f, 1f, 1 / 60f }.Select(clock.StepsFor));
    }

    [Fact]
    public void The_real_time_of_the_frames_goes_with_the_first_step_after_them_and_the_frames_further_steps_carry_none()
    {
        var clock = new FixedStepClock(lockstep: false);
        var taken = new List<RealTimePassed?>();

        // Two frames too short for a step, then one of three steps.
        foreach (var frame in new[] { 1 / 144f, 1 / 144f, 1 / 20f })
            for (var steps = clock.StepsFor(frame); steps > 0; steps--) taken.Add(clock.TakeRealTime());

        Assert.Equal([new RealTimePassed(1 / 144f + 1 / 144f + 1 / 20f, 3), new RealTimePassed(0f, 0), new RealTimePassed(0f, 0)], taken);
        Assert.Null(new FixedStepClock(lockstep: true).TakeRealTime());
    }
}
