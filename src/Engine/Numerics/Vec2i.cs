/*
 * Integer vector arithmetic by component, with a conversion that lets grid positions go straight
 * into float code.
 */
namespace Engine.Numerics;

/// <summary>Integer 2D vector: grid and texel positions, sizes in cells.</summary>
public readonly record struct Vec2i(int X, int Y)
{
    public static readonly Vec2i Zero = new(0, 0);
    public static readonly Vec2i One = new(1, 1);

    public static Vec2i operator +(Vec2i a, Vec2i b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2i operator -(Vec2i a, Vec2i b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2i operator -(Vec2i a) => new(-a.X, -a.Y);
    public static Vec2i operator *(Vec2i a, int k) => new(a.X * k, a.Y * k);
    public static Vec2i operator *(int k, Vec2i a) => a * k;

    /// <summary>
    /// Each axis is chosen on its own: the minimum of (1, 5) and (3, 2) is (1, 2), which is neither
    /// input.
    /// </summary>
    public static Vec2i Min(Vec2i a, Vec2i b) => new(System.Math.Min(a.X, b.X), System.Math.Min(a.Y, b.Y));
    public static Vec2i Max(Vec2i a, Vec2i b) => new(System.Math.Max(a.X, b.X), System.Math.Max(a.Y, b.Y));

    public static implicit operator Vec2(Vec2i v) => new(v.X, v.Y);

    public override string ToString() => $"({X}, {Y})";
}
