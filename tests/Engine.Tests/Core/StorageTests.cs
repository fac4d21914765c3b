namespace Engine.Tests.Core;

public class StorageTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ringmower-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Integer_preferences_outlive_the_storage_that_wrote_them()
    {
        var storage = new Storage(_root);
        Assert.Equal(7, storage.GetInt("gamesPlayed", 7));
        Assert.False(Directory.Exists(_root));

        storage.SetInt("gamesPlayed", 3);
        storage.SetInt("other", -1);
        storage.DeleteKey("other");

        var later = new Storage(_root);
        Assert.Equal(3, later.GetInt("gamesPlayed"));
        Assert.False(later.HasKey("other"));
    }

    [Fact]
    public void A_damaged_preferences_file_is_kept_aside_and_read_as_empty()
    {
        Directory.CreateDirectory(_root);
        var file = Path.Combine(_root, Storage.PreferencesFileName);
        File.WriteAllText(file, "{ \"gamesPlayed\": ");
        var storage = new Storage(_root);

        Assert.Equal(0, storage.GetInt("gamesPlayed"));
        storage.SetInt("gamesPlayed", 1);

        Assert.Equal("{ \"gamesPlayed\": ", File.ReadAllText(file + ".bad"));
        Assert.Equal(1, new Storage(_root).GetInt("gamesPlayed"));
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
