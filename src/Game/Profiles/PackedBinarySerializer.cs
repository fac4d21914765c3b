using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using Game.Vocabulary;
using MessagePack;

namespace Game.Profiles;

/// <summary>
/// The save file's format: the profile as a MessagePack map keyed by field name, its records as maps too, so a
/// field that an earlier form of the profile did not have reads as missing and unknown fields are skipped.
/// The map's last entry is the checksum of every byte before it, so that a flipped bit in a key is told from a field
/// of a newer game: without it both are an unknown key. A file written before the checksum existed has none and is
/// read as it always was; a reader that skips unknown keys still reads a file with one.
/// Reading salvages what it can from a damaged file: values of the wrong type are left out, a record of the wrong
/// shape becomes a hole, and a file that breaks off keeps everything read before the break.
/// </summary>
public sealed class PackedBinarySerializer : ISerializer
{
    private const string LevelNumber = nameof(GameProfile.LevelNumber);
    private const string Cycles = nameof(GameProfile.Cycles);
    private const string TotalCoins = nameof(GameProfile.TotalCoins);
    private const string Levels = nameof(GameProfile.Levels);
    private const string Unlocked = nameof(LevelProfile.Unlocked);
    private const string BestScore = nameof(LevelProfile.BestScore);
    private const string LastScore = nameof(LevelProfile.LastScore);
    private const string Lessons = nameof(GameProfile.Lessons);
    private const string OwnedLooks = "OwnedLooks";
    private const string EquippedLook = "EquippedLook";
    private const string DailyBests = nameof(GameProfile.DailyBests);
    private const string DailyDateFormat = "yyyy-MM-dd";
    private const string Checksum = "Checksum";

    // No profile nests deeper than a record in the list; anything deeper is not worth the stack it would take to skip.
    private const int MaxSkipDepth = 16;

    // Kept from save to save, with room for a long level list from the start: a save in play (the finish, a collect)
    // allocates only the bytes it returns.
    private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly byte[] _dateKey = new byte[DailyDateFormat.Length];

    public byte[] Serialize(object obj)
    {
        if (obj is not GameProfile profile)
            throw new ArgumentException($"Only a {nameof(GameProfile)} is saved, not a {obj.GetType().Name}.", nameof(obj));
        _buffer.ResetWrittenCount();
        var writer = new MessagePackWriter(_buffer);
        // Left out until something is learned or bought, so such a profile saves as it always did.
        var lessons = profile.Lessons;
        var looks = profile.RingLooks;
        // The daily bests likewise until a daily course is finished.
        var daily = profile.DailyBests;
        writer.WriteMapHeader(5 + (lessons.Started > 0 ? 1 : 0) + (looks.IsStarted ? 2 : 0) + (daily.Count > 0 ? 1 : 0));
        WriteInt(ref writer, LevelNumber, profile.LevelNumber?.Value);
        WriteInt(ref writer, Cycles, profile.Cycles?.Value);
        WriteInt(ref writer, TotalCoins, profile.TotalCoins?.Value);
        writer.Write(Levels);
        if (profile.Levels is null) writer.WriteNil();
        else
        {
            writer.WriteArrayHeader(profile.Levels.Count);
            foreach (var record in profile.Levels) WriteRecord(ref writer, record);
        }
        if (lessons.Started > 0) WriteLessons(ref writer, lessons);
        if (looks.IsStarted) WriteRingLooks(ref writer, looks);
        if (daily.Count > 0) WriteDailyBests(ref writer, daily);
        writer.Flush();
        WriteInt(ref writer, Checksum, ChecksumOf(_buffer.WrittenSpan));
        writer.Flush();
        return _buffer.WrittenSpan.ToArray();
    }

