using Engine.Numerics;
using Game.Vocabulary;

namespace Game.Configs;

/// <summary>Colours and cell template of each grass type.</summary>
public sealed class GrassTypesConfig
{
    public Dictionary<EGrass, GrassTypeData> Types { get; set; } = new();

    /// <summary>
    /// <paramref name="colour"/> in the colour-blind-safe set: a grass type's tip, root, hay or ground colour becomes
    /// that type's safe one; any other colour stays. The levels' crash dust is written in their grass colours.
    /// </summary>
    public Color InColorBlindSet(Color colour)
    {
        foreach (var type in Types.Values)
        {
            var safe = type.InColorBlindSet();
            if (colour == type.GrassParticleTop) return safe.GrassParticleTop;
            if (colour == type.GrassParticleBottom) return safe.GrassParticleBottom;
            if (colour == type.HayColor) return safe.HayColor;
            if (colour == type.GroundLightLine) return safe.GroundLightLine;
        }
        return colour;
    }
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

    /// <summary>The tube's body (the mowed ground) in the colour-blind-safe set; none keeps <see cref="GroundLightLine"/>.</summary>
    public Color? ColorBlindGround { get; init; }

    /// <summary>The same type with the colour-blind-safe colours on its clippings and its ground too; the hay goes with the roots.</summary>
    public GrassTypeData InColorBlindSet() => this with
    {
        GrassParticleTop = ColorBlindTop ?? GrassParticleTop,
        GrassParticleBottom = ColorBlindBottom ?? GrassParticleBottom,
        HayColor = ColorBlindBottom ?? HayColor,
        GroundLightLine = ColorBlindGround ?? GroundLightLine,
    };

    /// <summary>Name of the grass cell template for cells of this type (assets/templates).</summary>
    public string CellTemplate { get => field ?? ""; init => field = value; }
}
