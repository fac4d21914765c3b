using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game;

namespace Authoring;

/// <summary>
/// A level as its designer writes it (assets/levels/&lt;Name&gt;.json): the sky's three colours, the tubes in order
/// from z 0 with their size class, whole length and grass colour, the obstacle places and the finish.
/// </summary>
public sealed class LevelDescription
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Top, middle and bottom colours of the sky gradient, "#RRGGBB".</summary>
    public List<string> Sky { get; set; } = [];
    public List<TubeStep> Tubes { get; set; } = [];
    public List<ObstaclePlace> Obstacles { get; set; } = [];
    public FinishStretch? Finish { get; set; }

    /// <summary>Where the tubes end and the finish begins.</summary>
    [JsonIgnore] public float TubesEnd => Tubes.Sum(t => t.Length);

    public static string PathOf(Assets assets, string name) => assets.PathOf("levels", name, ".json");

    /// <summary>Reads and checks assets/levels/<paramref name="name"/>.json.</summary>
    /// <exception cref="LevelDescriptionException">The file is missing, is not valid JSON, or a value is unusable.</exception>
    public static LevelDescription Load(Assets assets, string name)
    {
        var path = PathOf(assets, name);
        var file = assets.Describe(path);
        if (!File.Exists(path)) throw new LevelDescriptionException(file, "file", "the level description does not exist");
        LevelDescription? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelDescription>(File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            throw new LevelDescriptionException(file, e.Path ?? "file", e.Message);
        }
        if (level is null) throw new LevelDescriptionException(file, "file", "the file holds null instead of a level");
        level.Check(file);
        return level;
    }

    private void Check(string file)
    {
        if (Sky.Count != 3) throw new LevelDescriptionException(file, "sky", $"needs 3 colours (top, middle, bottom), got {Sky.Count}");
        for (var i = 0; i < Sky.Count; i++) CheckColour(file, $"sky[{i}]", Sky[i]);
        if (Tubes.Count == 0) throw new LevelDescriptionException(file, "tubes", "a level needs at least one tube");
        for (var i = 0; i < Tubes.Count; i++)
        {
            var tube = Tubes[i];
            if (tube.Radius == ETube.None) throw new LevelDescriptionException(file, $"tubes[{i}].radius", "names no size class (R_02 ... R_10)");
            if (tube.Grass == EGrass.None) throw new LevelDescriptionException(file, $"tubes[{i}].grass", "names no grass colour");
            // One cell per unit of tube: a fractional length would leave a row half covered.
            if (tube.Length < 1 || tube.Length != MathF.Round(tube.Length))
                throw new LevelDescriptionException(file, $"tubes[{i}].length", $"{tube.Length} is not a whole number of at least 1");
        }
        for (var i = 0; i < Obstacles.Count; i++)
            if (Obstacles[i].At is var at && (at < 0 || at > TubesEnd))
                throw new LevelDescriptionException(file, $"obstacles[{i}].at", $"{at} lies off the tubes, which run from 0 to {TubesEnd}");
        if (Finish is null) throw new LevelDescriptionException(file, "finish", "a level needs a finish");
        if (!(Finish.Length > 0)) throw new LevelDescriptionException(file, "finish.length", $"{Finish.Length} is not above 0");
        CheckColour(file, "finish.color", Finish.Color);
    }

    private static void CheckColour(string file, string place, string colour)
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

/// <summary>Where an obstacle will stand; <see cref="Kind"/> is free text for the obstacle to come.</summary>
public sealed record ObstaclePlace(float At, string? Kind = null);

/// <summary>The stretch after the last tube where the level ends.</summary>
public sealed record FinishStretch(float Length, string Color = "#FFF1C9");

public sealed class LevelDescriptionException(string file, string place, string message)
    : ContentException(file, place, message);
