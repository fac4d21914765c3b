/*
 * Checks that AtomicFile replaces a file whole or leaves things as they were. Most tests put
 * something awkward at or beside the target, such as a link, a folder or a device, then write
 * three bytes and look at the target, at the file outside and for temporary files left behind. The
 * last part of the contract, DeleteLeftovers, is tested on names alone.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ringmower-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Making the inner folder makes the root too, so Dispose can delete it without a check.
    /// </summary>
    public AtomicFileTests() => Directory.CreateDirectory(Path.Combine(_root, "outside"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Target => Path.Combine(_root, "save.dat");
    private string Outside => Path.Combine(_root, "outside", "precious.txt");

    /// <summary>
    /// Matches the target's name, a dot, any middle part and the suffix, which is how the temporary
    /// files beside a target are named.
    /// </summary>
    private string[] TemporaryFiles(string path) =>
        Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*" + AtomicFile.TemporarySuffix);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_at_the_target_is_replaced_by_the_file_and_what_it_points_to_is_left_alone(bool pointsToAFile)
    {
        // Without the file the link dangles, and a write that followed it would create the file
        // outside. That is what the else branch below rules out.
        if (pointsToAFile) File.WriteAllText(Outside, "precious");
        File.CreateSymbolicLink(Target, Outside);

        AtomicFile.WriteAllBytes(Target, [1, 2, 3]);

        Assert.Null(new FileInfo(Target).LinkTarget);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Target));
        if (pointsToAFile) Assert.Equal("precious", File.ReadAllText(Outside));
        else Assert.False(File.Exists(Outside));
        Assert.Empty(TemporaryFiles(Target));
    }

    [Fact]
    public void A_link_planted_at_the_old_temporary_name_is_not_written_through_and_the_target_stays_a_file()
    {
        File.WriteAllText(Outside, "precious");
        // This name has no random part, so a write has no reason to touch it.
        var planted = Target + AtomicFile.TemporarySuffix;
        File.CreateSymbolicLink(planted, Outside);

        AtomicFile.WriteAllBytes(Target, [1, 2, 3]);

        Assert.Equal("precious", File.ReadAllText(Outside));
        Assert.Null(new FileInfo(Target).LinkTarget);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Target));
        // The link is still there and unchanged, so it was neither written through nor cleared
        // away as a temporary file.
        Assert.Equal(Outside, new FileInfo(planted).LinkTarget);
    }

    [Fact]
    public void A_write_that_fails_leaves_the_earlier_file_and_no_temporary_file()
    {
        // A name so long that no sibling with a random part fits beside it: the temporary file cannot be made.
        var target = Path.Combine(_root, new string('s', 240));
        // A name of 240 characters fits the usual limit of 255, but a dot and 32 hex digits
        // already make it 273.
        File.WriteAllBytes(target, [7]);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, [1, 2, 3]));

        Assert.Equal([7], File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFiles(_root));
    }

    [Fact]
    public void A_write_that_fails_at_the_rename_removes_its_temporary_file()
    {
        // A folder where the file should be cannot be replaced by a file.
        Directory.CreateDirectory(Target);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(Target, [1, 2, 3]));

        Assert.True(Directory.Exists(Target));
        // Here the temporary file could be made and the failure came later, so the write has to
        // clean up after itself.
        Assert.Empty(TemporaryFiles(Target));
    }

    [Fact]
    public void Leftovers_of_cut_short_writes_are_deleted_and_other_files_are_kept()
    {
        var leftover = $"{Target}.{Guid.NewGuid():N}{AtomicFile.TemporarySuffix}";
        File.WriteAllBytes(leftover, [9]);
        // Near misses: the target itself, the suffix without a random part, and a middle part that
        // is no GUID. None of them may be taken for a leftover.
        var kept = new[] { Target, Target + AtomicFile.TemporarySuffix, Path.Combine(_root, "notes.abc.tmp") };
        foreach (var file in kept) File.WriteAllBytes(file, [1]);

        AtomicFile.DeleteLeftovers(_root);

        Assert.False(File.Exists(leftover));
        Assert.All(kept, file => Assert.True(File.Exists(file), file));
    }

    /// <summary>
    /// Skip works by throwing, which a plain Fact would report as a failure.
    /// </summary>
    [SkippableFact]
    public void A_device_at_the_target_is_refused_and_kept_in_its_place()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "devices are told from files on Linux");
        // A node of the null device of the test's own: were it replaced, no device of the machine's would be.
        using (var mknod = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mknod", [Target, "c", "1", "3"]) { RedirectStandardError = true })!)
        {
            // ExitCode throws while the process is still running.
            mknod.WaitForExit();
            Skip.If(mknod.ExitCode != 0, "making a device node needs root");
        }

        var refused = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(Target, [1, 2, 3]));

        Assert.Equal($"{Target} is a device, not a file", refused.Message);
        // A rename would have put a plain file in place of the node, so the refusal has to come
        // before it.
        Assert.True(RegularFile.IsDevice(Target));
        Assert.Empty(TemporaryFiles(Target));
    }
}
