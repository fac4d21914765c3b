/*
 * Checks that a symbolic link waiting at a name the game writes is replaced and not followed. The
 * data directory and the directory outside it are siblings below one temporary root. A case plants
 * its link, WriteAsThePlayWould drives the game's ordinary code to that name, and the test then
 * looks at the link's target and at the file that was written.
 */
using Engine.Analytics;
using Engine.Hosting;
using Game.Profiles;
using Game.Settings;
using static Game.Tests.Profiles.ProfileFixtures;

namespace Game.Tests.Platform;

/// <summary>Links planted in the data directory, each at a name the game writes, pointing outside it.</summary>
public sealed class DataDirectoryLinkTests : IDisposable
{
    private readonly TempDirectory _root = new();
    private readonly World _world;

    public DataDirectoryLinkTests()
    {
        Directory.CreateDirectory(DataPath);
        Directory.CreateDirectory(_root.File("outside"));
        _world = TestWorld.Create(DataPath);
        _world.Log.WriteToConsole = false;
    }

    public void Dispose() => _root.Dispose();

    private string DataPath => _root.File("data");
    private string Data(string name) => Path.Combine(DataPath, name);
    private string Outside => Path.Combine(_root.File("outside"), "precious.txt");

    /// <summary>
    /// Pairs seven names with both states of the target: an existing file could be overwritten, and
    /// a missing one could be created through the dangling link.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var name in new[] { "save.dat.tmp", "settings.json.tmp", "prefs.json.tmp", "save.dat.bad", "settings.json.bad", "prefs.json.bad", AnalyticsLog.FileName })
        {
            cases.Add(name, true);
            cases.Add(name, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_never_writes_through_a_link_it_did_not_make(string linkName, bool linkedFileExists)
    {
        if (linkedFileExists) File.WriteAllText(Outside, "precious");
        File.CreateSymbolicLink(Data(linkName), Outside);

        var written = WriteAsThePlayWould(linkName);

        if (linkedFileExists) Assert.Equal("precious", File.ReadAllText(Outside));
        else Assert.False(File.Exists(Outside), "the game made the file the link points to");
        Assert.True(File.Exists(Data(written)), $"{written} was not written");
        // File.Exists follows links, so this check is needed to show that a regular file now
        // stands at the name.
        Assert.Null(new FileInfo(Data(written)).LinkTarget);
    }

    /// <summary>Does what makes the game write at <paramref name="linkName"/>; the file that should come of it.</summary>
    private string WriteAsThePlayWould(string linkName)
    {
        var saver = new GameSaver(new PackedBinarySerializer(), _world);
        // A ".tmp" name is a step on the way to the real file, so the real name is returned. A
        // ".bad" name receives a damaged file at load, so those cases first write damage under the
        // real name.
        switch (linkName)
        {
            case "save.dat.tmp":
                saver.Save(Saved(2, 0, 10));
                return "save.dat";
            case "settings.json.tmp":
                Assert.True(SettingsFile.Save(_world.Storage, new GameSettings(), _world.Log));
                return "settings.json";
            case "prefs.json.tmp":
                _world.Preferences.SetInt("key", 1);
                return "prefs.json";
            case "save.dat.bad":
                // 0xC1 is the one byte that MessagePack leaves unused, so no reader can take it
                // for a value.
                File.WriteAllBytes(Data("save.dat"), [0xC1]);
                Assert.True(saver.Load().ReplaceFile);
                return linkName;
            case "settings.json.bad":
                File.WriteAllText(Data("settings.json"), "{");
                SettingsFile.Load(_world.Storage, _world.Log);
                return linkName;
            case "prefs.json.bad":
                File.WriteAllText(Data("prefs.json"), "{");
                // The world existed before the damaged file was written, so this first read is
                // what finds it; the value returned does not matter.
                _world.Preferences.GetInt("key");
                return linkName;
            default:
                _world.Analytics.ReportEvent("level_start", new EventParameters());
                return linkName;
        }
    }
}