    private static void WriteRecord(ref MessagePackWriter writer, LevelProfile? record)
    {
        if (record is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteMapHeader(3);
        writer.Write(Unlocked);
        writer.Write(record.Unlocked.Value);
        WriteInt(ref writer, BestScore, record.BestScore.Value);
        WriteInt(ref writer, LastScore, record.LastScore.Value);
    }

    // Only the lessons with a pass: a reader counts the others as none.
    private static void WriteLessons(ref MessagePackWriter writer, LessonPasses lessons)
    {
        writer.Write(Lessons);
        writer.WriteMapHeader(lessons.Started);
        foreach (var lesson in LessonPasses.All)
            if (lessons[lesson] > 0) WriteInt(ref writer, lesson.ToString(), lessons[lesson]);
    }

    private static void WriteRingLooks(ref MessagePackWriter writer, RingLooks looks)
    {
        writer.Write(OwnedLooks);
        writer.WriteArrayHeader(looks.Owned.Count);
        foreach (var id in looks.Owned) writer.Write(id);
        writer.Write(EquippedLook);
        if (looks.Equipped is { } equipped) writer.Write(equipped);
        else writer.WriteNil();
    }

    // Dated by text, as a person reads it, rather than by a day number a later reader would have to agree on.
    private void WriteDailyBests(ref MessagePackWriter writer, DailyBests bests)
    {
        writer.Write(DailyBests);
        writer.WriteMapHeader(bests.Count);
        foreach (var (date, best) in bests)
        {
            date.TryFormat(_dateKey, out _, DailyDateFormat, CultureInfo.InvariantCulture);
            writer.WriteString(_dateKey);
            writer.Write(best);
        }
    }

    private static void WriteInt(ref MessagePackWriter writer, string key, int? value)
    {
        writer.Write(key);
        if (value is { } v) writer.Write(v);
        else writer.WriteNil();
    }

    public object? Deserialize(byte[] bytes, ICollection<string> problems)
    {
        var reader = new MessagePackReader(bytes);
        var read = new ReadProfile();
        try
        {
            if (reader.NextMessagePackType != MessagePackType.Map)
            {
                problems.Add("it holds no profile");
                return null;
            }
            ReadFields(ref reader, bytes, read, problems);
            if (!reader.End) problems.Add($"{bytes.Length - reader.Consumed} bytes follow the profile");
        }
        catch (Exception e) when (e is EndOfStreamException or MessagePackSerializationException)
        {
            problems.Add(bytes.Length == 0 ? "it is empty" : $"it breaks off after {reader.Consumed} of {bytes.Length} bytes");
        }
        catch (OverflowException)
        {
            // A map or list header whose count does not fit an int: nothing after it can be trusted.
            problems.Add($"it holds an impossible count after {reader.Consumed} of {bytes.Length} bytes");
        }
        return read.IsStarted ? new GameProfile(read.LevelNumber, read.Cycles, read.TotalCoins, read.Levels, read.Lessons, read.RingLooks, read.DailyBests) : null;
    }

    private static void ReadFields(ref MessagePackReader reader, byte[] bytes, ReadProfile read, ICollection<string> problems)
    {
        var count = reader.ReadMapHeader();
        read.IsStarted = true;
        for (var i = 0; i < count; i++)
        {
            var keyStart = (int)reader.Consumed;
            switch (ReadText(ref reader))
            {
                case Checksum:
                    var stored = ReadInt(ref reader, "the checksum", problems);
                    // Whatever follows the checksum is not covered by it.
                    if (i < count - 1) problems.Add("fields follow its checksum");
                    else if (stored != ChecksumOf(bytes.AsSpan(0, keyStart))) problems.Add("its content does not match its checksum");
                    break;
                case LevelNumber: read.LevelNumber = ReadInt(ref reader, "the level number", problems); break;
                case Cycles: read.Cycles = ReadInt(ref reader, "the cycle count", problems); break;
                case TotalCoins: read.TotalCoins = ReadInt(ref reader, "the coins", problems); break;
                case Levels: ReadLevels(ref reader, read, problems); break;
                case Lessons: read.Lessons = ReadLessons(ref reader); break;
                case OwnedLooks: ReadOwnedLooks(ref reader, read.RingLooks); break;
                case EquippedLook: read.RingLooks.Equipped = ReadText(ref reader); break;
                case DailyBests: read.DailyBests = ReadDailyBests(ref reader); break;
                default: Skip(ref reader, 0); break;
            }
        }
    }

    private static void ReadLevels(ref MessagePackReader reader, ReadProfile read, ICollection<string> problems)
    {
        if (reader.TryReadNil()) return;
        if (reader.NextMessagePackType != MessagePackType.Array)
        {
            problems.Add("the level records are not a list");
            Skip(ref reader, 0);
            return;
        }
        var count = reader.ReadArrayHeader();
        // Filled as it is read, so a file that breaks off keeps the records before the break.
        read.Levels = new List<LevelProfile?>(count);
        for (var position = 0; position < count; position++)
            read.Levels.Add(reader.TryReadNil() ? null : ReadRecord(ref reader, position, problems));
    }

    /// <summary>
    /// The lessons' passes. Whatever cannot be used — no map, an unknown lesson, a count that is no whole number or
    /// below zero — is nothing learned of that lesson, never damage: at worst the prompts come back.
    /// </summary>
    private static LessonPasses ReadLessons(ref MessagePackReader reader)
    {
        var lessons = new LessonPasses();
        if (reader.NextMessagePackType != MessagePackType.Map)
        {
            Skip(ref reader, 0);
            return lessons;
        }
        var count = reader.ReadMapHeader();
        var ignored = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var key = ReadText(ref reader);
            var passes = ReadInt(ref reader, Lessons, ignored);
            if (LessonNamed(key) is { } lesson && passes is { } p) lessons.Restore(lesson, p);
        }
        return lessons;
    }

    /// <summary>The bought looks. What is no list, or an entry that is no text, is nothing bought, never damage.</summary>
    private static void ReadOwnedLooks(ref MessagePackReader reader, RingLooks looks)
    {
        if (reader.NextMessagePackType != MessagePackType.Array)
        {
            Skip(ref reader, 0);
            return;
        }
        var count = reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
            if (ReadText(ref reader) is { Length: > 0 } id) looks.Add(id);
    }

