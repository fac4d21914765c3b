using Engine.Numerics;
using Engine.Rendering;
using Game.Vocabulary;

namespace Game.Grass;

/// <summary>The layout of the level's grass field: which grid rows carry grass, of which type, at which texel density.</summary>
public interface IGrassManager
{
    /// <summary>Rows that carry grass (x across, y = grid row).</summary>
    IntRect RingsSpawnBounds { get; }

    /// <summary>Run-time grass materials, one per cell.</summary>
    IReadOnlyList<Material> Materials { get; }

    /// <summary>Colour type per row; none where a row has no grass.</summary>
    EGrass?[] GrassTypes { get; }

    /// <summary>First and last index of <see cref="GrassTypes"/> with a real colour type.</summary>
    Vec2i GrassTypesBounds { get; }

    /// <summary>Texel rectangle of the erasure map per row; none where a row has no grass.</summary>
    IntRect?[] GrassDensities { get; }

    /// <summary>Texel size of the whole field.</summary>
    Vec2i CalcGrassAreaDensity();

    /// <summary>Texel columns of the widest ring, texel rows per grid row.</summary>
    Vec2i CalcMaxDensities();

    /// <summary>Whether the cell on that grid row is excluded from the totals.</summary>
    bool IsIgnoredCell(int gridPosY);

    /// <summary>The cells on that grid row stop drawing: the grass map found every point of the row mowed.</summary>
    void HideMowedRow(int gridPosY);
}
