/*
 * Runs the saver with its real serializer against a save file in a temporary directory. A test
 * writes a profile or hand-made bytes, loads them directly or through StartManager, and then looks
 * at the profile, the warnings and the files on disk. Three outcomes are told apart: a sound file
 * loads silently, unusable optional fields are skipped silently, and a damaged file is copied to
 * the ".bad" name with one warning while its readable parts live on. The checksum decides many of
 * these cases, so Pack and WithChecksum build files with and without it.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Profiles;
using Game.Vocabulary;
using MessagePack;
using static Game.Tests.Profiles.ProfileFixtures;

namespace Game.Tests.Profiles;

/// <summary>The real serializer and a real save file in a temporary data directory.</summary>
public class GameSaverTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly World _world;
    private readonly GameSaver _saver;

    public GameSaverTests()
    {
        _world = TestWorld.Create(_data.Path);
        _world.Log.WriteToConsole = false;
        _saver = new GameSaver(new PackedBinarySerializer(), _world);
    }

    public void Dispose() => _data.Dispose();

    private string SaveFile => _data.File("save.dat");
    private string BadFile => _data.File("save.dat.bad");
    /// <summary>
    /// Read from the log anew at each use, so a test can ask again after a second load and see
    /// whether another warning came.
    /// </summary>
    private string[] Warnings => _world.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();

    /// <summary>
    /// Goes through the whole start of the game: load, complete for the level list and, after
    /// damage that was kept aside, write back. Each call makes a new manager, so a second call
    /// reads what the first left on disk.
    /// </summary>
    private GameProfile StartManager(int levelCount)
    {
        var levels = LevelList(levelCount);
        var manager = new GameProfileManager(_saver, new GameProfileBuilder(levels), levels, _world);
        manager.OnInstantiated();
        return manager.GameProfile;
    }

    /// <summary>
    /// Puts the values that matter into one string, so a salvaged profile is compared in one step.
    /// Slot 0 is skipped because it is null; the other slots must be filled, as they are after a
    /// start.
    /// </summary>
    private static string Summary(GameProfile profile) =>
        $"level {profile.LevelNumber.Value}, {profile.TotalCoins.Value} coins, best scores {string.Join(" ", profile.Levels.Skip(1).Select(l => l!.BestScore.Value))}";

    [Fact]
    public void A_saved_profile_reads_back_with_all_its_values()
    {
        var saved = Saved(8, 2, 40, 0, 15);
        saved.TotalCoins.Value = 120;
        saved.Levels[3]!.LastScore.Value = 9;

        _saver.Save(saved);
        var loaded = _saver.Load();

        // False means that the file on disk is sound and need not be written again.
        Assert.False(loaded.ReplaceFile);
        var profile = loaded.Profile!;
        Assert.Equal((8, 2, 120), (profile.LevelNumber.Value, profile.Cycles.Value, profile.TotalCoins.Value));
        Assert.Null(profile.Levels[0]);
        Assert.Equal([(true, 40, 0), (false, 0, 0), (false, 15, 9)],
            profile.Levels.Skip(1).Select(l => (l!.Unlocked.Value, l.BestScore.Value, l.LastScore.Value)));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_file_holds_the_profile_as_a_map_of_plain_values_with_a_nil_slot_and_closes_with_its_checksum()
    {
        var saved = Saved(3, 0, 40);
        saved.TotalCoins.Value = 7;

        _saver.Save(saved);

        // Pins the names, their order and the checksum number. Changing the encoding of what
        // precedes the checksum changes the number too. Lessons, daily bests and looks are absent
        // because this profile has none.
        Assert.Equal(
            """{"LevelNumber":3,"Cycles":0,"TotalCoins":7,"Levels":[null,{"Unlocked":true,"BestScore":40,"LastScore":0}],"Checksum":-2133755578}""",
            MessagePackSerializer.ConvertToJson(File.ReadAllBytes(SaveFile)));
    }

    [Fact]
    public void A_profile_written_before_coins_cycles_and_levels_existed_reads_them_as_missing_and_is_completed()
    {
        // This map has no checksum and one unknown field, and neither counts as damage.
        var old = Pack(new Dictionary<string, object?> { ["LevelNumber"] = 4, ["Theme"] = "dark" });
        File.WriteAllBytes(SaveFile, old);

        var loaded = _saver.Load().Profile!;
        // The saver leaves absent fields null; filling them is the work of the manager's start
        // below.
        Assert.Equal((4, true, true, true), (loaded.LevelNumber.Value, loaded.Cycles is null, loaded.TotalCoins is null, loaded.Levels is null));

        var profile = StartManager(levelCount: 3);
        // Level 4 in a list of three has (4 - 1) / 3 = 1 cycle behind it, and three levels take
        // four slots.
        Assert.Equal((4, 1, 0, 4), (profile.LevelNumber.Value, profile.Cycles.Value, profile.TotalCoins.Value, profile.Levels.Count));
        Assert.All(Enum.GetValues<ELesson>(), lesson => Assert.Equal(0, profile.Lessons[lesson]));
        Assert.Empty(Warnings);
        Assert.False(File.Exists(BadFile));
        // The completed profile stays in memory; the start does not rewrite a file that was sound.
        Assert.Equal(old, File.ReadAllBytes(SaveFile));
    }

    /// <summary>
    /// Holds the key to damage, the profile expected and whether a warning is due. The field behind
    /// a damaged key falls back to zero. BestScore occurs once per level and the search finds the
    /// first, so level 1 alone loses its score.
    /// </summary>
    public static TheoryData<string, string, string> FlippedKeys() => new()
    {
        { "TotalCoins", "level 5, 0 coins, best scores 10 20 30", "" },
        { "Levels", "level 5, 62 coins, best scores 0 0 0", "" },
        { "BestScore", "level 5, 62 coins, best scores 0 20 30", "" },
        { "Checksum", "level 5, 62 coins, best scores 10 20 30", "no warning" },
    };

    [Theory]
    [MemberData(nameof(FlippedKeys))]
    public void One_flipped_bit_in_a_key_is_damage_kept_aside_with_one_warning_not_a_field_of_a_newer_game(string key, string expected, string warnings)
    {
        var saved = Saved(5, 1, 10, 20, 30);
        saved.TotalCoins.Value = 62;
        var content = new PackedBinarySerializer().Serialize(saved);
        // Points at the last letter of the key. Flipping its lowest bit turns "TotalCoins" into
        // "TotalCoinr", which is still valid text of the same length, so the map parses and just
        // the checksum can tell damage from an unknown field.
        var at = content.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(key)) + key.Length - 1;
        content[at] ^= 0x01;
        File.WriteAllBytes(SaveFile, content);

        var profile = StartManager(levelCount: 3);

        Assert.Equal(expected, Summary(profile));
        if (warnings == "no warning")
        {
            // The checksum's own key: the rest is intact, and read as a file written before checksums.
            Assert.Empty(Warnings);
            Assert.False(File.Exists(BadFile));
            return;
        }
        // The copy holds the damaged bytes as they were found, not the salvaged profile.
        Assert.Equal(content, File.ReadAllBytes(BadFile));
        var warning = Assert.Single(Warnings);
        Assert.Contains("its content does not match its checksum", warning);
        Assert.Contains("kept as " + BadFile, warning);
    }

    [Fact]
    public void A_field_of_a_newer_game_under_a_sound_checksum_is_skipped_without_a_warning()
    {
        var fields = new Dictionary<string, object?>
        {
            ["LevelNumber"] = 4, ["Cycles"] = 0, ["TotalCoins"] = 62, ["Levels"] = null, ["Theme"] = "dark",
        };
        // The checksum is right, so the unknown "Theme" and the nil in "Levels" are taken as
        // written on purpose.
        File.WriteAllBytes(SaveFile, WithChecksum(fields));

        var loaded = _saver.Load();

        Assert.Equal((4, 62, false), (loaded.Profile!.LevelNumber.Value, loaded.Profile.TotalCoins.Value, loaded.ReplaceFile));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Fields_after_the_checksum_are_damage()
    {
        var bytes = WithChecksum(new Dictionary<string, object?> { ["LevelNumber"] = 4, ["TotalCoins"] = 62 });
        // One more entry in the map, after the checksum, where nothing vouches for it.
        bytes[0]++;
        // Two fields and the checksum made the header 0x83, and it now reads 0x84, so the added
        // pair is a proper fourth entry. Without the check, its 9999 coins could replace the 62
        // that the checksum covers.
        File.WriteAllBytes(SaveFile, [.. bytes, .. Pack("TotalCoins"), .. Pack(9999)]);

        var loaded = _saver.Load();

        Assert.True(loaded.ReplaceFile);
        Assert.Contains("fields follow its checksum", Assert.Single(Warnings));
    }

    [Fact]
    public void Lessons_learned_are_saved_before_the_checksum_and_read_back()
    {
        var saved = Saved(3, 0, 40);
        // Three passes are enough for IsLearned to answer true.
        for (var pass = 0; pass < 3; pass++) saved.Lessons.CountPass(ELesson.LetGo);
        saved.Lessons.CountPass(ELesson.HoldUnderBar);

        _saver.Save(saved);
        var loaded = _saver.Load();

        // "Lessons" stands directly before "Checksum" and is therefore covered by it.
        // OpenOverBlock has no passes and is left out of the file, yet reads back as 0.
        Assert.Contains(""","Lessons":{"LetGo":3,"HoldUnderBar":1},"Checksum":""", MessagePackSerializer.ConvertToJson(File.ReadAllBytes(SaveFile)));
        var lessons = loaded.Profile!.Lessons;
        Assert.Equal((3, 0, 1), (lessons[ELesson.LetGo], lessons[ELesson.OpenOverBlock], lessons[ELesson.HoldUnderBar]));
        Assert.True(lessons.IsLearned(ELesson.LetGo));
        Assert.False(loaded.ReplaceFile);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Daily_bests_are_saved_by_date_for_the_last_sixty_days_and_read_back()
    {
        var saved = Saved(3, 0, 40);
        var first = new DateOnly(2027, 1, 1);
        // Day n scores 100 + n. Of days 0 to 69 the last sixty remain, so the first one kept is
        // day 10 with 110 and the last is day 69 with 169.
        for (var day = 0; day < 70; day++) saved.DailyBests.Record(first.AddDays(day), 100 + day);

        _saver.Save(saved);
        var loaded = _saver.Load();

        var json = MessagePackSerializer.ConvertToJson(File.ReadAllBytes(SaveFile));
        Assert.Contains(""","DailyBests":{"2027-01-11":110,"2027-01-12":111,""", json);
        Assert.Contains(""","2027-03-11":169},"Checksum":""", json);
        var bests = loaded.Profile!.DailyBests;
        Assert.Equal(DailyBests.KeptDays, bests.Count);
        // A day that was dropped answers null and not 0, so it can be told from a day with a score
        // of 0.
        Assert.Equal((null, 110, 169), (bests.BestOf(first.AddDays(9)), bests.BestOf(first.AddDays(10)), bests.BestOf(first.AddDays(69))));
        Assert.False(loaded.ReplaceFile);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// A map's header counts its entries, so the writer must count whichever optional fields are
    /// present, and the reader must end each one exactly where the next begins.
    /// </summary>
    [Fact]
    public void Looks_and_daily_bests_and_lessons_saved_together_all_read_back()
    {
        var saved = Saved(3, 0, 40);
        saved.RingLooks.Add("chalk");
        saved.RingLooks.Equipped = "chalk";
        saved.DailyBests.Record(new DateOnly(2027, 1, 2), 300);
        saved.Lessons.CountPass(ELesson.LetGo);

        _saver.Save(saved);
        var loaded = _saver.Load();

        var profile = loaded.Profile!;
        Assert.Equal(["chalk"], profile.RingLooks.Owned);
        Assert.Equal("chalk", profile.RingLooks.Equipped);
        Assert.Equal(300, profile.DailyBests.BestOf(new DateOnly(2027, 1, 2)));
        Assert.Equal(1, profile.Lessons[ELesson.LetGo]);
        Assert.False(loaded.ReplaceFile);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The number is how many days survive. Bad entries are dropped one by one while a good
    /// neighbour stays. A key must be text in the form 2027-01-02 and name a real day, which rules
    /// out the number 20270101 and the 30th of February.
    /// </summary>
    public static TheoryData<string, object?, int> UnusableDailyBests() => new()
    {
        { "nil", null, 0 },
        { "a list", new object[] { "2027-01-02", 300 }, 0 },
        { "a score in words", new Dictionary<string, object?> { ["2027-01-01"] = "lots", ["2027-01-02"] = 300 }, 1 },
        { "a negative score", new Dictionary<string, object?> { ["2027-01-01"] = -5, ["2027-01-02"] = 300 }, 1 },
        { "no date", new Dictionary<object, object?> { ["yesterday"] = 5, [20270101] = 5, ["2027-02-30"] = 5, ["2027-01-02"] = 300 }, 1 },
        { "another date form", new Dictionary<string, object?> { ["01/01/2027"] = 5, ["2027-1-1"] = 5, ["2027-01-02"] = 300 }, 1 },
    };

    [Theory]
    [MemberData(nameof(UnusableDailyBests))]
    public void Daily_bests_that_cannot_be_used_load_as_days_not_played_and_the_save_is_not_damaged(string kind, object? bests, int kept)
    {
        // The checksum fits the odd content, so the file is as it was written and must not be
        // treated as damaged.
        File.WriteAllBytes(SaveFile, WithChecksum(new Dictionary<string, object?> { ["LevelNumber"] = 4, ["TotalCoins"] = 62, ["DailyBests"] = bests }));

        var loaded = _saver.Load();

        var profile = loaded.Profile!;
        Assert.Equal((4, 62), (profile.LevelNumber.Value, profile.TotalCoins.Value));
        Assert.Equal(kept, profile.DailyBests.Count);
        // The surviving entry is the same in the rows that keep one, and its score must be
        // untouched by the bad entries beside it.
        if (kept > 0) Assert.Equal(300, profile.DailyBests.BestOf(new DateOnly(2027, 1, 2)));
        Assert.False(loaded.ReplaceFile, kind);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The number is the passes left for HoldUnderBar, the sound entry beside the bad ones.
    /// Enum.TryParse would accept "0" and "LetGo, OpenOverBlock" as lessons, so these rows demand a
    /// stricter match on the exact name.
    /// </summary>
    public static TheoryData<string, object?, int> UnusableLessons() => new()
    {
        { "nil", null, 0 },
        { "a list", new object[] { 3, 3 }, 0 },
        { "text", "all of them", 0 },
        { "a count in words", new Dictionary<string, object?> { ["LetGo"] = "three", ["HoldUnderBar"] = 2 }, 2 },
        { "a negative count", new Dictionary<string, object?> { ["LetGo"] = -3, ["HoldUnderBar"] = 2 }, 2 },
        { "a count too large", new Dictionary<string, object?> { ["LetGo"] = long.MaxValue, ["HoldUnderBar"] = 2 }, 2 },
        { "a record for a count", new Dictionary<string, object?> { ["LetGo"] = new Dictionary<string, object?> { ["x"] = 1 }, ["HoldUnderBar"] = 2 }, 2 },
        { "a lesson by number", new Dictionary<object, object?> { ["0"] = 3, [1] = 3, ["HoldUnderBar"] = 2 }, 2 },
        { "an unknown lesson", new Dictionary<string, object?> { ["Juggle"] = 3, ["HoldUnderBar"] = 2 }, 2 },
        { "another spelling", new Dictionary<string, object?> { ["letgo"] = 3, ["LetGo, OpenOverBlock"] = 3, ["HoldUnderBar"] = 2 }, 2 },
    };

    [Theory]
    [MemberData(nameof(UnusableLessons))]
    public void Lessons_that_cannot_be_used_load_as_nothing_learned_and_the_save_is_not_damaged(string kind, object? lessons, int barPasses)
    {
        File.WriteAllBytes(SaveFile, WithChecksum(new Dictionary<string, object?> { ["LevelNumber"] = 4, ["TotalCoins"] = 62, ["Lessons"] = lessons }));

        var loaded = _saver.Load();

        var profile = loaded.Profile!;
        Assert.Equal((4, 62), (profile.LevelNumber.Value, profile.TotalCoins.Value));
        // A lesson whose count was refused reads 0, like one that was not practised.
        Assert.Equal((0, 0, barPasses), (profile.Lessons[ELesson.LetGo], profile.Lessons[ELesson.OpenOverBlock], profile.Lessons[ELesson.HoldUnderBar]));
        Assert.False(loaded.ReplaceFile, kind);
        Assert.Empty(Warnings);
        Assert.False(File.Exists(BadFile));
    }

    [Fact]
    public void Ring_looks_bought_and_worn_are_saved_before_the_checksum_and_read_back_and_none_bought_saves_as_before()
    {
        var plain = Saved(3, 0, 40);
        _saver.Save(plain);
        // With nothing bought, neither looks field is written, so such a save gains no new keys.
        Assert.DoesNotContain("Looks", MessagePackSerializer.ConvertToJson(File.ReadAllBytes(SaveFile)));

        var saved = Saved(3, 0, 40);
        saved.RingLooks.Add("chalk");
        saved.RingLooks.Add("comet");
        saved.RingLooks.Equipped = "chalk";
        _saver.Save(saved);
        var loaded = _saver.Load();

        Assert.Contains(""","OwnedLooks":["chalk","comet"],"EquippedLook":"chalk","Checksum":""", MessagePackSerializer.ConvertToJson(File.ReadAllBytes(SaveFile)));
        var looks = loaded.Profile!.RingLooks;
        Assert.Equal(["chalk", "comet"], looks.Owned);
        Assert.Equal("chalk", looks.Equipped);
        Assert.False(loaded.ReplaceFile);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The last two values are the looks owned and worn after loading. Entries that are not text,
    /// and empty text, are skipped; the "gold" inside a nested list goes with its list, while the
    /// plain "gold" after it counts. A repeated look is kept once.
    /// </summary>
    public static TheoryData<string, object?, object?, string[], string?> UnusableRingLooks() => new()
    {
        { "nil", null, null, [], null },
        { "a number", 3, 7, [], null },
        { "a record", new Dictionary<string, object?> { ["chalk"] = true }, new object[] { "chalk" }, [], null },
        { "entries that are no text", new object?[] { "chalk", 4, null, "", new object[] { "gold" }, "gold" }, "gold", ["chalk", "gold"], "gold" },
        { "the same look twice", new object[] { "chalk", "chalk" }, "chalk", ["chalk"], "chalk" },
    };

    [Theory]
    [MemberData(nameof(UnusableRingLooks))]
    public void Ring_looks_that_cannot_be_used_load_as_nothing_bought_and_the_save_is_not_damaged(string kind, object? owned, object? equipped, string[] ownedRead, string? equippedRead)
    {
        // Both looks fields are present in each row, even when they are nil, so the reader has to
        // step over the unusable value and still find the checksum behind it.
        File.WriteAllBytes(SaveFile, WithChecksum(new Dictionary<string, object?> { ["LevelNumber"] = 4, ["TotalCoins"] = 62, ["OwnedLooks"] = owned, ["EquippedLook"] = equipped }));

        var loaded = _saver.Load();

        var profile = loaded.Profile!;
        Assert.Equal((4, 62), (profile.LevelNumber.Value, profile.TotalCoins.Value));
        Assert.Equal(ownedRead, profile.RingLooks.Owned);
        Assert.Equal(equippedRead, profile.RingLooks.Equipped);
        Assert.False(loaded.ReplaceFile, kind);
        Assert.Empty(Warnings);
        Assert.False(File.Exists(BadFile));
    }

    /// <summary>A map of <paramref name="fields"/> closed by the checksum entry as the game writes it: the first four bytes of the SHA-256 of all before it.</summary>
    private static byte[] WithChecksum(Dictionary<string, object?> fields)
    {
        // A small map's header is one byte: 0x80 and the count.
        byte[] content = [(byte)(0x80 | (fields.Count + 1)), .. fields.SelectMany(field => Pack(field.Key).Concat(Pack(field.Value)))];
        // The hashed header already counts the checksum entry, though the entry itself is not
        // hashed. A one-byte header holds at most 15 entries, so this helper can take up to 14
        // fields.
        var checksum = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(System.Security.Cryptography.SHA256.HashData(content));
        return [.. content, .. Pack("Checksum"), .. Pack(checksum)];
    }

    [Fact]
    public void No_file_means_a_new_profile_and_nothing_on_disk()
    {
        // LoadedProfile compares by value, so this checks both the missing profile and that no
        // replacement is asked for.
        Assert.Equal(new LoadedProfile(null, false), _saver.Load());

        Assert.Equal(1, StartManager(levelCount: 2).LevelNumber.Value);
        // Starting without a file creates none; the new profile waits for its first save.
        Assert.Empty(Directory.GetFiles(_data.Path));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// No field can be salvaged from these contents, so each must end in a new profile. 0xDF opens
    /// a map whose count takes four bytes, here more than an int can hold. 0x91 opens a list of
    /// one, and 100,000 of them nested would exhaust the stack of a reader that recurses without a
    /// limit, which .NET cannot catch.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var valid = new PackedBinarySerializer().Serialize(Saved(5, 0, 1, 2, 3));
        return new()
        {
            { "corrupt", valid.Select(b => (byte)(b ^ 0x5A)).ToArray() },
            { "cut inside the map header", valid[..1] },
            { "empty", [] },
            { "nil", Pack(null) },
            { "foreign value", Pack("hello") },
            { "foreign map", Pack(new Dictionary<string, object?> { ["Name"] = "someone else's" }) },
            { "wrong field type", Pack(new Dictionary<string, object?> { ["LevelNumber"] = "three" }) },
            { "text", "LevelNumber=5"u8.ToArray() },
            { "a map counting beyond an int", [0xDF, 0xFF, 0xFF, 0xFF, 0xFF] },
            { "nested without end", Enumerable.Repeat((byte)0x91, 100_000).Prepend((byte)0x81).Prepend((byte)0x81).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_with_one_warning_and_replaced_by_a_new_profile(string kind, byte[] content)
    {
        File.WriteAllBytes(SaveFile, content);

        var profile = StartManager(levelCount: 3);

        Assert.True((profile.LevelNumber.Value, profile.TotalCoins.Value, profile.Levels.Count) == (1, 0, 4), kind);
        Assert.Equal(content, File.ReadAllBytes(BadFile));
        var warning = Assert.Single(Warnings);
        Assert.Contains("kept as " + BadFile, warning);
        Assert.EndsWith("a new profile.", warning);
        // The new profile was written at the start, so this load finds a sound file and adds no
        // second warning.
        Assert.Equal(1, _saver.Load().Profile!.LevelNumber.Value);
        Assert.Single(Warnings);
    }

    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a named pipe")]
    public async Task A_save_file_that_is_a_device_or_a_pipe_gives_a_new_profile_without_reading_it(string kind)
    {
        // Devices and named pipes are told from files on Linux.
        if (!OperatingSystem.IsLinux()) return;
        if (kind == "a named pipe") MakeFifo(SaveFile);
        else File.CreateSymbolicLink(SaveFile, "/dev/zero");

        // A pipe without a writer would wait for one, /dev/zero would fill the memory: the start has a while, not forever.
        var start = Task.Run(() => StartManager(levelCount: 3));

        // If the start blocks, the delay finishes first and the test fails here instead of hanging
        // the run.
        Assert.Same(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Equal(1, (await start).LevelNumber.Value);
        var warning = Assert.Single(Warnings);
        Assert.Contains($"{SaveFile} is not a regular file", warning);
        Assert.EndsWith("a new profile.", warning);
        // There is no content to keep aside, so no copy is made.
        Assert.False(File.Exists(BadFile), kind);
        // The next save takes the place of the link or the pipe.
        _saver.Save(Saved(2, 0, 10));
        // Reading level 2 back shows that a regular file now stands at the name; bytes written
        // through to /dev/zero would have been lost.
        Assert.Equal(2, _saver.Load().Profile!.LevelNumber.Value);
    }

    /// <summary>
    /// Runs the system's mkfifo command. The exit code is checked so that a pipe that was not made
    /// fails here and not later as a missing warning.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Holds the content and then the level, coins and best scores that must survive it. Fields
    /// before the damage are kept, an unusable field falls back to its default, and an unusable
    /// record becomes an empty one.
    /// </summary>
    public static TheoryData<string, byte[], int, int, int[]> DamagedFiles()
    {
        var profile = Saved(5, 1, 10, 20, 30);
        profile.TotalCoins.Value = 123;
        var valid = new PackedBinarySerializer().Serialize(profile);
        object Record(int best) => new Dictionary<string, object?> { ["Unlocked"] = false, ["BestScore"] = best, ["LastScore"] = 0 };
        // Builds a file without a checksum, so the value under test is the sole sign of damage.
        // The last entry overwrites one of the four fields; "Cycles" with 1 changes nothing and
        // leaves the fault to the records. The first record is passed as null for the empty slot
        // 0.
        byte[] With(string field, object? value, params object?[] records) => Pack(new Dictionary<string, object?>
        {
            ["LevelNumber"] = 5, ["Cycles"] = 1, ["TotalCoins"] = 123, ["Levels"] = records.Length == 0 ? null : records, [field] = value,
        });
        // Trailing bytes count as damage even behind a sound checksum. The cut two bytes before
        // "Checksum" removes that key's length byte and the value of the last LastScore, so the
        // third record is incomplete and its 30 is lost. 0xDD opens a list with a four-byte count.
        // Numbers too wide for an int fall back to the default and are not cut to the largest int.
        return new()
        {
            { "two trailing bytes", [.. valid, 0xC0, 0x07], 5, 123, [10, 20, 30] },
            { "the last byte cut", valid[..^1], 5, 123, [10, 20, 30] },
            { "cut inside the last record", valid[..(valid.AsSpan().IndexOf("Checksum"u8) - 2)], 5, 123, [10, 20, 0] },
            { "a record list counting beyond an int", [.. valid[..(valid.AsSpan().IndexOf("Levels"u8) + 6)], 0xDD, 0xFF, 0xFF, 0xFF, 0xFF], 5, 123, [0, 0, 0] },
            { "cut after the coins", valid[..valid.AsSpan().IndexOf("Levels"u8)], 5, 123, [0, 0, 0] },
            { "a record of the wrong type", With("Cycles", 1, null, Record(10), "twenty", Record(30)), 5, 123, [10, 0, 30] },
            { "a record with a field of the wrong type", With("Cycles", 1, null, Record(10), new Dictionary<string, object?> { ["BestScore"] = 2.5 }, Record(30)), 5, 123, [10, 0, 30] },
            { "a record with a negative score", With("Cycles", 1, null, Record(10), Record(-20), Record(30)), 5, 123, [10, 0, 30] },
            { "records that are no list", With("Levels", "none"), 5, 123, [0, 0, 0] },
            { "level 0", With("LevelNumber", 0, null, Record(10)), 1, 123, [10, 0, 0] },
            { "a negative level", With("LevelNumber", -7, null, Record(10)), 1, 123, [10, 0, 0] },
            { "a level number too wide for an int", With("LevelNumber", 1L << 40, null, Record(10)), 1, 123, [10, 0, 0] },
            { "negative coins", With("TotalCoins", -5, null, Record(10)), 5, 0, [10, 0, 0] },
            { "coins too wide for an int", With("TotalCoins", 5_000_000_000L, null, Record(10)), 5, 0, [10, 0, 0] },
            { "a cycle count of the wrong type", With("Cycles", "one", null, Record(10)), 5, 123, [10, 0, 0] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_what_could_be_read_goes_on(string kind, byte[] content, int level, int coins, int[] bestScores)
    {
        File.WriteAllBytes(SaveFile, content);

        var profile = StartManager(levelCount: 3);

        var expected = $"level {level}, {coins} coins, best scores {string.Join(" ", bestScores)}";
        // Compared with Assert.True so that a failure names the case along with the profile that
        // came out.
        Assert.True(Summary(profile) == expected, $"{kind}: {Summary(profile)}");
        Assert.Equal(content, File.ReadAllBytes(BadFile));
        var warning = Assert.Single(Warnings);
        Assert.Contains("kept as " + BadFile, warning);
        // The warning states what was salvaged, so its numbers must match the profile that goes
        // on.
        Assert.Contains($"what could be read: level {level}, {coins} coins", warning);
        // The salvaged profile is written at once, so the next start finds a sound file.
        Assert.Equal(expected, Summary(StartManager(levelCount: 3)));
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_not_overwritten_at_start()
    {
        var content = Pack(new Dictionary<string, object?> { ["LevelNumber"] = 0, ["TotalCoins"] = 50 });
        File.WriteAllBytes(SaveFile, content);
        // A directory at the copy's name makes keeping the damaged file aside fail.
        Directory.CreateDirectory(BadFile);

        var profile = StartManager(levelCount: 2);

        Assert.Equal((1, 50), (profile.LevelNumber.Value, profile.TotalCoins.Value));
        Assert.Contains("could not be kept aside", Assert.Single(Warnings));
        // The damaged file is then the one copy of the player's data, so the start leaves it as it
        // is; the 50 salvaged coins live in memory.
        Assert.Equal(content, File.ReadAllBytes(SaveFile));
    }

    [Fact]
    public void The_kept_copy_is_the_newest_damaged_file()
    {
        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        _saver.Load();
        // The second damaged file takes over the ".bad" name, so one copy is kept and it is the
        // later one.
        File.WriteAllBytes(SaveFile, [4, 5]);
        _saver.Load();

        Assert.Equal([4, 5], File.ReadAllBytes(BadFile));
    }

    [Fact]
    public void A_saver_writes_into_its_own_worlds_data_directory_when_another_world_is_created_on_the_thread()
    {
        using var otherData = new TempDirectory();
        // The new world is made for its effect on the thread alone. The saver must keep to the
        // storage of the world it was constructed with.
        TestWorld.Create(otherData.Path);

        _saver.Save(Saved(2, 0, 1));

        Assert.True(File.Exists(SaveFile));
        Assert.Empty(Directory.GetFiles(otherData.Path));
        Assert.Equal(2, _saver.Load().Profile!.LevelNumber.Value);
    }

    [Fact]
    public void A_save_file_that_is_a_directory_is_reported_and_left_alone()
    {
        Directory.CreateDirectory(SaveFile);

        AssertWriteFails(() => _saver.Save(Saved(2, 0, 10)));

        Assert.True(Directory.Exists(SaveFile));
        // The failed save must also clear away the temporary file it may have written beside the
        // target.
        Assert.Empty(TempDirectory.TemporaryFilesOf(SaveFile));
    }

    /// <summary>
    /// The exception type for a blocked write can differ between systems, so both are accepted. If
    /// nothing is thrown, error is null, matches neither type and fails the check.
    /// </summary>
    private static void AssertWriteFails(Action save)
    {
        var error = Xunit.Record.Exception(save);
        Assert.True(error is IOException or UnauthorizedAccessException, $"expected a write failure, got {error?.ToString() ?? "none"}");
    }

    [Fact]
    public void File_operations_report_their_failures_in_the_games_words()
    {
        var missing = _data.File("nothing.dat");

        Assert.Equal("File " + missing + " not exist", Assert.Throws<FileNotFoundException>(() => SavingSystem.LoadFile(_world.Storage, missing)).Message);
        // A bare file name has no directory part, so there is nowhere to write and the save is
        // refused with its own message.
        Assert.Equal("Can't get directory from save.dat", Assert.Throws<IOException>(() => SavingSystem.SaveFile(_world.Storage, "save.dat", [1])).Message);
    }

    [Fact]
    public void Saving_creates_the_data_directory_with_its_parents()
    {
        // Two levels are missing here, so creating just the last directory would not be enough.
        var nested = Path.Combine(_data.Path, "a", "b");
        var world = TestWorld.Create(nested);

        new GameSaver(new PackedBinarySerializer(), world).Save(Saved(1, 0, 1));

        Assert.Equal(Path.Combine(nested, "save.dat"), SavingSystem.MakePersistentFilePath(world.Storage, GameSaver.SaveFileName));
        Assert.True(File.Exists(Path.Combine(nested, "save.dat")));
    }

    /// <summary>
    /// Taking the value as object makes the serializer go by its runtime type, so one helper packs
    /// maps, text, numbers and null, which becomes the single nil byte 0xC0.
    /// </summary>
    private static byte[] Pack(object? value) => MessagePackSerializer.Serialize(value);
}
