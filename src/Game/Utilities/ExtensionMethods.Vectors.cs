using Engine.Numerics;

namespace Game.Utilities;

public static partial class ExtensionMethods
{
    // Rounding to integer vectors

    public static Vec2 MapCellCenter(this Vec2i v) => new(v.X + 0.5f, v.Y + 0.5f);
    public static Vec2i RoundToInt(this Vec2 v) => new(GameMath.RoundHalfEven(v.X), GameMath.RoundHalfEven(v.Y));
    public static Vec2i FloorToInt(this Vec2 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));
    public static Vec2i CeilToInt(this Vec2 v) => new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y));

    // Componentwise arithmetic

    /// <summary>The remainder of each component; its sign follows the component, as with <c>%</c>.</summary>
    public static Vec2i Mod(this Vec2i v, int mod) => new(v.X % mod, v.Y % mod);
    public static int Sum(this Vec2i v) => v.X + v.Y;
    public static float Sum(this Vec2 v) => v.X + v.Y;
    public static float Min(this Vec2 v) => MathF.Min(v.X, v.Y);
    public static float Max(this Vec2 v) => MathF.Max(v.X, v.Y);
    public static int Area(this Vec2i v) => v.X * v.Y;
    public static Vec2i Abs(this Vec2i v) => new(Math.Abs(v.X), Math.Abs(v.Y));
    public static Vec2 Abs(this Vec2 v) => Vec2.Abs(v);

    /// <summary>The engine's sign of each component: 1 for zero and up, −1 below zero and for NaN.</summary>
    public static Vec2 Sign(this Vec2 v) => new(GameMath.Sign(v.X), GameMath.Sign(v.Y));
    public static Vec2 Sign(this Vec2i v) => ((Vec2)v).Sign();
    public static Vec2 Clamp01(this Vec2 v) => new(GameMath.Clamp01(v.X), GameMath.Clamp01(v.Y));

    // Quarter turns and swaps

    public static Vec2i Swap(this Vec2i v) => new(v.Y, v.X);
    public static Vec2i Rotated_cw_90(this Vec2i v) => new(v.Y, -v.X);
    public static Vec2i Rotated_ccw_90(this Vec2i v) => new(-v.Y, v.X);
    public static Vec2i Rotated_90(this Vec2i v, bool clockWise) => clockWise ? v.Rotated_cw_90() : v.Rotated_ccw_90();
    public static Vec2 Rotated_90(this Vec2 v, bool clockWise) => clockWise ? new(v.Y, -v.X) : new(-v.Y, v.X);

    /// <summary>Turns the variable a quarter turn in place and returns its new value.</summary>
    public static Vec2i Rotate_90(this ref Vec2i v, bool clockWise) => v = v.Rotated_90(clockWise);

    // Swizzles between the ground plane (x, y) and world space (x, z)

    public static Vec3i x1y(this Vec2i v) => new(v.X, 1, v.Y);
    public static Vec3i x0y(this Vec2i v) => new(v.X, 0, v.Y);
    public static Vec3 x0y(this Vec2 v) => new(v.X, 0f, v.Y);
    public static Vec2 xz(this Vec3 v) => new(v.X, v.Z);
    public static Vec2 xz(this Vec4 v) => new(v.X, v.Z);
    public static Vec4 xyz1(this Vec3 v) => new(v, 1f);
    public static Vec4 x0y1(this Vec2i v) => new(v.X, 0f, v.Y, 1f);
    public static Vec4 x0y1(this Vec2 v) => new(v.X, 0f, v.Y, 1f);

    // One or two components replaced

    public static Vec3 WithX(this Vec3 v, float x) => v with { X = x };
    public static Vec3 WithY(this Vec3 v, float y) => v with { Y = y };
    public static Vec3 WithZ(this Vec3 v, float z) => v with { Z = z };
    public static Vec2 WithX(this Vec2 v, float x) => v with { X = x };
    public static Vec2 WithY(this Vec2 v, float y) => v with { Y = y };
    public static Vec2i WithX(this Vec2i v, int x) => v with { X = x };
    public static Vec2i WithY(this Vec2i v, int y) => v with { Y = y };
    public static Vec3i WithY(this Vec3i v, int y) => v with { Y = y };
    public static Vec3 WithXY(this Vec3 v, float x, float y) => new(x, y, v.Z);
    public static Vec3 WithXY(this Vec3 v, Vec2 xy) => new(xy, v.Z);
    public static Vec3 WithXZ(this Vec3 v, Vec3 xz) => new(xz.X, v.Y, xz.Z);
    public static Vec3i WithXZ(this Vec3i v, Vec2i xz) => new(xz.X, v.Y, xz.Y);

    /// <summary>The unit vector from the world z axis (every tube's axis) out through the point; zero on the axis.</summary>
    public static Vec3 Outward(this Vec3 p)
    {
        var flat = new Vec3(p.X, p.Y, 0f);
        var length = flat.Length();
        return length > 0f ? flat / length : Vec3.Zero;
    }
}
