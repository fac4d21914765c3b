/*
 * Checks how Emitter spaces emissions within and across frames: SetTime opens a frame with its
 * time and length, CanEmit asks whether a delay still fits, and Emit takes it. AccumulatedTime
 * reads as the last emission's offset from the current frame time.
 */
using Game.Utilities;

namespace Game.Tests.Utilities;

public class EmitterTests
{
    [Fact]
    public void The_first_emission_of_a_frame_is_placed_at_the_frame_time()
    {
        var emitter = new Emitter();
        emitter.SetTime(10, 0.1);
        Assert.True(emitter.CanEmit(0.05));

        emitter.Emit(0.05);
        Assert.Equal(0, emitter.AccumulatedTime);
        // The whole frame of 0.1 s is still left.
        Assert.True(emitter.CanEmit(0.1));
        Assert.False(emitter.CanEmit(0.1000001));
    }

    [Fact]
    public void Emissions_use_up_the_frame()
    {
        var emitter = new Emitter();
        emitter.SetTime(10, 0.5);
        emitter.Emit(0.25);
        emitter.Emit(0.25);
        Assert.Equal(0.25, emitter.AccumulatedTime);
        Assert.True(emitter.CanEmit(0));
        Assert.False(emitter.CanEmit(0.125));

        // The next frame carries on from the last emission.
        emitter.SetTime(10.5, 0.5);
        // The last emission stands at 10.25 and the new frame time is 10.5, hence -0.25. A delay
        // of 0.5 then leads to 10.75, which is 0.25 into the frame.
        Assert.Equal(-0.25, emitter.AccumulatedTime);
        emitter.Emit(0.5);
        Assert.Equal(0.25, emitter.AccumulatedTime);
        Assert.True(emitter.CanEmit(0));
        Assert.False(emitter.CanEmit(0.125));
    }

    /// <summary>
    /// Comparisons with NaN are false, so these answers depend on which way round the emitter
    /// compares; reversing that comparison would block the emission.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 0.1, 0.05)]
    [InlineData(10, double.NaN, 0.05)]
    [InlineData(10, 0.1, double.NaN)]
    public void A_comparison_with_NaN_lets_the_emission_through(double time, double deltaTime, double delay)
    {
        var emitter = new Emitter();
        emitter.SetTime(time, deltaTime);
        Assert.True(emitter.CanEmit(delay));
    }

    [Fact]
    public void An_emission_with_NaN_delay_is_placed_at_the_frame_time()
    {
        var emitter = new Emitter();
        emitter.SetTime(10, 0.5);
        emitter.Emit(0.25);
        emitter.Emit(0.25);
        emitter.Emit(double.NaN);
        // The offset returns to 0 instead of becoming NaN, and the full 0.5 of the frame is open
        // again.
        Assert.Equal(0, emitter.AccumulatedTime);
        Assert.True(emitter.CanEmit(0.5));
        Assert.False(emitter.CanEmit(0.625));
    }
}
