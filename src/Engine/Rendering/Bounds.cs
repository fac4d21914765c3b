using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box, kept as centre and extents (half the size).</summary>
public readonly record struct Bounds(Vec3 Center, Vec3 Extents)
{
    public static Bounds FromMinMax(Vec3 min, Vec3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The smallest box holding every point; an empty list gives a zero box at the origin.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vec3> points)
    {
        if (points.IsEmpty) return default;
        Vec3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    public Vec3 Size => Extents * 2f;
    public Vec3 Min => Center - Extents;
    public Vec3 Max => Center + Extents;

    /// <summary>How far <paramref name="point"/> is from the nearest point of the box; 0 inside it.</summary>
    public float DistanceTo(Vec3 point) => Vec3.Distance(point, Vec3.Clamp(point, Min, Max));

    /// <summary>A copy grown to hold <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vec3 point) => FromMinMax(Vec3.Min(Min, point), Vec3.Max(Max, point));

    /// <summary>A copy grown to hold <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vec3.Min(Min, other.Min), Vec3.Max(Max, other.Max));

    /// <summary>The axis-aligned box around this box after <paramref name="matrix"/> (row vectors, as <see cref="Transform"/> builds them).</summary>
    public Bounds Transform(Matrix4x4 matrix)
    {
        var center = Vec3.Transform(Center, matrix);
        // Each new half-extent is the sum of the old ones projected through the absolute rotation-scale part.
        var e = Extents;
        var extents = new Vec3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(center, extents);
    }

    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
