using Engine;
using Game.Profiles;
using Game.Save;
using Game.Serializable;
using MessagePack;
using static Game.Tests.Profiles.ProfileFixtures;

namespace Game.Tests.Profiles;

/// <summary>The real serializer and a real save file in a temporary data directory.</summary>
public class GameSaverTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly World _world;
    private readonly GameSaver _saver = new(new PackedBinarySerializer());

    public GameSaverTests()
    {
        _world = TestWorld.Create(_data.Path);
        _world.Log.WriteToConsole = false;
    }

    public void Dispose() => _data.Dispose();

    private string SaveFile => _data.File("save.dat");
    private string BadFile => _data.File("save.dat.bad");

    private GameProfile StartManager(int levelCount)
    {
        var levels = LevelList(levelCount);
        var manager = new GameProfileManager(_saver, new GameProfileBuilder(levels), levels);
        manager.OnInstantiated();
        return manager.GameProfile;
    }

    [Fact]
    public void A_saved_profile_reads_back_with_all_its_values()
    {
        var saved = Saved(8, 2, 40, 0, 15);
        saved.TotalCoins.Value = 120;
        saved.Levels[3]!.LastScore.Value = 9;

        _saver.Save(saved);
        Assert.True(_saver.Load(out var loaded));

        Assert.Equal((8, 2, 120), (loaded.LevelNumber.Value, loaded.Cycles.Value, loaded.TotalCoins.Value));
        Assert.Null(loaded.Levels[0]);
        Assert.Equal([(true, 40, 0), (false, 0, 0), (false, 15, 9)],
            loaded.Levels.Skip(1).Select(l => (l!.Unlocked.Value, l.BestScore.Value, l.LastScore.Value)));
    }

    [Fact]
    public void The_file_holds_the_profile_as_a_map_of_plain_values_with_a_nil_slot()
    {
        var saved = Saved(3, 0, 40);
        saved.TotalCoins.Value = 7;

        _saver.Save(saved);

        Assert.Equal(
            """{"LevelNumber":3,"Cycles":0,"TotalCoins":7,"Levels":[null,{"Unlocked":true,"BestScore":40,"LastScore":0}]}""",
            MessagePackSerializer.ConvertToJson(File.ReadAllBytes(SaveFile)));
    }

    [Fact]
    public void A_profile_written_before_coins_cycles_and_levels_existed_reads_them_as_missing_and_is_completed()
    {
        File.WriteAllBytes(SaveFile, MessagePackSerializer.Serialize(new Dictionary<string, int> { ["LevelNumber"] = 4 }));

        Assert.True(_saver.Load(out var old));
        Assert.Equal((4, true, true, true), (old.LevelNumber.Value, old.Cycles is null, old.TotalCoins is null, old.Levels is null));

        var profile = StartManager(levelCount: 3);
        Assert.Equal((4, 1, 0, 4), (profile.LevelNumber.Value, profile.Cycles.Value, profile.TotalCoins.Value, profile.Levels.Count));
    }

    [Fact]
    public void No_file_means_a_new_profile_and_nothing_on_disk()
    {
        Assert.False(_saver.Load(out var data));
        Assert.Null(data);

        Assert.Equal(1, StartManager(levelCount: 2).LevelNumber.Value);
        Assert.Empty(Directory.GetFiles(_data.Path));
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var valid = new PackedBinarySerializer().Serialize(Saved(5, 0, 1, 2, 3));
        return new()
        {
            { "corrupt", valid.Select(b => (byte)(b ^ 0x5A)).ToArray() },
            { "truncated", valid[..(valid.Length / 2)] },
            { "empty", [] },
            { "trailing bytes", [.. valid, 0xC0] },
            { "nil", MessagePackSerializer.Serialize<object?>(null) },
            { "foreign value", MessagePackSerializer.Serialize("hello") },
            { "foreign map", MessagePackSerializer.Serialize(new Dictionary<string, string> { ["Name"] = "someone else's" }) },
            { "wrong field type", MessagePackSerializer.Serialize(new Dictionary<string, string> { ["LevelNumber"] = "three" }) },
            { "text", "LevelNumber=5"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_gives_a_new_profile_and_is_kept_aside(string kind, byte[] content)
    {
        File.WriteAllBytes(SaveFile, content);

        var profile = StartManager(levelCount: 3);

        Assert.True((profile.LevelNumber.Value, profile.Levels.Count) == (1, 4), kind);
        Assert.Equal(content, File.ReadAllBytes(BadFile));
        Assert.Equal(content, File.ReadAllBytes(SaveFile));
    }

    [Fact]
    public void The_kept_copy_is_the_newest_unreadable_file_and_the_next_save_replaces_the_bad_one()
    {
        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        _saver.Load(out _);
        File.WriteAllBytes(SaveFile, [4, 5]);
        _saver.Load(out _);

        _saver.Save(Saved(2, 0, 1));

        Assert.Equal([4, 5], File.ReadAllBytes(BadFile));
        Assert.True(_saver.Load(out var loaded));
        Assert.Equal(2, loaded.LevelNumber.Value);
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_intact_and_reaches_the_caller()
    {
        _saver.Save(Saved(2, 0, 10));
        var before = File.ReadAllBytes(SaveFile);
        // Something in the way of the temporary file the new content is written to first.
        Directory.CreateDirectory(AtomicFile.TemporaryPathFor(SaveFile));

        AssertWriteFails(() => _saver.Save(Saved(3, 0, 99)));

        Assert.Equal(before, File.ReadAllBytes(SaveFile));
    }

    [Fact]
    public void A_save_file_that_is_a_directory_is_reported_and_left_alone()
    {
        Directory.CreateDirectory(SaveFile);

        AssertWriteFails(() => _saver.Save(Saved(2, 0, 10)));

        Assert.True(Directory.Exists(SaveFile));
        Assert.False(File.Exists(AtomicFile.TemporaryPathFor(SaveFile)));
    }

    private static void AssertWriteFails(Action save)
    {
        var error = Xunit.Record.Exception(save);
        Assert.True(error is IOException or UnauthorizedAccessException, $"expected a write failure, got {error?.ToString() ?? "none"}");
    }

    [Fact]
    public void File_operations_report_their_failures_in_the_games_words()
    {
        var missing = _data.File("nothing.dat");

        Assert.Equal("File " + missing + " not exist", Assert.Throws<FileNotFoundException>(() => SavingSystem.LoadFile(missing)).Message);
        Assert.Equal("Can't get directory from save.dat", Assert.Throws<IOException>(() => SavingSystem.SaveFile("save.dat", [1])).Message);
    }

    [Fact]
    public void Saving_creates_the_data_directory_with_its_parents()
    {
        var nested = Path.Combine(_data.Path, "a", "b");
        TestWorld.Create(nested);

        _saver.Save(Saved(1, 0, 1));

        Assert.Equal(Path.Combine(nested, "save.dat"), SavingSystem.MakePersistentFilePath(GameSaver.SaveFileName));
        Assert.True(File.Exists(Path.Combine(nested, "save.dat")));
    }
}
