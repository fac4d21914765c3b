using System.Text.Json.Serialization;
using Engine.Numerics;

namespace Game.Configs;

/// <summary>Dust colours of the crashed ring, one entry per level of the level list.</summary>
public sealed class HeroColorsConfig
{
    /// <summary>The level list <see cref="CreateList"/> sizes the entries by; the loader links the game's own.</summary>
    [JsonIgnore]
    public LevelsConfig? LevelsConfig { get; set; }

    /// <summary>When set, a crash takes its dust colours from <see cref="Data"/>.</summary>
    public bool UseDustColorFromConfig { get; set; }

    public List<HeroColorsData> Data { get; set; } = new();

    /// <summary>Authoring: numbers the entries 1, 2, 3, ... in list order.</summary>
    public void UpdateLevelsIndex()
    {
        for (var i = 0; i < Data.Count; i++) Data[i] = Data[i] with { Level = i + 1 };
    }

    /// <summary>Authoring: adds blank entries until every level of the level list has one (extra entries stay), then renumbers.</summary>
    public void CreateList()
    {
        var levels = LevelsConfig ?? throw new InvalidOperationException("The hero colours have no level list to follow.");
        while (Data.Count < levels.Levels.Count) Data.Add(default);
        UpdateLevelsIndex();
    }

    /// <summary>Authoring: gives the entry at <paramref name="index"/> one colour for all four dust colours.</summary>
    public void SetColors(int index, Color color) =>
        Data[index] = new HeroColorsData(Data[index].Level, color, color, color, color);
}

/// <summary>The dust colours of one level (1-based level number <see cref="Level"/>).</summary>
public readonly record struct HeroColorsData(int Level, Color DustOneMinColor, Color DustOneMaxColor, Color DustTwoMinColor, Color DustTwoMaxColor);
