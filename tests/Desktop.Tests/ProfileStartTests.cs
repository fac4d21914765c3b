/*
 * Both tests write a save.dat, start the game as a child process through SmokeTest, then judge its
 * exit code, its output and the files it leaves. XDG_DATA_HOME points the child at a temporary
 * folder, which keeps the user's own profile out of it. DataDirectoryLock is taken in the test
 * process: after the run in one test, to show that the child let go, and before it in the other,
 * to stand in for a running game.
 */
using Engine.Core;
using Engine.Hosting;
using MessagePack;

namespace Desktop.Tests;

/// <summary>The real program started over a throw-away data directory holding a save file it cannot use, or owned by another run.</summary>
public sealed class ProfileStartTests : IDisposable
{
    private readonly string _dataHome = Directory.CreateTempSubdirectory("ringmower-profile-data-").FullName;
    private readonly string _program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");

    public void Dispose() => Directory.Delete(_dataHome, recursive: true);

    private string DataDirectory => Path.Combine(_dataHome, World.UserDataFolderName);
    private string SaveFile => Path.Combine(DataDirectory, "save.dat");

    private (int ExitCode, string Output) Launch()
    {
        // Run recognises a window command by this very object, so the ProcessStartInfo must be
        // passed on, not rebuilt.
        var start = SmokeTest.DisplayCommand(["dotnet", _program, "--frames", "20"]);
        start.Environment["XDG_DATA_HOME"] = _dataHome;
        return SmokeTest.Run(start);
    }

    [SkippableFact]
    public void A_save_at_level_0_is_set_aside_with_one_warning_and_play_starts_at_level_1_with_the_coins_kept()
    {
        Directory.CreateDirectory(DataDirectory);
        var impossible = MessagePackSerializer.Serialize(new Dictionary<string, int> { ["LevelNumber"] = 0, ["TotalCoins"] = 40 });
        File.WriteAllBytes(SaveFile, impossible);

        var (exitCode, output) = Launch();

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        var warning = Assert.Single(output.Split('\n'), line => line.StartsWith("[Warning] The save file", StringComparison.Ordinal));
        Assert.Contains("the level number 0 is impossible", warning);
        Assert.Equal(impossible, File.ReadAllBytes(SaveFile + ".bad"));
        var salvaged = MessagePackSerializer.ConvertToJson(File.ReadAllBytes(SaveFile));
        // The trailing comma keeps 1 from matching a number such as 10.
        Assert.Contains("\"LevelNumber\":1,", salvaged);
        Assert.Contains("\"TotalCoins\":40,", salvaged);
        // The run has ended, and with it its hold on the data directory.
        using var free = DataDirectoryLock.TryTake(DataDirectory);
        Assert.True(free is { IsHeld: true }, "The ended run still holds the data directory.");
    }

    [SkippableFact]
    public void A_second_run_on_a_data_directory_in_use_says_so_in_one_line_and_exits_without_touching_the_profile()
    {
        Directory.CreateDirectory(DataDirectory);
        var saved = MessagePackSerializer.Serialize(new Dictionary<string, int> { ["LevelNumber"] = 6, ["TotalCoins"] = 155 });
        File.WriteAllBytes(SaveFile, saved);
        // The lock is held until the method ends, so it spans the whole launch.
        using var running = DataDirectoryLock.TryTake(DataDirectory);
        Assert.True(running is { IsHeld: true });

        var (exitCode, output) = Launch();

        Assert.Equal(1, exitCode);
        // The whole trimmed output is compared, standard error included, so one extra warning
        // would fail the test.
        Assert.Equal($"RingMower is already running on {DataDirectory}: one game at a time plays a profile.", output.Trim());
        Assert.Equal(saved, File.ReadAllBytes(SaveFile));
        Assert.False(File.Exists(SaveFile + ".bad"));
    }
}
