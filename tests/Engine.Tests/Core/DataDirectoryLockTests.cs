/*
 * Checks the three answers of DataDirectoryLock.TryTake: a held lock, null while another holder
 * has the directory, and a lock that is not held where no lock file can be made. Callers have to
 * tell the last two apart, since null means stop and the other means go on.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class DataDirectoryLockTests : IDisposable
{
    /// <summary>
    /// The extra level leaves room for a file beside the data directory, and Dispose deletes the
    /// parent to remove both.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ringmower-tests", Guid.NewGuid().ToString("N"), "data");

    public void Dispose()
    {
        var parent = Path.GetDirectoryName(_root)!;
        if (Directory.Exists(parent)) Directory.Delete(parent, recursive: true);
    }

    [Fact]
    public void One_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        var first = DataDirectoryLock.TryTake(_root);
        Assert.True(first is { IsHeld: true });

        // The second attempt comes from the same process, so the lock also keeps out its own
        // process.
        Assert.Null(DataDirectoryLock.TryTake(_root));

        first.Dispose();
        using var second = DataDirectoryLock.TryTake(_root);
        Assert.True(second is { IsHeld: true });
    }

    [Fact]
    public void A_lock_file_left_behind_by_a_process_that_is_gone_locks_nobody_out()
    {
        Directory.CreateDirectory(_root);
        // The file alone is not the lock: with no holder it must not count as taken.
        File.WriteAllText(Path.Combine(_root, DataDirectoryLock.FileName), "");

        using var taken = DataDirectoryLock.TryTake(_root);

        Assert.True(taken is { IsHeld: true });
    }

    [Fact]
    public void A_link_at_the_lock_files_name_is_replaced_and_what_it_points_to_is_not_made()
    {
        Directory.CreateDirectory(_root);
        var outside = Path.Combine(Path.GetDirectoryName(_root)!, "outside.lock");
        var link = Path.Combine(_root, DataDirectoryLock.FileName);
        // The link dangles, so opening the lock file through it would create the file outside.
        File.CreateSymbolicLink(link, outside);

        using var taken = DataDirectoryLock.TryTake(_root);

        Assert.True(taken is { IsHeld: true });
        Assert.False(File.Exists(outside));
        Assert.Null(new FileInfo(link).LinkTarget);
    }

    [Fact]
    public void Where_no_lock_file_can_be_made_the_run_goes_ahead_unlocked()
    {
        // A folder under the lock file's name makes the file impossible to open although nobody
        // holds the lock.
        Directory.CreateDirectory(Path.Combine(_root, DataDirectoryLock.FileName));

        using var taken = DataDirectoryLock.TryTake(_root);

        Assert.True(taken is { IsHeld: false });
    }
}
