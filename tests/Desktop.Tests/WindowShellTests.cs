/*
 * Runs the built game as a separate process and judges it by its exit code, output and files. Play
 * drives a window with xdotool and then quits it, while Launch starts runs that end by themselves
 * after a number of frames or at the end of a replay. Both point XDG_DATA_HOME at the test's own
 * data folder, so a second run in the same test finds the settings the first one wrote.
 * Screenshots are then read back and checked by size and by counting pixels of a colour.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Recordings;
using Game.Replays;

namespace Desktop.Tests;

/// <summary>
/// The real window driven as a player would, through the X server: resized with xdotool, keys held down and let go,
/// quit with Ctrl+Q; then what it left behind (the last frame, the settings, a recording) is looked at.
/// </summary>
public sealed class WindowShellTests : IDisposable
{
    private readonly string _program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
    /// <summary>
    /// Handed to the game as XDG_DATA_HOME, so settings and profile land here and not in the user's
    /// own data. xUnit makes a new instance for each test, so no test sees another's settings.
    /// </summary>
    private readonly string _dataHome = Directory.CreateTempSubdirectory("ringmower-shell-data-").FullName;
    private readonly string _files = Directory.CreateTempSubdirectory("ringmower-shell-files-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dataHome, recursive: true);
        Directory.Delete(_files, recursive: true);
    }

    /// <summary>
    /// Runs of one test write to this same path, so a picture must be read before the next run
    /// replaces it.
    /// </summary>
    private string Screenshot => Path.Combine(_files, "last.png");
    private string SettingsPath => Path.Combine(_dataHome, World.UserDataFolderName, "settings.json");

    [SkippableFact]
    public void The_window_resized_to_landscape_both_minimums_and_another_shape_is_laid_out_anew_and_the_next_run_opens_at_that_size()
    {
        // The pauses let the game lay out and draw each size before the next one arrives. The last
        // size, 900 x 600, is the one the picture and the settings must show.
        var (exitCode, output) = Play("""
            xdotool windowsize $win 1280 720; sleep 1
            xdotool windowsize $win 360 640; sleep 1
            xdotool windowsize $win 640 360; sleep 1
            xdotool windowsize $win 900 600; sleep 1
            """);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        var image = PngImage.Read(Screenshot);
        Assert.Equal((900, 600), (image.Width, image.Height));
        var sky = image[20, 20];
        Assert.True(sky.B > sky.R + 40, $"The top of the picture is {sky}, not sky blue.");
        // The navy coin counter keeps its top-right anchor inside the window.
        var navy = Pixels(image).Where(p => p.Y < 150 && p.Colour.R < 70 && p.Colour.G < 80 && p.Colour.B > p.Colour.R + 30).ToList();
        Assert.True(navy.Count > 1000, "The coin counter is not on screen.");
        // The window is 900 wide, so an average from 600 up puts the counter in its right third.
        Assert.InRange(navy.Average(p => p.X), 600, 900);
        using (var settings = JsonDocument.Parse(File.ReadAllText(SettingsPath)))
        {
            var window = settings.RootElement.GetProperty("Window");
            Assert.Equal((900, 600), (window.GetProperty("Width").GetInt32(), window.GetProperty("Height").GetInt32()));
        }

        // No size is passed here, so 900 x 600 can come from nowhere but the settings of the first
        // run.
        var (again, againOutput) = SmokeTest.Run(Launch(["--frames", "20", "--screenshot", Screenshot]));

        Assert.True(again == 0, $"The second run exited with {again}:\n{againOutput}");
        Assert.Equal((900, 600), (PngImage.Read(Screenshot).Width, PngImage.Read(Screenshot).Height));
    }

    [SkippableFact]
    public void A_window_too_large_for_the_window_system_in_the_settings_opens_at_the_screens_size_on_it()
    {
        // No run has come before in this test, so the game's folder does not exist yet and has to
        // be made for the file.
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, """{"Window": {"X": 30000, "Y": -40000, "Width": 40000, "Height": 32768}}""");

        var (exitCode, output) = SmokeTest.Run(Launch(["--frames", "20", "--screenshot", Screenshot]));

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.Equal((1280, 1024), (PngImage.Read(Screenshot).Width, PngImage.Read(Screenshot).Height));
        using var settings = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        var window = settings.RootElement.GetProperty("Window");
        // The window's corner must lie on the 1280 x 1024 screen, at least 64 pixels short of its
        // right and bottom edges: X up to 1216, Y up to 960.
        Assert.InRange(window.GetProperty("X").GetInt32(), 0, 1280 - 64);
        Assert.InRange(window.GetProperty("Y").GetInt32(), 0, 1024 - 64);
    }

    [SkippableFact]
    public void SIGTERM_quits_the_ordinary_way_and_the_settings_keep_the_window_as_it_was()
    {
        // The signal takes the place of Ctrl+Q, and the last frame, the settings and the profile
        // must be written all the same.
        var (exitCode, output) = Play("xdotool windowsize $win 700 900; sleep 1", quit: "kill -TERM $game");

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.Equal((700, 900), (PngImage.Read(Screenshot).Width, PngImage.Read(Screenshot).Height));
        using var settings = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        var window = settings.RootElement.GetProperty("Window");
        Assert.Equal((700, 900), (window.GetProperty("Width").GetInt32(), window.GetProperty("Height").GetInt32()));
        Assert.Single(Directory.GetFiles(_dataHome, "save.dat", SearchOption.AllDirectories));
    }

    [SkippableFact]
    public void Losing_the_X_server_mid_game_still_saves_the_profile_and_the_settings()
    {
        PrivateDisplay.RequireServer();
        // An X server of this test's alone, stopped once the game has drawn its first frame.
        using var display = PrivateDisplay.Start();
        var log = Path.Combine(_files, "game.log");
        // The arguments after the script become $0 to $4: program, log, display name, cookie file
        // and server process id. The display goes in this way because SmokeTest.Run blanks DISPLAY
        // for a plain command. The game's exit code is kept in a variable, since the cat that
        // prints the log would otherwise replace it.
        const string script = """
            DISPLAY="$2" XAUTHORITY="$3" dotnet "$0" >"$1" 2>&1 &
            game=$!
            until grep -q "First frame drawn" "$1"; do sleep 0.2; done
            sleep 1
            kill "$4"
            wait $game
            code=$?
            cat "$1"
            exit $code
            """;
        var start = SmokeTest.Command(["sh", "-c", script, _program, log, display.Name, display.AuthorityFile, display.ProcessId.ToString()]);
        start.Environment["XDG_DATA_HOME"] = _dataHome;

        var (exitCode, output) = SmokeTest.Run(start);

        // Losing the display ends with code 1, not 0, even though the game saves on its way out.
        Assert.True(exitCode == 1, $"The program exited with {exitCode}:\n{output}");
        Assert.Contains("RingMower lost the connection to its display; it saves and stops.", output);
        Assert.True(File.Exists(SettingsPath), $"No settings were written:\n{output}");
        Assert.Single(Directory.GetFiles(_dataHome, "save.dat", SearchOption.AllDirectories));
    }

    [SkippableFact]
    public void F11_goes_full_screen_the_next_run_opens_full_screen_and_Alt_Enter_comes_back_to_the_window()
    {
        // Key down and key up are sent 0.3 seconds apart, so the key is held as a player would
        // hold it.
        const string f11 = "xdotool keydown F11; sleep 0.3; xdotool keyup F11; sleep 1";
        const string altEnter = "xdotool keydown alt+Return; sleep 0.3; xdotool keyup alt+Return; sleep 1";

        var (exitCode, output) = Play(f11);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.Equal((1280, 1024), (PngImage.Read(Screenshot).Width, PngImage.Read(Screenshot).Height));
        Assert.Contains("\"FullScreen\": true", File.ReadAllText(SettingsPath));

        // This run starts full screen from the saved settings, so one Alt+Enter leads back to the
        // window. It must come back at 540 x 960, the size it has when nothing has resized it.
        var (back, backOutput) = Play(altEnter);

        Assert.True(back == 0, $"The second run exited with {back}:\n{backOutput}");
        Assert.Equal((540, 960), (PngImage.Read(Screenshot).Width, PngImage.Read(Screenshot).Height));
        Assert.Contains("\"FullScreen\": false", File.ReadAllText(SettingsPath));
    }

    [SkippableFact]
    public void Esc_brings_up_the_pause_panel_over_a_dimmed_picture_and_Esc_again_brings_the_game_back()
    {
        const string esc = "xdotool keydown Escape; sleep 0.3; xdotool keyup Escape; sleep 1";

        var (paused, pausedOutput) = Play(esc);
        Assert.True(paused == 0, $"The program exited with {paused}:\n{pausedOutput}");
        var dim = PngImage.Read(Screenshot);
        // Each Play starts a new game, so this one presses Esc twice: once to pause and once to
        // resume.
        var (resumed, resumedOutput) = Play(esc + "\n" + esc);
        Assert.True(resumed == 0, $"The program exited with {resumed}:\n{resumedOutput}");
        var bright = PngImage.Read(Screenshot);

        static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;
        // Whole-number form of "below 70 percent": if the sky in play sums to 600, the paused sky
        // must stay under 420.
        Assert.True(Brightness(dim[20, 20]) * 10 < Brightness(bright[20, 20]) * 7, $"The paused sky {dim[20, 20]} is not darker than the sky in play {bright[20, 20]}.");
        // The band is 80 rows of a 540 pixel wide window, 43200 pixels, so 5000 asks for a solid
        // block of purple. The limit of 500 below leaves room for a few stray pixels of that
        // colour.
        Assert.True(CountIn(dim, 520, 600, IsPurple) > 5000, "The pause panel's Settings button is not in the middle of the paused picture.");
        Assert.True(CountIn(bright, 520, 600, IsPurple) < 500, "The pause panel stayed after Esc again.");
    }

    [SkippableFact]
    public void The_pause_panels_Settings_button_opens_the_settings_panel()
    {
        // The click is at 270, half the window's width of 540, and at 557, inside the band of rows
        // 520 to 599 where the pause test finds the purple button. The pointer is moved first and
        // given time to arrive before the button goes down.
        const string escThenSettings = """
            xdotool keydown Escape; sleep 0.3; xdotool keyup Escape; sleep 1
            xdotool mousemove --window $win 270 557; sleep 0.3; xdotool mousedown 1; sleep 0.2; xdotool mouseup 1; sleep 1
            """;

        var (exitCode, output) = Play(escThenSettings);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        var image = PngImage.Read(Screenshot);
        // The settings panel's green Done button near the bottom, where the pause panel has nothing.
        Assert.True(CountIn(image, 770, 830, IsGreen) > 5000, "No Done button of the settings panel shows.");
        Assert.True(CountIn(image, 520, 600, IsPurple) < 500, "The pause panel still shows under the settings.");
    }

    /// <summary>
    /// A colour such as (100, 80, 230) passes; the limits themselves do not, so a red of 80 or 140
    /// fails.
    /// </summary>
    private static bool IsPurple((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.G < 110 && p.R is > 80 and < 140;

    private static bool IsGreen((byte R, byte G, byte B, byte A) p) => p.G > 150 && p.R < 100 && p.B < 130;

    /// <summary>
    /// Counts over the full width from fromY up to but not including toY: 520 and 600 cover rows
    /// 520 to 599.
    /// </summary>
    private static int CountIn(PngImage image, int fromY, int toY, Func<(byte R, byte G, byte B, byte A), bool> colour) =>
        Pixels(image).Count(p => p.Y >= fromY && p.Y < toY && colour(p.Colour));

    [SkippableFact]
    public void A_run_recorded_in_the_window_replays_in_the_window_and_headless_to_the_same_result_and_score()
    {
        var recording = Path.Combine(_files, "run.replay");
        var (recorded, recordOutput) = SmokeTest.Run(Launch(["--autoplay", "--frames", "900", "--record", recording]));
        Assert.True(recorded == 0, $"The recording run exited with {recorded}:\n{recordOutput}");
        var replay = Replay.Load(recording);
        // The recording must hold a finished level with a score, or a matching replay would prove
        // little.
        Assert.Contains(replay.Results, r => r.Outcome == Game.Vocabulary.AutoplayOutcome.Finished && r.Score > 0);

        var (replayed, replayOutput) = SmokeTest.Run(Launch(["--replay", recording]));

        Assert.True(replayed == 0, $"The replay exited with {replayed}:\n{replayOutput}");
        // The step count is taken from the loaded file, so the printed line has to agree with what
        // was recorded.
        Assert.Contains($"Replayed {replay.Steps} steps on level 1: as recorded, level 1 (Level1) finished with score", replayOutput);
        // Plays the same recording inside the test process, without a window, and compares it with
        // the recorded results.
        var headless = HeadlessReplay.Play(new Assets(Path.Combine(AppContext.BaseDirectory, "assets")), replay);
        Assert.True(headless.MatchesRecording, headless.Line);
        // A replay plays over a profile of its own: the recording run's profile was the only one written.
        Assert.Single(Directory.GetFiles(_dataHome, "save.dat", SearchOption.AllDirectories));
    }

    [SkippableFact]
    public void A_run_recorded_in_development_mode_replays_its_level_key_without_the_flag()
    {
        var recording = Path.Combine(_files, "dev.replay");
        var (recorded, recordOutput) = SmokeTest.Run(Launch(["--dev", "--autoplay", "--frames", "1500", "--press", "N@60", "--record", recording]));
        Assert.True(recorded == 0, $"The recording run exited with {recorded}:\n{recordOutput}");
        var replay = Replay.Load(recording);
        Assert.True(replay.Development);
        Assert.Contains(replay.Events, e => e.Key == Key.N);
        // A result on level 2 shows that the run got beyond level 1, where it started.
        Assert.Contains(replay.Results, r => r.Level == 2);

        // The --dev flag is left out, so the N key can work only if the replay brings development
        // mode with it.
        var (replayed, replayOutput) = SmokeTest.Run(Launch(["--replay", recording]));

        Assert.True(replayed == 0, $"The replay exited with {replayed}:\n{replayOutput}");
        Assert.Contains($"Replayed {replay.Steps} steps on level 1: as recorded", replayOutput);
    }

    /// <summary>
    /// CURRENT stands for the running game's version and is filled in below, so the damaged files
    /// get past the version check and fail on their events instead. The case of version 0.0.1 keeps
    /// its number and fails on that.
    /// </summary>
    [Theory]
    [InlineData("""{"Format":"RingMower replay","Version":1,"GameVersion":"0.0.1","Level":1,"Width":540,"Height":960,"Steps":10}""", "gameVersion: recorded by RingMower 0.0.1, and this is CURRENT")]
    [InlineData("""{"Format":"RingMower replay","Version":1,"GameVersion":"CURRENT","Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Key":9999,"Down":true}]}""", "events[0]: key 9999 is not one the game knows")]
    [InlineData("""{"Format":"RingMower replay","Version":1,"GameVersion":"CURRENT","Level":1,"Width":540,"Height":960,"Steps":10,"Events":[{"Step":1,"Width":-5,"Height":-5}]}""", "events[0]: a window of -5 x -5 pixels is impossible")]
    [InlineData("/dev/zero", "/dev/zero is not a regular file")]
    public void A_replay_of_another_game_version_or_a_damaged_one_is_refused_in_one_line_before_any_window_opens(string content, string problem)
    {
        // Content that starts with a slash is used as the path itself and no file is written.
        // Reading /dev/zero never reaches an end, so it has to be refused by its kind before it is
        // read.
        var path = content.StartsWith('/') ? content : Path.Combine(_files, "refused.replay");
        if (path != content) File.WriteAllText(path, content.Replace("CURRENT", Replay.CurrentGameVersion, StringComparison.Ordinal));
        // A plain command gets no display, so a game that tried to open its window first would
        // fail without the expected message.
        var start = SmokeTest.Command(["dotnet", _program, "--replay", path]);
        start.Environment["XDG_DATA_HOME"] = _dataHome;

        var (exitCode, output) = SmokeTest.Run(start);

        Assert.Equal(1, exitCode);
        var expected = problem.Replace("CURRENT", Replay.CurrentGameVersion, StringComparison.Ordinal);
        // The message for /dev/zero already begins with the path, so the path is put in front for
        // the written files alone.
        Assert.StartsWith(path == content ? $"RingMower cannot replay: {expected}" : $"RingMower cannot replay: {path}: {expected}", output.Trim());
        Assert.Single(output.Trim().Split('\n'));
    }

    /// <summary>
    /// Starts the game, waits for its window, runs <paramref name="actions"/> on it (a shell snippet; $win is the
    /// window), then quits with Ctrl+Q held as a player holds it (or by <paramref name="quit"/>; $game is the game's
    /// process); the last frame is saved as <see cref="Screenshot"/>.
    /// </summary>
    private (int ExitCode, string Output) Play(string actions, string quit = "xdotool keydown ctrl+q; sleep 0.3; xdotool keyup ctrl+q")
    {
        Executables.Require("xdotool", "xdotool is not installed (the xdotool package): the window cannot be driven.");
        // Single braces are filled in by C#, while $0, $1, $win and $game are left for the shell.
        // The search waits until a window of that exact name exists. Focus is set again after the
        // actions, because they may have moved it and the quit keys must reach the game. Waiting
        // for the game comes last, which makes its exit code the script's own.
        var script = $"""
            dotnet "$0" --screenshot "$1" &
            game=$!
            win=$(xdotool search --sync --name '^RingMower$' | head -1)
            sleep 2
            xdotool windowfocus --sync $win
            {actions}
            xdotool windowfocus --sync $win
            {quit}
            wait $game
            """;
        var start = SmokeTest.DisplayCommand(["sh", "-c", script, _program, Screenshot]);
        start.Environment["XDG_DATA_HOME"] = _dataHome;
        return SmokeTest.Run(start);
    }

    /// <summary>
    /// Sends no input, so the arguments must make the game end by itself, as --frames and --replay
    /// do here.
    /// </summary>
    private ProcessStartInfo Launch(string[] arguments)
    {
        var start = SmokeTest.DisplayCommand(["dotnet", _program, .. arguments]);
        start.Environment["XDG_DATA_HOME"] = _dataHome;
        return start;
    }

    /// <summary>
    /// Yields pixels row by row as they are asked for, and each new enumeration reads the whole
    /// picture again. Callers that need the matches more than once should keep them in a list, as
    /// the coin counter check does.
    /// </summary>
    private static IEnumerable<(int X, int Y, (byte R, byte G, byte B, byte A) Colour)> Pixels(PngImage image)
    {
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                yield return (x, y, image[x, y]);
    }
}
