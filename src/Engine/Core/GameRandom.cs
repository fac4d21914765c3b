namespace Engine.Core;

/// <summary>
/// The shared random generator. One source per thread: the game runs on one main thread,
/// and tests running side by side each get their own, seedable source.
/// </summary>
public static class GameRandom
{
    [ThreadStatic] private static Random? _source;

    public static Random Source
    {
        get => _source ??= new Random();
        set => _source = value;
    }

    /// <summary>Uniform float in [0, 1], both ends possible.</summary>
    public static float Value() => (float)(Source.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>Uniform float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Uniform integer in [min, max); the empty range max = min yields min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public static Vec3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A point uniformly on the unit sphere.</summary>
    public static Vec3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            var len = p.Length();
            if (len > 1e-4f) return p / len;
        }
    }
}
