namespace Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void No_flags_run_until_the_window_closes()
    {
        Assert.Equal(new LaunchOptions(null, null), LaunchOptions.Parse([]));
    }

    [Fact]
    public void Flags_give_the_frame_count_and_an_absolute_screenshot_path()
    {
        var options = LaunchOptions.Parse(["--screenshot", "out/shot.png", "--frames", "30"]);

        Assert.Equal(30, options.Frames);
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "out", "shot.png"), options.ScreenshotPath);
        Assert.Equal("/tmp/a.png", LaunchOptions.Parse(["--screenshot", "/tmp/a.png"]).ScreenshotPath);
        Assert.Equal("GrassPreview", LaunchOptions.Parse(["--scene", "GrassPreview"]).Scene);
    }

    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unknown option 'level1'", "level1")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--screenshot", "a.png")]
    [InlineData("not 'ten'", "--frames", "ten")]
    [InlineData("not '0'", "--frames", "0")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--scene needs a value", "--scene")]
    public void Bad_flags_are_refused_with_a_message_that_names_them(string message, params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }
}
