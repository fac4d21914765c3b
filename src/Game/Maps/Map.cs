using System.Collections;
using Engine.Numerics;

namespace Game.Maps;

/// <summary>
/// A 2D grid of cells over an integer rectangle of positions, which may start anywhere: cell (x, y) is array element
/// [x − Min.x, y − Min.y]. Enumerating it yields every position of <see cref="Rect"/>, x fastest, then y.
/// </summary>
public sealed class Map<T> : IEnumerable<Vec2i>
{
    private readonly IntRect _rect;
    private readonly T[,] _cells;

    public Map(int width, int height) : this(new Vec2i(width, height)) { }
    public Map(int width, int height, T cell) : this(new Vec2i(width, height), cell) { }
    public Map(Vec2i size) : this(new IntRect(Vec2i.Zero, size)) { }
    public Map(Vec2i size, T cell) : this(size) => SetAll(cell);
    public Map(Map<T> other) : this(other.Rect, (T[,])other._cells.Clone()) { }

    /// <summary>A map over <paramref name="rect"/> with default cells.</summary>
    public Map(IntRect rect) : this(rect, NewCells(rect.Size)) { }

    private Map(IntRect rect, T[,] cells)
    {
        _rect = rect;
        _cells = cells;
    }

    public IntRect Rect => _rect;
    public Vec2i Size => _rect.Size;
    public Vec2i Min => _rect.Min;
    /// <summary>The max corner, exclusive.</summary>
    public Vec2i Max => _rect.Max;

    /// <exception cref="IndexOutOfRangeException">The position is outside the map.</exception>
    public T Get(int x, int y) => _cells[x - _rect.Min.X, y - _rect.Min.Y];
    /// <exception cref="IndexOutOfRangeException">The position is outside the map.</exception>
    public void Set(int x, int y, T cell) => _cells[x - _rect.Min.X, y - _rect.Min.Y] = cell;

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

    public bool Is(Vec2i pos, T cell) => Is(pos.X, pos.Y, cell);
    public bool IsSafe(Vec2i pos, T cell) => IsSafe(pos.X, pos.Y, cell);
    public T Get(Vec2i pos) => Get(pos.X, pos.Y);
    public T GetSafe(Vec2i pos) => GetSafe(pos.X, pos.Y);
    public void Set(Vec2i pos, T cell) => Set(pos.X, pos.Y, cell);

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

    private static T[,] NewCells(Vec2i size)
    {
        if (size.X < 0 || size.Y < 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A map cannot have a negative size.");
        return new T[size.X, size.Y];
    }
}
