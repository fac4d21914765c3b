/*
 * Adds and subtracts integer triples by component, and converts them implicitly to Vec3 so they
 * can be passed where one is expected.
 */
namespace Engine.Numerics;

/// <summary>Integer 3D vector.</summary>
public readonly record struct Vec3i(int X, int Y, int Z)
{
    public static Vec3i operator +(Vec3i a, Vec3i b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3i operator -(Vec3i a, Vec3i b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static implicit operator Vec3(Vec3i v) => new(v.X, v.Y, v.Z);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
