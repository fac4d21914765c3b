using Engine;

namespace Game.Configs;

/// <summary>Colours and cell template of each grass type.</summary>
public sealed class GrassTypesConfig
{
    public Dictionary<EGrass, GrassTypeData> Types { get; set; } = new();
}

public readonly record struct GrassTypeData
{
    public Color GroundLightLine { get; init; }
    public Color HayColor { get; init; }
    public Color GrassParticleTop { get; init; }
    public Color GrassParticleBottom { get; init; }

    /// <summary>The blades' tip and root colours in the colour-blind-safe set; none keeps the cell template's own.</summary>
    public Color? ColorBlindTop { get; init; }
    public Color? ColorBlindBottom { get; init; }

    /// <summary>The same type with the colour-blind-safe colours on its clippings too.</summary>
    public GrassTypeData InColorBlindSet() =>
        this with { GrassParticleTop = ColorBlindTop ?? GrassParticleTop, GrassParticleBottom = ColorBlindBottom ?? GrassParticleBottom };

    /// <summary>Name of the grass cell template for cells of this type (assets/templates).</summary>
    public string CellTemplate { get => field ?? ""; init => field = value; }
}
