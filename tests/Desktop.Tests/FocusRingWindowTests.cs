namespace Desktop.Tests;

/// <summary>The focus ring as the real window draws it: Tab on the pause card frames its buttons in gold.</summary>
public sealed class FocusRingWindowTests : IDisposable
{
    private readonly string _program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
    private readonly string _screenshot = Path.Combine(Path.GetTempPath(), $"ringmower-focus-{Guid.NewGuid():N}.png");
    private readonly string _dataHome = Directory.CreateTempSubdirectory("ringmower-focus-data-").FullName;

    public void Dispose()
    {
        File.Delete(_screenshot);
        Directory.Delete(_dataHome, recursive: true);
    }

    [SkippableFact]
    public void Tab_on_the_pause_card_draws_a_gold_ring_round_the_focused_button_only()
    {
        // Esc pauses; two Tabs focus the second button, Restart level (the card's buttons stack down the middle).
        var untouched = GoldRows(Screenshot("--press", "Escape@5"));
        var tabbed = GoldRows(Screenshot("--press", "Escape@5", "--press", "Tab@10", "--press", "Tab@15"));

        Assert.Empty(untouched);
        Assert.NotEmpty(tabbed);
        // A band round one button: a few dozen rows, not the whole card.
        var height = tabbed.Max() - tabbed.Min();
        Assert.InRange(height, 30, 140);
    }

    private PngImage Screenshot(params string[] arguments)
    {
        var start = SmokeTest.DisplayCommand(["dotnet", _program, "--frames", "30", .. arguments, "--screenshot", _screenshot]);
        start.Environment["XDG_DATA_HOME"] = _dataHome;
        var (exitCode, output) = SmokeTest.Run(start);
        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        return PngImage.Read(_screenshot);
    }

    /// <summary>The rows of the window's middle third that hold a run of gold pixels (the ring's colour, under the button's shadow or not).</summary>
    private static List<int> GoldRows(PngImage image)
    {
        var rows = new List<int>();
        for (var y = image.Height / 4; y < image.Height * 3 / 4; y++)
        {
            var gold = 0;
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                if (p.R > 150 && p.G > 120 && p.B < 90 && p.R - p.G < 60) gold++;
            }
            if (gold > 20) rows.Add(y);
        }
        return rows;
    }
}
