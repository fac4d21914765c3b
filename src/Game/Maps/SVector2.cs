namespace Game.Maps;

/// <summary>A float vector in a form that serializes as two plain numbers.</summary>
public record struct SVector2(float X, float Y)
{
    public static implicit operator Vec2(SVector2 v) => new(v.X, v.Y);
    public static implicit operator SVector2(Vec2 v) => new(v.X, v.Y);
}
