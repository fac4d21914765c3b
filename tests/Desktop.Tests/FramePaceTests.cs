using Desktop.Shell;

namespace Desktop.Tests;

public sealed class FramePaceTests
{
    // Three seconds of frames at the full rate, longer than the pause before resting.
    private const int Untouched = 180;

    [Theory]
    // waiting, visible, focused: the rate once the player has left the game alone.
    [InlineData(false, true, true, FramePace.Full)]
    [InlineData(true, true, true, FramePace.Resting)]
    [InlineData(true, true, false, FramePace.Away)]
    [InlineData(false, true, false, FramePace.Resting)]
    [InlineData(false, false, true, FramePace.Away)]
    public void Left_alone_the_window_draws_at_the_rate_of_what_it_shows(bool waiting, bool visible, bool focused, int rate)
    {
        var pace = new FramePace();
        pace.Update(1 / 60f, waiting, touched: true, visible, focused);

        for (var i = 0; i < Untouched; i++) pace.Update(1 / 60f, waiting, touched: false, visible, focused);

        Assert.Equal(rate, pace.FramesPerSecond);
    }

    [Fact]
    public void A_touch_brings_the_full_rate_back_in_its_own_frame_and_the_rest_waits_a_moment_again()
    {
        var pace = new FramePace();
        for (var i = 0; i < Untouched; i++) pace.Update(1 / 60f, waiting: true, touched: false, visible: true, focused: true);
        Assert.Equal(FramePace.Resting, pace.FramesPerSecond);

        pace.Update(1 / 60f, waiting: true, touched: true, visible: true, focused: true);
        Assert.Equal(FramePace.Full, pace.FramesPerSecond);

        // Just short of the pause before resting, then past it.
        for (var i = 0; i < 110; i++) pace.Update(1 / 60f, waiting: true, touched: false, visible: true, focused: true);
        Assert.Equal(FramePace.Full, pace.FramesPerSecond);
        for (var i = 0; i < 20; i++) pace.Update(1 / 60f, waiting: true, touched: false, visible: true, focused: true);
        Assert.Equal(FramePace.Resting, pace.FramesPerSecond);
    }

    [Fact]
    public void A_wait_that_begins_long_after_the_last_touch_starts_at_the_full_rate()
    {
        var pace = new FramePace();
        // An untouched finish, then the next level's start screen fading in.
        for (var i = 0; i < Untouched; i++) pace.Update(1 / 60f, waiting: false, touched: false, visible: true, focused: true);

        pace.Update(1 / 60f, waiting: true, touched: false, visible: true, focused: true);

        Assert.Equal(FramePace.Full, pace.FramesPerSecond);
    }
}
