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

    /// <summary>Name of the grass cell template for cells of this type (assets/templates).</summary>
    public string CellTemplate { get => field ?? ""; init => field = value; }
}
