namespace Engine.Core;

/// <summary>
/// The shared random generator of one world. Whoever draws is handed it, so what a run draws never depends on the
/// thread it runs on, and a seeded source (a replay, a test) is seen by every draw of that world.
/// </summary>
public sealed class GameRandom
{
    /// <summary>Where the draws come from; replace it with a seeded one to draw the same again.</summary>
    public Random Source { get; set; } = new();

    /// <summary>Uniform float in [0, 1], both ends possible.</summary>
    public float Value() => (float)(Source.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>Uniform float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Uniform integer in [min, max); the empty range max = min yields min.</summary>
    public int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public Vec3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A point uniformly on the unit sphere.</summary>
    public Vec3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            var len = p.Length();
            if (len > 1e-4f) return p / len;
        }
    }
}
