using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Desktop.Tests;

/// <summary>Starts the real program in a window, lets it boot into the first level and checks the screenshot it leaves.</summary>
public sealed class SmokeTest : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _screenshot = Path.Combine(Path.GetTempPath(), $"ringmower-smoke-{Guid.NewGuid():N}.png");
    // The program keeps its save file in the user's data directory; the test gives it a throw-away one.
    private readonly string _dataHome = Directory.CreateTempSubdirectory("ringmower-smoke-data-").FullName;

    public void Dispose()
    {
        File.Delete(_screenshot);
        Directory.Delete(_dataHome, recursive: true);
    }

    [SkippableFact]
    public void The_program_renders_the_first_level_and_saves_a_screenshot()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
        Assert.True(File.Exists(program), $"The built program is missing: {program}");
        var start = DisplayCommand(["dotnet", program, "--frames", "30", "--screenshot", _screenshot]);

        start.Environment["XDG_DATA_HOME"] = _dataHome;

        var (exitCode, output) = Run(start);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        var image = PngImage.Read(_screenshot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The sky in the top corner is blue, the tube below the middle is green, and the picture is far from flat.
        var sky = image[20, 20];
        Assert.True(sky.B > sky.R + 40, $"The top of the picture is {sky}, not sky blue.");
        Assert.True(CountPixels(image, p => p.G > p.R + 40 && p.G > p.B + 40) > image.Width * image.Height / 20, "Hardly any of the green tube is on screen.");
        Assert.True(CountPixels(image, p => p.R > 200 && p.G > 200 && p.B > 200) > 1000, "Hardly any of the white ring and title is on screen.");
        Assert.True(DevButtonPixels(image) == 0, "A normal run shows the developer button.");
    }

    [SkippableFact]
    public void Development_mode_shows_the_developer_button()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
        var image = Screenshot(program, ["--dev"]);

        Assert.True(DevButtonPixels(image) > 2000, "The developer button is not in the top-left corner.");
    }

    // The violet of the developer button, in the top-left corner where it sits.
    private static int DevButtonPixels(PngImage image)
    {
        var count = 0;
        for (var y = 0; y < image.Height / 10; y++)
            for (var x = 0; x < image.Width / 4; x++)
            {
                var p = image[x, y];
                if (p.B > 200 && p.R is > 80 and < 140 && p.G < 110) count++;
            }
        return count;
    }

    [SkippableFact]
    public void The_grass_preview_shows_dense_grass_on_two_tubes_with_a_bare_mowed_stretch()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
        var start = DisplayCommand(["dotnet", program, "--scene", "GrassPreview", "--frames", "30", "--screenshot", _screenshot]);

        var (exitCode, output) = Run(start);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        var image = PngImage.Read(_screenshot);
        var pixels = image.Width * image.Height;
        Assert.True(CountPixels(image, p => p.G > p.R + 40 && p.G > p.B + 60) > pixels / 4, "Hardly any green grass is on screen.");
        Assert.True(CountPixels(image, p => p.R > 180 && p.G > 140 && p.R > p.B + 100) > pixels / 200, "Hardly any of the yellow grass is on screen.");
        // Grass is busy from pixel to pixel; the bare tube is smooth, and warmer than the smooth sky.
        Assert.True(LongestSmoothRun(image, image.Width / 2, p => p.R > p.B) > image.Height / 10, "No bare, mowed stretch of tube shows in the middle of the picture.");
    }

    [SkippableFact]
    public void The_autoplayer_mows_a_bare_stretch_of_tube_behind_the_ring_and_leaves_the_grass_ahead_standing()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
        var image = Screenshot(program, ["--autoplay"], frames: 240);

        // Grass is busy from pixel to pixel, the bare tube smooth: below the ring lies the mowed band, above it the grass to come.
        var (grassBehind, bareBehind) = Band(image, 78, 90);
        var (grassAhead, bareAhead) = Band(image, 45, 55);
        Assert.True(bareBehind > grassBehind * 4, $"Behind the ring the picture holds {grassBehind} busy grass pixels and {bareBehind} of bare tube.");
        Assert.True(grassAhead > bareAhead * 2, $"Ahead of the ring the picture holds {grassAhead} busy grass pixels and {bareAhead} of bare tube.");
    }

    [SkippableFact]
    public void The_autoplayer_starts_the_run_in_the_window_through_the_pointer()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
        var start = DisplayCommand(["dotnet", program, "--autoplay", "--frames", "150", "--screenshot", _screenshot]);
        start.Environment["XDG_DATA_HOME"] = _dataHome;

        var (exitCode, output) = Run(start);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        // The bot reads the ready screen for a moment; the start button hears its press only if its finger reached the window's pointer.
        Assert.Contains("[Info] OnStartClick", output);
    }

    [SkippableFact]
    public void The_edge_filter_softens_the_hard_steps_along_the_silhouettes()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
        var plain = HardSteps(Screenshot(program, ["--aa", "off"]));
        var filtered = HardSteps(Screenshot(program, ["--aa", "edge"]));

        // Blades and the ring against the sky step from pixel to pixel without it; the interface is drawn alike in both.
        Assert.True(filtered < plain * 3 / 4, $"The edge filter leaves {filtered} hard steps between neighbouring pixels, against {plain} without it.");
    }

    /// <summary>Neighbouring pixels, side by side or one above the other, whose brightness differs by more than 15 %.</summary>
    private static int HardSteps(PngImage image)
    {
        static int Brightness((byte R, byte G, byte B, byte A) p) => (299 * p.R + 587 * p.G + 114 * p.B) / 1000;
        var steps = 0;
        for (var y = 0; y + 1 < image.Height; y++)
            for (var x = 0; x + 1 < image.Width; x++)
            {
                var here = Brightness(image[x, y]);
                if (Math.Abs(here - Brightness(image[x + 1, y])) > 38) steps++;
                if (Math.Abs(here - Brightness(image[x, y + 1])) > 38) steps++;
            }
        return steps;
    }

    private PngImage Screenshot(string program, string[] arguments, int frames = 40)
    {
        var start = DisplayCommand(["dotnet", program, "--frames", frames.ToString(), .. arguments, "--screenshot", _screenshot]);
        start.Environment["XDG_DATA_HOME"] = _dataHome;
        var (exitCode, output) = Run(start);
        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        return PngImage.Read(_screenshot);
    }

    /// <summary>
    /// Pixels of the middle column of a band of rows (from and to in percent of the height) that differ clearly from
    /// the pixel below (grass), and smooth green ones that hardly differ (bare tube).
    /// </summary>
    private static (int Grass, int Bare) Band(PngImage image, int fromPercent, int toPercent)
    {
        var (grass, bare) = (0, 0);
        for (var y = image.Height * fromPercent / 100; y < image.Height * toPercent / 100; y++)
            for (var x = image.Width * 44 / 100; x < image.Width * 56 / 100; x++)
            {
                var (p, q) = (image[x, y], image[x, y + 1]);
                var change = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                if (change > 24) grass++;
                else if (change <= 6 && p.G > p.R && p.G > p.B) bare++;
            }
        return (grass, bare);
    }

    /// <summary>The longest run of rows down column <paramref name="x"/> that change by a few levels at most and match <paramref name="match"/>.</summary>
    private static int LongestSmoothRun(PngImage image, int x, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int longest = 0, run = 0;
        for (var y = 1; y < image.Height; y++)
        {
            var (p, q) = (image[x, y - 1], image[x, y]);
            var smooth = Math.Abs(p.R - q.R) <= 4 && Math.Abs(p.G - q.G) <= 4 && Math.Abs(p.B - q.B) <= 4 && match(q);
            run = smooth ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// <summary>
    /// The command for a program that opens a window: <see cref="Run"/> gives it an X server of its own. Without Xvfb
    /// the test skips (fails on CI), even when DISPLAY is set.
    /// </summary>
    internal static ProcessStartInfo DisplayCommand(string[] command)
    {
        PrivateDisplay.RequireServer();
        var start = Command(command);
        WindowCommands.Add(start, start);
        return start;
    }

    private static readonly ConditionalWeakTable<ProcessStartInfo, ProcessStartInfo> WindowCommands = new();

    /// <summary>
    /// Runs a command to its end: one from <see cref="DisplayCommand"/> on an X server started for this run alone and
    /// stopped after it; any other with no display at all.
    /// </summary>
    internal static (int ExitCode, string Output) Run(ProcessStartInfo start)
    {
        if (!WindowCommands.TryGetValue(start, out _))
        {
            foreach (var variable in DisplayVariables) start.Environment.Remove(variable);
            return RunToEnd(start);
        }
        using var display = PrivateDisplay.Start();
        display.Serve(start);
        return RunToEnd(start);
    }

    private static readonly string[] DisplayVariables = ["DISPLAY", "XAUTHORITY", "WAYLAND_DISPLAY"];

    internal static ProcessStartInfo Command(string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in command[1..]) start.ArgumentList.Add(argument);
        return start;
    }

    private static (int ExitCode, string Output) RunToEnd(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not finish within {Timeout.TotalSeconds} s.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static int CountPixels(PngImage image, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                if (match(image[x, y])) count++;
        return count;
    }
}
