using Engine.Numerics;

namespace Game.Utilities;

public static partial class ExtensionMethods
{
    // Integer rectangles: growth moves the min corner out by extentMin and the max corner by extentMax; negative amounts shrink.

    public static IntRect Grow(this IntRect r, Vec2i extentMin, Vec2i extentMax) => new(r.Min - extentMin, r.Size + extentMin + extentMax);
    public static IntRect Grow(this IntRect r, Vec2i extent) => r.Grow(extent, extent);
    public static IntRect Grow(this IntRect r, int extentX, int extentY) => r.Grow(new Vec2i(extentX, extentY));
    public static IntRect Grow(this IntRect r, int extent) => r.Grow(extent, extent);

    /// <summary>The overlap of two rectangles. Not clamped: rectangles that do not overlap give a zero or negative size.</summary>
    public static IntRect Intersection(this IntRect rect, IntRect other) =>
        IntRect.FromMinMax(Vec2i.Max(rect.Min, other.Min), Vec2i.Min(rect.Max, other.Max));
}
