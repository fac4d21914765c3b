using Engine.Numerics;
using Game.Configs;

namespace Game.Grass;

/// <summary>
/// How a grass ring mesh stores its blades: a grid of <see cref="Around"/> columns by <see cref="Along"/> rows, cut
/// into <see cref="Sectors"/> sectors of whole columns around the ring and stored sector after sector, each sector's
/// blades in a shuffled order. Any leading share of a sector thins that sector evenly, and a sector the tube hides
/// from the camera can be left out whole.
/// </summary>
public static class GrassRingLayout
{
    public const int Sectors = 12;

    /// <summary>Where the first and the last column stand around the ring, in degrees; the grass map's columns stand there too.</summary>
    public const float FirstColumnDegrees = -179.5f;
    public const float LastColumnDegrees = 179.5f;

    public static int Around(GrassMeshData data) =>
        GameMath.RoundHalfEven((data.CircularDensity + data.CircularDensity) * 3.1415927f * data.Radius);

    public static int Along(GrassMeshData data) => GameMath.RoundHalfEven(data.CircularDensity * (float)GrassConfig.GrassRingBaseWidth);

    /// <summary>The sector of a column: whole columns, as even as the count allows.</summary>
    public static int SectorOf(int column, int around) => column * Sectors / around;

    /// <summary>The first blade (triangle) of each sector, then the blade count.</summary>
    public static int[] SectorStarts(int around, int along)
    {
        var starts = new int[Sectors + 1];
        for (var j = 0; j < around; j++) starts[SectorOf(j, around) + 1] += along;
        for (var s = 0; s < Sectors; s++) starts[s + 1] += starts[s];
        return starts;
    }

    public static int[] SectorStarts(GrassMeshData data) => SectorStarts(Around(data), Along(data));

    /// <summary>
    /// Where each blade of the row-by-row grid (row i, column j at i x around + j) is stored. The shuffle has its own
    /// fixed seed, apart from the shared random source, so a ring of the same size always thins the same way.
    /// </summary>
    public static int[] Slots(int around, int along)
    {
        var starts = SectorStarts(around, along);
        var slots = new int[around * along];
        // One generator for all sectors: generators seeded side by side deal alike, which would repeat one pattern
        // in every sector and stripe the thinned grass.
        var random = new Random(around * along);
        for (var s = 0; s < Sectors; s++)
        {
            var first = starts[s];
            var order = new int[starts[s + 1] - first];
            for (var b = 0; b < order.Length; b++) order[b] = first + b;
            random.Shuffle(order);
            var next = 0;
            for (var i = 0; i < along; i++)
                for (var j = 0; j < around; j++)
                    if (SectorOf(j, around) == s) slots[i * around + j] = order[next++];
        }
        return slots;
    }
}
