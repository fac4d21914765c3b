using Engine.Numerics;

namespace Game.Maps;

/// <summary>
/// A 2D grid of cells over an integer rectangle of positions. Enumerating it yields every position of
/// <see cref="Rect"/>, x fastest, then y.
/// </summary>
public interface IMap<T> : IEnumerable<Vec2i>
{
    IntRect Rect { get; }
    Vec2i Size { get; }
    Vec2i Min { get; }
    /// <summary>The max corner, exclusive.</summary>
    Vec2i Max { get; }

    /// <summary>Copies the whole of <paramref name="other"/> (its own rectangle) here, its minimum landing on <paramref name="dstMin"/>.</summary>
    void Set(IMap<T> other, Vec2i dstMin);

    /// <summary>Copies other's cells in <paramref name="srcRect"/> here, with srcRect's minimum landing on <paramref name="dstMin"/>.</summary>
    void Set(IMap<T> other, IntRect srcRect, Vec2i dstMin);

    void Set(IntRect rect, T cell);
    void SetAll(T cell);

    bool InMap(int x, int y);
    bool Is(int x, int y, T cell);
    bool IsSafe(int x, int y, T cell);
    /// <exception cref="IndexOutOfRangeException">The position is outside the map.</exception>
    T Get(int x, int y);
    /// <summary>The cell, or the cell type's default outside the map.</summary>
    T GetSafe(int x, int y);
    /// <exception cref="IndexOutOfRangeException">The position is outside the map.</exception>
    void Set(int x, int y, T cell);
    T this[int x, int y] { get; set; }

    bool InMap(Vec2i pos);
    bool Is(Vec2i pos, T cell);
    bool IsSafe(Vec2i pos, T cell);
    T Get(Vec2i pos);
    T GetSafe(Vec2i pos);
    void Set(Vec2i pos, T cell);
    T this[Vec2i pos] { get; set; }
}
