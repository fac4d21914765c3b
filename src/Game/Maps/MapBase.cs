using System.Collections;
using Engine.Numerics;
using Game.Utilities;

namespace Game.Maps;

/// <summary>
/// A 2D grid of cells over an integer rectangle of positions: the cells in a 2D array [size.x, size.y] and the
/// rectangle of valid positions. Each kind decides how a position finds its array element
/// (<see cref="Get(int, int)"/>, <see cref="Set(int, int, T)"/>). Enumerating it yields every position of
/// <see cref="Rect"/>, x fastest, then y.
/// </summary>
public abstract class MapBase<T> : IEnumerable<Vec2i>
{
    private protected SRectInt _rect;
    private protected T[,] _cells;

    private protected MapBase(IntRect rect, T[,] cells)
    {
        _rect = rect;
        _cells = cells;
    }

    private protected MapBase(IntRect rect) : this(rect, NewCells(rect.Size)) { }

    private protected MapBase(Vec2i size, T cell) : this(new IntRect(Vec2i.Zero, size)) => SetAll(cell);

    private protected MapBase(MapBase<T> other) : this(other.Rect, (T[,])other._cells.Clone()) { }

    public IntRect Rect => _rect;
    public Vec2i Size => _rect.Size;
    public Vec2i Min => _rect.Min;
    /// <summary>The max corner, exclusive.</summary>
    public Vec2i Max => Rect.Max;

    /// <exception cref="IndexOutOfRangeException">The position is outside the map.</exception>
    public abstract T Get(int x, int y);
    /// <exception cref="IndexOutOfRangeException">The position is outside the map.</exception>
    public abstract void Set(int x, int y, T cell);

    /// <summary>Copies other's whole array into this one, element by element; positions are not translated.</summary>
    /// <exception cref="ArgumentException">The two maps differ in size; nothing is copied.</exception>
    public void Set(MapBase<T> other)
    {
        if (other.Size != Size) throw new ArgumentException("Can't copy, map sizes not match.");
        Array.Copy(other._cells, _cells, _cells.Length);
    }

    /// <summary>Copies the whole of <paramref name="other"/> (its own rectangle) here, its minimum landing on <paramref name="dstMin"/>.</summary>
    public void Set(MapBase<T> other, Vec2i dstMin) => Set(other, other.Rect, dstMin);

    /// <summary>Copies other's cells in <paramref name="srcRect"/> here, with srcRect's minimum landing on <paramref name="dstMin"/>.</summary>
    /// <remarks>A copy within one map may overlap itself: it then walks from the side it moves towards, so every cell is read before it is overwritten.</remarks>
    public void Set(MapBase<T> other, IntRect srcRect, Vec2i dstMin)
    {
        var self = ReferenceEquals(other, this);
        var backX = self && dstMin.X > srcRect.Min.X;
        var backY = self && dstMin.Y > srcRect.Min.Y;
        var src = Walk(srcRect, backX, backY);
        var dst = Walk(new IntRect(dstMin, srcRect.Size), backX, backY);
        foreach (var local in src) Set(dst.GetWorld(local), other.Get(src.GetWorld(local)));
    }

    // A frame over the rectangle whose enumeration runs backwards along the axes asked for.
    private static LocalMap Walk(IntRect rect, bool backX, bool backY)
    {
        var frame = new LocalMap(rect);
        if (backX) frame.MirrorX_local();
        if (backY) frame.MirrorY_local();
        frame.SetZeroToLocalMin();
        return frame;
    }

    public void Set(IntRect rect, T cell)
    {
        foreach (var pos in rect.Iterate()) Set(pos, cell);
    }

    public void SetAll(T cell)
    {
        var cells = _cells;
        for (var i = 0; i < cells.GetLength(0); i++)
            for (var j = 0; j < cells.GetLength(1); j++)
                cells[i, j] = cell;
    }

    public bool InMap(int x, int y) => x >= _rect.Min.X && y >= _rect.Min.Y && x < _rect.Min.X + _rect.Size.X && y < _rect.Min.Y + _rect.Size.Y;
    public bool Is(int x, int y, T cell) => EqualityComparer<T>.Default.Equals(cell, Get(x, y));
    public bool IsSafe(int x, int y, T cell) => InMap(x, y) && Is(x, y, cell);
    /// <summary>The cell, or the cell type's default outside the map.</summary>
    public T GetSafe(int x, int y) => InMap(x, y) ? Get(x, y) : default!;
    public void SetSafe(int x, int y, T cell)
    {
        if (InMap(x, y)) Set(x, y, cell);
    }

    public T this[int x, int y]
    {
        get => Get(x, y);
        set => Set(x, y, value);
    }

    public bool InMap(Vec2i pos) => InMap(pos.X, pos.Y);
    public bool Is(Vec2i pos, T cell) => Is(pos.X, pos.Y, cell);
    public bool IsSafe(Vec2i pos, T cell) => IsSafe(pos.X, pos.Y, cell);
    public T Get(Vec2i pos) => Get(pos.X, pos.Y);
    public T GetSafe(Vec2i pos) => GetSafe(pos.X, pos.Y);
    public void Set(Vec2i pos, T cell) => Set(pos.X, pos.Y, cell);
    public void SetSafe(Vec2i pos, T cell) => SetSafe(pos.X, pos.Y, cell);

    public T this[Vec2i pos]
    {
        get => Get(pos);
        set => Set(pos, value);
    }

    /// <summary>Every position of <see cref="Rect"/>, x fastest, then y; allocates nothing in a foreach.</summary>
    public RectIterator GetEnumerator() => new(Rect);

    IEnumerator<Vec2i> IEnumerable<Vec2i>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => $"{GetType().Name} over {Rect}";

    private protected static T[,] NewCells(Vec2i size)
    {
        if (size.X < 0 || size.Y < 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A map cannot have a negative size.");
        return new T[size.X, size.Y];
    }
}
