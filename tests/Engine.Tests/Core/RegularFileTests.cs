/*
 * Checks RegularFile.ReadAllBytes on real files: sizes up to the limit read whole, one byte more
 * throws, and a link is followed to its target. xUnit builds a new instance for each case, so each
 * one works in its own temporary folder, which Write fills and Dispose deletes.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class RegularFileTests : IDisposable
{
    private const int Limit = 64;
    private readonly string _root = Directory.CreateTempSubdirectory("ringmower-regular-file-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(Limit - 1)]
    [InlineData(Limit)]
    public void A_file_up_to_the_limit_reads_whole(int size)
    {
        var path = Write("profile.dat", size);

        Assert.Equal(File.ReadAllBytes(path), RegularFile.ReadAllBytes(path, Limit));
    }

    [Fact]
    public void A_file_over_the_limit_is_refused_naming_it()
    {
        var path = Write("large.dat", Limit + 1);

        var e = Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(path, Limit));

        Assert.Equal($"{path} is larger than the {Limit} bytes such a file can be", e.Message);
    }

    [Fact]
    public void A_link_reads_the_file_it_leads_to_and_a_folder_or_nothing_is_not_found()
    {
        var target = Write("target.dat", 10);
        var link = Path.Combine(_root, "link.dat");
        File.CreateSymbolicLink(link, target);

        Assert.Equal(File.ReadAllBytes(target), RegularFile.ReadAllBytes(link, Limit));
        // A folder fails with the same exception type as a path where nothing exists.
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(_root, Limit));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(Path.Combine(_root, "missing.dat"), Limit));
    }

    private string Write(string name, int size)
    {
        var path = Path.Combine(_root, name);
        // Byte i holds the value i, and no size here passes 65, so the bytes all differ and a lost
        // or misplaced one breaks the comparison.
        File.WriteAllBytes(path, Enumerable.Range(0, size).Select(i => (byte)i).ToArray());
        return path;
    }
}
