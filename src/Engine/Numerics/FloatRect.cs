/*
 * Stores a corner and a size, and derives the far corner and the centre from them on each call.
 */
namespace Engine.Numerics;

/// <summary>Float rectangle: min corner and size; max = min + size.</summary>
public readonly record struct FloatRect(Vec2 Min, Vec2 Size)
{
    public FloatRect(float x, float y, float width, float height) : this(new Vec2(x, y), new Vec2(width, height)) { }

    public float X => Min.X;
    public float Y => Min.Y;
    public float Width => Size.X;
    public float Height => Size.Y;
    public Vec2 Max => Min + Size;
    public Vec2 Center => Min + Size * 0.5f;

    public static FloatRect FromMinMax(Vec2 min, Vec2 max) => new(min, max - min);

    /// <summary>
    /// The max edges are exclusive, so rectangles side by side do not both claim a shared edge, and
    /// a zero size contains nothing.
    /// </summary>
    public bool Contains(Vec2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X < Max.X && p.Y < Max.Y;

    public override string ToString() => $"(min {Min}, size {Size})";
}
