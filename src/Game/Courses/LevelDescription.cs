using System.Text.Json.Serialization;
using System.Text.Json;
using Engine.Core;
using Engine.Numerics;
using Game.Vocabulary;

namespace Game.Courses;

/// <summary>
/// A level as its designer writes it (assets/levels/&lt;Name&gt;.json): the sky's three colours, the tubes in order
/// from z 0 with their size class, whole length and grass colour, the obstacle places and the finish.
/// </summary>
public sealed class LevelDescription
{
    // Far above the shipped levels (the longest runs 168 units over 17 tubes with 40 obstacles, in about 2 KB), far
    // below what would take the build minutes and gigabytes: one grass cell is laid per unit of tube.
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxTubes = 100;
    public const int MaxTubeLength = 100;
    public const int MaxTubesLength = 1000;
    public const int MaxObstacles = 200;
    public const int MaxFinishLength = 100;
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
        // The same text on every machine, Windows too.
        NewLine = "\n",
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Top, middle and bottom colours of the sky gradient, "#RRGGBB".</summary>
    public List<string> Sky { get; set; } = [];
    public List<TubeStep> Tubes { get; set; } = [];
    public List<ObstaclePlace> Obstacles { get; set; } = [];
    public FinishStretch? Finish { get; set; }

    /// <summary>Where the play camera sits: one of <see cref="PlayView.Names"/>.</summary>
    public string View { get; set; } = PlayView.Standard;

    /// <summary>Where the tubes end and the finish begins.</summary>
    [JsonIgnore] public float TubesEnd => Tubes.Sum(t => t.Length);

    /// <summary>The description's file, for messages.</summary>
    [JsonIgnore] public string File { get; private set; } = "";

    /// <exception cref="LevelDescriptionException"><paramref name="name"/> is not a plain name, such as one that climbs out of the folder.</exception>
    public static string PathOf(Assets assets, string name)
    {
        try
        {
            return assets.PathOf("levels", name, ".json");
        }
        catch (ArgumentException)
        {
            throw new LevelDescriptionException("assets/levels", $"'{name}'", "is not a level name: use letters, digits, spaces, '-' and '_' only, no folders");
        }
    }

    /// <summary>Reads and checks assets/levels/<paramref name="name"/>.json.</summary>
    /// <exception cref="LevelDescriptionException">The name or the file is unusable: missing, too large, not valid JSON, or a value is out of bounds.</exception>
    public static LevelDescription Load(Assets assets, string name)
    {
        var path = PathOf(assets, name);
        var file = assets.Describe(path);
        var info = new FileInfo(path);
        if (!info.Exists) throw new LevelDescriptionException(file, "file", "the level description does not exist");
        if (info.Length > MaxFileBytes)
            throw new LevelDescriptionException(file, "file", $"is {info.Length} bytes; a level description is at most {MaxFileBytes / 1024} KB");
        LevelDescription? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelDescription>(JsonFile.ReadAllBytes(path).Span, Options);
        }
        catch (JsonException e)
        {
            throw new LevelDescriptionException(file, e.Path ?? "file", e.Message);
        }
        if (level is null) throw new LevelDescriptionException(file, "file", "the file holds null instead of a level");
        level.File = file;
        level.Check(file);
        return level;
    }

    /// <summary>Checks a description made in code as a loaded one is checked, its messages naming it <paramref name="name"/>.</summary>
    /// <exception cref="LevelDescriptionException">A value is out of bounds.</exception>
    internal void Checked(string name)
    {
        File = name;
        Check(name);
    }

    /// <summary>The description as its file holds it, in the form <see cref="Load"/> reads.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, WriteOptions);

    private void Check(string file)
    {
        if (Sky.Count != 3) throw new LevelDescriptionException(file, "sky", $"needs 3 colours (top, middle, bottom), got {Sky.Count}");
        for (var i = 0; i < Sky.Count; i++) CheckColour(file, $"sky[{i}]", Sky[i]);
        if (Tubes.Count == 0) throw new LevelDescriptionException(file, "tubes", "a level needs at least one tube");
        if (Tubes.Count > MaxTubes) throw new LevelDescriptionException(file, "tubes", $"{Tubes.Count} tubes; a level has at most {MaxTubes}");
        for (var i = 0; i < Tubes.Count; i++)
        {
            var tube = Tubes[i];
            if (tube.Radius == ETube.None) throw new LevelDescriptionException(file, $"tubes[{i}].radius", "names no size class (R_02 ... R_10)");
            if (tube.Grass == EGrass.None) throw new LevelDescriptionException(file, $"tubes[{i}].grass", "names no grass colour");
            // One cell per unit of tube: a fractional length would leave a row half covered.
            if (!(tube.Length >= 1 && tube.Length <= MaxTubeLength) || tube.Length != MathF.Round(tube.Length))
                throw new LevelDescriptionException(file, $"tubes[{i}].length", $"{tube.Length} is not a whole number from 1 to {MaxTubeLength}");
        }
        if (TubesEnd > MaxTubesLength)
            throw new LevelDescriptionException(file, "tubes", $"the tubes run {TubesEnd} units; a level's tubes run at most {MaxTubesLength}");
        if (Obstacles.Count > MaxObstacles) throw new LevelDescriptionException(file, "obstacles", $"{Obstacles.Count} obstacles; a level has at most {MaxObstacles}");
        for (var i = 0; i < Obstacles.Count; i++) Obstacles[i].Check(file, $"obstacles[{i}]", TubesEnd);
        var blocks = Obstacles.Sum(o => o.Count);
        if (blocks > MaxObstacles) throw new LevelDescriptionException(file, "obstacles", $"{blocks} obstacles in all; a level has at most {MaxObstacles}");
        // Neighbours of one colour would read as one tube, their radius step lost against the same grass.
        for (var i = 1; i < Tubes.Count; i++)
            if (Tubes[i].Grass == Tubes[i - 1].Grass)
                throw new LevelDescriptionException(file, $"tubes[{i}].grass", $"{Tubes[i].Grass} again, as tubes[{i - 1}]: neighbouring tubes grow different colours");
        if (!PlayView.Names.Contains(View))
            throw new LevelDescriptionException(file, "view", $"'{View}' is not one of {string.Join(", ", PlayView.Names.Select(v => $"\"{v}\""))}");
        if (Finish is null) throw new LevelDescriptionException(file, "finish", "a level needs a finish");
        Finish.Check(file);
    }

    internal static void CheckColour(string file, string place, string colour)
    {
        try
        {
            Color.FromHex(colour);
        }
        catch (FormatException)
        {
            throw new LevelDescriptionException(file, place, $"'{colour}' is not a #RRGGBB colour");
        }
    }
}

public sealed record TubeStep(ETube Radius, float Length, EGrass Grass);


public sealed class LevelDescriptionException(string file, string place, string message)
    : ContentException(file, place, message);
