using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json;
using Engine.Core;
using Engine.Input;
using Game.Vocabulary;

namespace Game.Recordings;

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

    /// <summary>A gamepad button that went down or up.</summary>
    public GamepadButton? Button { get; init; }

    /// <summary>Whether the <see cref="Key"/> or the <see cref="Button"/> went down.</summary>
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
/// A recorded run: the level it began on, the seed of the game's random numbers, the screen's size, whether it was
/// played in development mode, the date, every change of the input by step from the moment the level was in play, how many steps
/// it lasted and how each run ended. Steps are the fixed 1/60 s steps of the game, so the same file plays back
/// identically in the window and headless.
/// </summary>
public sealed record Replay
{
    public const string FormatName = "RingMower replay";
    public const int FormatVersion = 1;

    /// <summary>
    /// One hour of play. A level is at most 1,000 units long and the autoplayer gives up on a run after five minutes;
    /// a recording may hold run after run, so it has room for twelve such, and a replay can never play for days.
    /// </summary>
    public const int MaxSteps = 60 * 60 * 60;

    /// <summary>Room for a press and a release every step of <see cref="MaxSteps"/>, a few times over.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    public string Format { get; init; } = FormatName;
    public int Version { get; init; } = FormatVersion;

    /// <summary>The game build that recorded it: the rules a run follows may change between builds.</summary>
    public string GameVersion { get; init; } = "";

    public int Level { get; init; }
    public int Seed { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Recorded in development mode: its keys (N, B) and panel moved the game, so it replays in that mode too.</summary>
    public bool Development { get; init; }

    /// <summary>The player's date when it was recorded: a day's course played in it is that day's course again. None in older files.</summary>
    public DateOnly? Date { get; init; }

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

    /// <summary>Reads a recording and checks all of it, so that playing it back cannot fail halfway.</summary>
    /// <exception cref="ContentException">The file is not a replay, is damaged, or was recorded by another version of the game.</exception>
    /// <exception cref="IOException">The file cannot be read, is not a regular file or is larger than <see cref="MaxFileBytes"/>.</exception>
    public static Replay Load(string path)
    {
        Replay? replay;
        try
        {
            replay = JsonSerializer.Deserialize<Replay>(JsonFile.WithoutByteOrderMark(RegularFile.ReadAllBytes(path, MaxFileBytes)).Span, Json);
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
        if (replay.Level < 1) throw new ContentException(path, "level", $"level {replay.Level} is impossible");
        if (ScreenProblem(replay.Width, replay.Height) is { } screen) throw new ContentException(path, "width", screen);
        if (replay.Steps is < 0 or > MaxSteps)
            throw new ContentException(path, "steps", $"a run of {replay.Steps} steps is impossible: a replay lasts 0 to {MaxSteps} steps (an hour)");
        if (replay.Events is null) throw new ContentException(path, "events", "there is no list of events");
        if (replay.Results is null) throw new ContentException(path, "results", "there is no list of results");
        for (var i = 0; i < replay.Events.Count; i++)
        {
            if (EventProblem(replay, i) is { } problem) throw new ContentException(path, $"events[{i}]", problem);
        }
        for (var i = 0; i < replay.Results.Count; i++)
        {
            if (replay.Results[i] is not { Level: > 0, Scene.Length: > 0 } result || !EnumValues<AutoplayOutcome>.IsDefined(result.Outcome))
                throw new ContentException(path, $"results[{i}]", "not the end of a run (a level from 1, its scene and Crashed or Finished)");
        }
        return replay;
    }

    private static string? EventProblem(Replay replay, int index)
    {
        if (replay.Events[index] is not { } e) return "an empty event";
        if (e.Step < 0 || e.Step >= replay.Steps) return $"step {e.Step} is outside the run's steps 0 to {replay.Steps - 1}";
        if (index > 0 && e.Step < replay.Events[index - 1].Step) return $"step {e.Step} is out of order, after step {replay.Events[index - 1].Step}";
        var parts = (e.Pointer is null ? 0 : 1) + (e.Key is null ? 0 : 1) + (e.Button is null ? 0 : 1) + (e.Paused is null ? 0 : 1)
                    + (e.Width is null && e.Height is null ? 0 : 1);
        if (parts != 1) return "an event is one of a pointer, a key, a gamepad button, a pause or a window size";
        if (e.Key is { } key && (key == Key.None || !EnumValues<Key>.IsDefined(key))) return $"key {key} is not one the game knows";
        if (e.Button is { } button && (button == GamepadButton.None || !EnumValues<GamepadButton>.IsDefined(button))) return $"gamepad button {button} is not one the game knows";
        if (e.Width is not null || e.Height is not null) return ScreenProblem(e.Width ?? 0, e.Height ?? 0);
        return null;
    }

    private static string? ScreenProblem(int width, int height) =>
        width is < 1 or > Screen.MaxSide || height is < 1 or > Screen.MaxSide
            ? $"a window of {width} x {height} pixels is impossible: each side is 1 to {Screen.MaxSide}"
            : null;
}
