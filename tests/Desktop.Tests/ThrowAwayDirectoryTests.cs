/*
 * Checks how throw-away folders are cleaned up, both on disposal and after runs that ended without
 * it. The stale test works in a root of its own, where it puts a live folder beside imitations
 * whose names differ in one part each. ClearStale must judge by those names which owners are gone.
 */
using System.Diagnostics;
using System.Globalization;
using Desktop.Shell;

namespace Desktop.Tests;

public sealed class ThrowAwayDirectoryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("ringmower-throwaway-root-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Only_the_folders_of_runs_that_are_over_are_cleared_and_a_live_runs_and_a_strangers_stay()
    {
        using var live = new ThrowAwayDirectory(_root);
        // "ringmower-throwaway-PID-START-RANDOM"
        var owner = Path.GetFileName(live.Path).Split('-');
        var (id, start) = (int.Parse(owner[2], CultureInfo.InvariantCulture), long.Parse(owner[3], CultureInfo.InvariantCulture));
        // The same id started at another time: the id was reused, the run that named the folder is over.
        var reused = Folder($"{id}-{start - 1}-abc123");
        // Carries the live run's start time, so the process id of an ended process is what marks
        // it as over.
        var dead = Folder($"{ExitedProcessId()}-{start}-abc123");
        var unnamed = Folder("x7Yq2b");
        var other = Directory.CreateDirectory(Path.Combine(_root, "someone-else-1-2-3")).FullName;
        // A file inside makes the clearing deal with a folder that is not empty.
        File.WriteAllText(Path.Combine(dead, "save.dat"), "left behind");

        var cleared = ThrowAwayDirectory.ClearStale(_root);

        // The two are the reused and the dead folder.
        Assert.Equal(2, cleared);
        Assert.False(Directory.Exists(dead));
        Assert.False(Directory.Exists(reused));
        Assert.True(Directory.Exists(live.Path));
        Assert.True(Directory.Exists(unnamed));
        Assert.True(Directory.Exists(other));
        Assert.Equal(Environment.ProcessId, id);
    }

    [Fact]
    public void A_throw_away_folder_in_the_temporary_folder_is_gone_when_disposed()
    {
        string path;
        using (var folder = new ThrowAwayDirectory())
        {
            path = folder.Path;
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), path);
            Assert.True(Directory.Exists(path));
        }
        Assert.False(Directory.Exists(path));
    }

    private string Folder(string owner) => Directory.CreateDirectory(Path.Combine(_root, "ringmower-throwaway-" + owner)).FullName;

    /// <summary>
    /// Runs a command that ends at once and waits for it, so the id belonged to a real process that
    /// is now over.
    /// </summary>
    private static int ExitedProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