    /// <summary>The next key or value as text; null (it skipped) when it is anything else.</summary>
    private static string? ReadText(ref MessagePackReader reader)
    {
        if (reader.NextMessagePackType == MessagePackType.String) return reader.ReadString();
        Skip(ref reader, 0);
        return null;
    }

    /// <summary>
    /// The daily courses' bests. Whatever cannot be used — no map, a key that is no date, a score that is no whole
    /// number or below zero — is that day not played, never damage: at worst a day's best is forgotten.
    /// </summary>
    private static DailyBests ReadDailyBests(ref MessagePackReader reader)
    {
        var bests = new DailyBests();
        if (reader.NextMessagePackType != MessagePackType.Map)
        {
            Skip(ref reader, 0);
            return bests;
        }
        var count = reader.ReadMapHeader();
        var ignored = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var key = ReadText(ref reader);
            var best = ReadInt(ref reader, DailyBests, ignored);
            if (DateOnly.TryParseExact(key, DailyDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) && best is { } b)
                bests.Restore(date, b);
        }
        return bests;
    }

    // By its exact name only: no numbers, no lists of names, no other spelling.
    private static ELesson? LessonNamed(string? name)
    {
        foreach (var lesson in LessonPasses.All)
            if (lesson.ToString() == name) return lesson;
        return null;
    }

    /// <summary>The record at <paramref name="position"/>; null, with a problem, when it has the wrong shape.</summary>
    private static LevelProfile? ReadRecord(ref MessagePackReader reader, int position, ICollection<string> problems)
    {
        if (reader.NextMessagePackType != MessagePackType.Map)
        {
            problems.Add($"the record of level {position} is no record");
            Skip(ref reader, 0);
            return null;
        }
        var count = reader.ReadMapHeader();
        var fieldProblems = new List<string>();
        bool? unlocked = null;
        int? bestScore = null, lastScore = null;
        for (var i = 0; i < count; i++)
        {
            switch (ReadText(ref reader))
            {
                case Unlocked: unlocked = ReadBool(ref reader, fieldProblems); break;
                case BestScore: bestScore = ReadInt(ref reader, BestScore, fieldProblems); break;
                case LastScore: lastScore = ReadInt(ref reader, LastScore, fieldProblems); break;
                default: Skip(ref reader, 0); break;
            }
        }
        if (fieldProblems.Count == 0) return new LevelProfile(unlocked, bestScore, lastScore);
        problems.Add($"the record of level {position} is damaged");
        return null;
    }

    // The first four bytes of a SHA-256: plenty to tell a damaged file, and no hash code of our own to keep.
    private static int ChecksumOf(ReadOnlySpan<byte> content)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(content, hash);
        return BinaryPrimitives.ReadInt32BigEndian(hash);
    }

    /// <summary>The next value as an int; null when it is nil, or, with a problem, when it is no int.</summary>
    private static int? ReadInt(ref MessagePackReader reader, string name, ICollection<string> problems)
    {
        if (reader.TryReadNil()) return null;
        if (reader.NextMessagePackType == MessagePackType.Integer)
        {
            // Read on a copy: an integer too wide for an int throws, and the reader must still step over it.
            var probe = reader;
            try
            {
                var value = probe.ReadInt32();
                reader = probe;
                return value;
            }
            catch (OverflowException) { }
        }
        problems.Add($"{name} is no whole number in range");
        Skip(ref reader, 0);
        return null;
    }

    private static bool? ReadBool(ref MessagePackReader reader, ICollection<string> problems)
    {
        if (reader.TryReadNil()) return null;
        if (reader.NextMessagePackType == MessagePackType.Boolean) return reader.ReadBoolean();
        problems.Add($"{Unlocked} is no yes or no");
        Skip(ref reader, 0);
        return null;
    }

    private static void Skip(ref MessagePackReader reader, int depth)
    {
        var type = reader.NextMessagePackType;
        if (type is not (MessagePackType.Array or MessagePackType.Map))
        {
            reader.Skip();
            return;
        }
        if (depth == MaxSkipDepth) throw new MessagePackSerializationException("The data nests too deeply.");
        var items = type == MessagePackType.Array ? reader.ReadArrayHeader() : 2L * reader.ReadMapHeader();
        for (var i = 0L; i < items; i++) Skip(ref reader, depth + 1);
    }

    /// <summary>The values read so far; any may be missing.</summary>
    private sealed class ReadProfile
    {
        public bool IsStarted;
        public int? LevelNumber;
        public int? Cycles;
        public int? TotalCoins;
        public List<LevelProfile?>? Levels;
        public LessonPasses? Lessons;
        public readonly RingLooks RingLooks = new();
        public DailyBests? DailyBests;
    }
}
