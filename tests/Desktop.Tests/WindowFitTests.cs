using Desktop.Shell;

namespace Desktop.Tests;

public sealed class WindowFitTests
{
    private static readonly ScreenRect Screen = new(0, 0, 1280, 1024);

    [Theory]
    // Asked for, with no screen known yet (before the window opens).
    [InlineData(540, 960, 540, 960)]
    [InlineData(32768, 960, WindowFit.MaxSide, 960)]
    [InlineData(100000, 70000, WindowFit.MaxSide, WindowFit.MaxSide)]
    [InlineData(0, -5, WindowShell.MinWidth, WindowShell.MinHeight)]
    [InlineData(int.MaxValue, int.MinValue, WindowFit.MaxSide, WindowShell.MinHeight)]
    public void A_size_out_of_reach_of_the_window_system_is_brought_within_the_limits(int width, int height, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), WindowFit.Size((width, height)));

    [Theory]
    [InlineData(900, 600, 900, 600)]
    [InlineData(32768, 32768, 1280, 1024)]
    [InlineData(540, 2000, 540, 1024)]
    public void On_a_known_screen_the_window_is_never_larger_than_it(int width, int height, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), WindowFit.Size((width, height), Screen));

    [Fact]
    public void A_screen_smaller_than_the_minimum_still_gets_the_minimum() =>
        Assert.Equal((WindowShell.MinWidth, WindowShell.MinHeight), WindowFit.Size((540, 960), new ScreenRect(0, 0, 200, 100)));

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50)]
    // Hanging off the right or the bottom: moved back until the window fits.
    [InlineData(1000, 500, 540, 960, 740, 64)]
    // Larger than the screen: its top-left corner on the screen's.
    [InlineData(1000, 500, 2000, 2000, 0, 0)]
    // On the second screen, to the right of the first.
    [InlineData(1500, 200, 540, 960, 1500, 120)]
    public void A_remembered_place_on_a_screen_keeps_the_window_on_it(int x, int y, int width, int height, int placedX, int placedY)
    {
        ScreenRect[] screens = [Screen, new(1280, 0, 1920, 1080)];

        Assert.Equal((placedX, placedY), WindowFit.Place((x, y), (width, height), screens));
    }

    [Theory]
    [InlineData(5000, 100)]
    [InlineData(-800, 100)]
    [InlineData(1250, 1000)]
    [InlineData(40000, 40000)]
    public void A_place_on_no_screen_is_left_to_the_window_system(int x, int y) =>
        Assert.Null(WindowFit.Place((x, y), (540, 960), [Screen]));
}
