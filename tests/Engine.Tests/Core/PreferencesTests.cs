/*
 * Checks Preferences, which keeps whole numbers by key in one file of the data directory. There is
 * no separate save step: a change goes to disk at once, and a second Open over the same directory
 * shows what was really stored. Damaged content is moved to a file with its own suffix, and
 * trouble is reported through the shared log, so the tests count its entries.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ringmower-tests", Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private string FilePath => Path.Combine(_root, Preferences.FileName);

    private Preferences Open() => new(new Storage(_root), _log);

    [Fact]
    public void Integer_preferences_outlive_the_preferences_that_wrote_them_in_a_file_beside_the_save()
    {
        var preferences = Open();
        Assert.Equal(7, preferences.GetInt("gamesPlayed", 7));
        // Reading a missing value gives the fallback and must not create anything on disk.
        Assert.False(Directory.Exists(_root));

        preferences.SetInt("gamesPlayed", 3);
        preferences.SetInt("other", -1);
        preferences.DeleteKey("other");

        var later = Open();
        Assert.Equal(3, later.GetInt("gamesPlayed"));
        Assert.False(later.HasKey("other"));
        // The list holds one name, so neither a temporary file nor a set-aside copy was left.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(_root).Select(Path.GetFileName));
        Assert.Empty(_log.Recent);
    }

    /// <summary>
    /// In order: cut short, a value of the wrong type, a number beyond the int maximum of
    /// 2147483647, the wrong kind of root, a JSON null and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"gamesPlayed\": ")]
    [InlineData("{ \"gamesPlayed\": \"three\" }")]
    [InlineData("{ \"gamesPlayed\": 99999999999 }")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_with_a_warning_and_read_as_empty_and_the_next_write_replaces_it(string content)
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(FilePath, content);
        var preferences = Open();

        Assert.Equal(0, preferences.GetInt("gamesPlayed"));
        preferences.SetInt("gamesPlayed", 1);

        // The damaged text is kept exactly as it was, although the write has since put a good file
        // in its place.
        Assert.Equal(content, File.ReadAllText(FilePath + Preferences.SetAsideSuffix));
        Assert.Equal(1, Open().GetInt("gamesPlayed"));
        // The Open just above read the repaired file, so it adds no second warning.
        var warning = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Preferences.FileName + Preferences.SetAsideSuffix, warning.Message);
    }

    [Fact]
    public void A_negative_count_is_damage_set_aside_with_one_warning_and_read_as_0_while_the_other_values_stay()
    {
        Directory.CreateDirectory(_root);
        const string content = """{ "gamesPlayed": -5, "other": -3 }""";
        File.WriteAllText(FilePath, content);
        var preferences = Open();

        // Asked twice to show that the warning comes once.
        Assert.Equal(0, preferences.GetCount("gamesPlayed"));
        Assert.Equal(0, preferences.GetCount("gamesPlayed"));
        // A negative number is damage only when read as a count. GetInt accepts it, and setting
        // the file aside must not lose it.
        Assert.Equal(-3, preferences.GetInt("other"));

        Assert.Equal(content, File.ReadAllText(FilePath + Preferences.SetAsideSuffix));
        var warning = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("the count gamesPlayed is -5", warning.Message);
        Assert.Equal(0, Open().GetCount("missing"));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_and_the_values_stay_in_memory()
    {
        // A folder where the file should be: every replace of it fails.
        Directory.CreateDirectory(FilePath);
        var preferences = Open();

        preferences.SetInt("gamesPlayed", 1);
        preferences.SetInt("gamesPlayed", 2);

        // The second change is kept in memory although its write failed like the first.
        Assert.Equal(2, preferences.GetInt("gamesPlayed"));
        // The write error is the sole entry, so opening over the folder adds no warning about
        // damage.
        var error = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(FilePath, error.Message);
        Assert.Empty(Directory.GetFiles(_root, Preferences.FileName + ".*" + AtomicFile.TemporarySuffix));
    }
}
