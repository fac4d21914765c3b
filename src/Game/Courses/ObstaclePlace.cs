namespace Game.Courses;

/// <summary>One obstacle of a level: where it stands along the course and whether it floats above the tube.</summary>
public readonly record struct PlacedObstacle(float At, bool IsFloating);

/// <summary>
/// An obstacle, or a row of <see cref="Count"/> of them <see cref="Every"/> units apart from <see cref="At"/>: on the
/// tube (the default, a block the open ring clears), floating above it (a bar the closed ring clears), or alternating
/// block and bar, a block first.
/// </summary>
public sealed record ObstaclePlace(float At, string? Kind = null, int Count = 1, float Every = 0)
{
    public const string OnTube = "tube";
    public const string Floating = "floating";
    public const string Alternating = "alternating";
    public const int MaxCount = 20;
    // Closer than this, a row's blocks would touch and read as one long block.
    public const float MinEvery = 1f;
    public const float MaxEvery = 100f;

    public IEnumerable<PlacedObstacle> Obstacles()
    {
        for (var i = 0; i < Count; i++)
            yield return new PlacedObstacle(At + i * Every, Kind == Floating || (Kind == Alternating && i % 2 == 1));
    }

    /// <exception cref="LevelDescriptionException">A value is out of bounds or an obstacle stands off the tubes.</exception>
    internal void Check(string file, string place, float tubesEnd)
    {
        if (Kind is not (null or OnTube or Floating or Alternating))
            throw new LevelDescriptionException(file, $"{place}.kind", $"'{Kind}' is not \"{OnTube}\" (the default), \"{Floating}\" or \"{Alternating}\"");
        if (!(Count >= 1 && Count <= MaxCount))
            throw new LevelDescriptionException(file, $"{place}.count", $"{Count} is not from 1 to {MaxCount}");
        if (Count > 1 && !(Every >= MinEvery && Every <= MaxEvery))
            throw new LevelDescriptionException(file, $"{place}.every", $"{Every} is not from {MinEvery} to {MaxEvery}: a row's obstacles stand apart");
        // An obstacle stands over a tube; at the tubes' end it would stand on the finish.
        if (!(At >= 0 && At < tubesEnd))
            throw new LevelDescriptionException(file, $"{place}.at", $"{At} lies off the tubes, which run from 0 to {tubesEnd}");
        var last = At + (Count - 1) * Every;
        if (last >= tubesEnd)
            throw new LevelDescriptionException(file, $"{place}.count", $"the row's last obstacle at {last} lies off the tubes, which run from 0 to {tubesEnd}");
    }
}
