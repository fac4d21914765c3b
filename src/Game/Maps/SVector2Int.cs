using Engine.Numerics;

namespace Game.Maps;

/// <summary>An integer vector in a form that serializes as two plain numbers.</summary>
public record struct SVector2Int(int X, int Y)
{
    public static implicit operator Vec2i(SVector2Int v) => new(v.X, v.Y);
    public static implicit operator SVector2Int(Vec2i v) => new(v.X, v.Y);
}
