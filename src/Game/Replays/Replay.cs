using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game.Dev;

namespace Game.Replays;

/// <summary>One change of what the game was given before step <see cref="Step"/>; exactly one of the optional parts is set.</summary>
public sealed record ReplayEvent
{
    public int Step { get; init; }

    /// <summary>The pointer pressed (true) or lifted (false), at <see cref="X"/>, <see cref="Y"/> in window pixels.</summary>
    public bool? Pointer { get; init; }
    public float X { get; init; }
    public float Y { get; init; }

    /// <summary>A key that went down or up.</summary>
    public Key? Key { get; init; }
    public bool Down { get; init; }

    /// <summary>The game paused (true) or resumed (false) from outside its keys, as when the window lost focus.</summary>
    public bool? Paused { get; init; }

    /// <summary>The window took a new size.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
}

/// <summary>How one run of a level ended in a recording or its replay.</summary>
public sealed record RunResult(int Level, string Scene, [property: JsonIgnore(Condition = JsonIgnoreCondition.Never)] AutoplayOutcome Outcome, int Score)
{
    public override string ToString() => $"level {Level} ({Scene}) {Outcome.ToString().ToLowerInvariant()} with score {Score}";
}

/// <summary>
/// A recorded run: the level it began on, the seed of the game's random numbers, the screen's size, every change of the
/// input by step from the moment the level was in play, how many steps it lasted and how each run ended. Steps are
/// the fixed 1/60 s steps of the game, so the same file plays back identically in the window and headless.
/// </summary>
public sealed record Replay
{
    public const string FormatName = "RingMower replay";
    public const int FormatVersion = 1;

    public string Format { get; init; } = FormatName;
    public int Version { get; init; } = FormatVersion;

    /// <summary>The game build that recorded it: the rules a run follows may change between builds.</summary>
    public string GameVersion { get; init; } = "";

    public int Level { get; init; }
    public int Seed { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public int Steps { get; init; }
    public List<ReplayEvent> Events { get; init; } = [];
    public List<RunResult> Results { get; init; } = [];

    public static string CurrentGameVersion { get; } =
        typeof(Replay).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Replay).Assembly.GetName().Version?.ToString() ?? "unknown";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        Converters = { new JsonStringEnumConverter() },
    };

    public void Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(this, Json));
    }

    /// <exception cref="ContentException">The file is not a replay, is damaged, or was recorded by another version of the game.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static Replay Load(string path)
    {
        Replay? replay;
        try
        {
            replay = JsonSerializer.Deserialize<Replay>(JsonFile.ReadAllBytes(path).Span, Json);
        }
        catch (JsonException e)
        {
            throw new ContentException(path, "file", $"not a readable replay ({e.Message.Split('.')[0]})");
        }
        if (replay is null || replay.Format != FormatName) throw new ContentException(path, "format", "not a RingMower replay");
        if (replay.Version != FormatVersion)
            throw new ContentException(path, "version", $"a replay of format {replay.Version}, which this game (format {FormatVersion}) cannot play");
        if (replay.GameVersion != CurrentGameVersion)
            throw new ContentException(path, "gameVersion", $"recorded by RingMower {replay.GameVersion}, and this is {CurrentGameVersion}: a run replays only on the version that recorded it");
        if (replay.Level < 1 || replay.Width < 1 || replay.Height < 1 || replay.Steps < 0)
            throw new ContentException(path, "file", "the level, the screen size or the length is impossible");
        for (var i = 0; i < replay.Events.Count; i++)
        {
            var e = replay.Events[i];
            if (e.Step < 0 || e.Step > replay.Steps || i > 0 && e.Step < replay.Events[i - 1].Step)
                throw new ContentException(path, $"events[{i}]", $"step {e.Step} is out of order or beyond the run's {replay.Steps} steps");
        }
        return replay;
    }
}
