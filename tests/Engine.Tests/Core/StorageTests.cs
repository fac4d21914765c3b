/*
 * Checks that Storage resolves relative paths under its data directory and that UserDataPath picks
 * a per-user folder by platform. Each case gets a root path with a fresh GUID, which exists only
 * once a test creates something in it.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class StorageTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ringmower-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The platform test never creates the root, and Directory.Delete throws on a missing
        // directory.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Relative_paths_are_taken_inside_the_data_directory()
    {
        var storage = new Storage(_root);
        storage.CreateDirectory("slots");

        storage.WriteAllBytes(Path.Combine("slots", "a.dat"), [1, 2]);

        Assert.Equal([1, 2], File.ReadAllBytes(Path.Combine(_root, "slots", "a.dat")));
        Assert.True(storage.FileExists(Path.Combine(_root, "slots", "a.dat")));
    }

    [Fact]
    public void The_user_data_directory_follows_the_platform()
    {
        var path = Storage.UserDataPath("RingMower");
        Assert.Equal("RingMower", Path.GetFileName(path));
        if (!OperatingSystem.IsLinux()) return;

        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/RingMower", Storage.UserDataPath("RingMower"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "RingMower"), Storage.UserDataPath("RingMower"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
