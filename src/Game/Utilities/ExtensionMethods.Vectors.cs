using Engine.Numerics;

namespace Game.Utilities;

public static partial class ExtensionMethods
{
    public static Vec2i Abs(this Vec2i v) => new(Math.Abs(v.X), Math.Abs(v.Y));

    /// <summary>The engine's sign of each component: 1 for zero and up, −1 below zero and for NaN.</summary>
    public static Vec2 Sign(this Vec2 v) => new(GameMath.Sign(v.X), GameMath.Sign(v.Y));

    // Quarter turns

    public static Vec2i Rotated_cw_90(this Vec2i v) => new(v.Y, -v.X);
    public static Vec2i Rotated_ccw_90(this Vec2i v) => new(-v.Y, v.X);
    public static Vec2i Rotated_90(this Vec2i v, bool clockWise) => clockWise ? v.Rotated_cw_90() : v.Rotated_ccw_90();

    // One or two components replaced

    public static Vec3 WithZ(this Vec3 v, float z) => v with { Z = z };
    public static Vec3 WithXY(this Vec3 v, Vec2 xy) => new(xy, v.Z);

    /// <summary>The unit vector from the world z axis (every tube's axis) out through the point; zero on the axis.</summary>
    public static Vec3 Outward(this Vec3 p)
    {
        var flat = new Vec3(p.X, p.Y, 0f);
        var length = flat.Length();
        return length > 0f ? flat / length : Vec3.Zero;
    }
}
