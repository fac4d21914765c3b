using Engine.Numerics;

namespace Game.Maps;

/// <summary>An integer rectangle (min corner and size) in a serializable form.</summary>
public record struct SRectInt(SVector2Int Min, SVector2Int Size)
{
    public static implicit operator IntRect(SRectInt r) => new(r.Min, r.Size);
    public static implicit operator SRectInt(IntRect r) => new(r.Min, r.Size);
}
