namespace Engine.Numerics;

/// <summary>Integer rectangle: min corner and size. The max corner (min + size) is exclusive.</summary>
public readonly record struct IntRect(Vec2i Min, Vec2i Size)
{
    public IntRect(int x, int y, int width, int height) : this(new Vec2i(x, y), new Vec2i(width, height)) { }

    public int X => Min.X;
    public int Y => Min.Y;
    public int Width => Size.X;
    public int Height => Size.Y;
    public Vec2i Max => Min + Size;

    public static IntRect FromMinMax(Vec2i min, Vec2i max) => new(min, max - min);

    public bool Contains(Vec2i p) => p.X >= Min.X && p.Y >= Min.Y && p.X < Max.X && p.Y < Max.Y;

    public override string ToString() => $"(min {Min}, size {Size})";
}
