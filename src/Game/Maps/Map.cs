using Engine.Numerics;
using Game.Utilities;

namespace Game.Maps;

/// <summary>
/// A map whose rectangle may start anywhere, grow to take in new positions (<see cref="Extend"/>,
/// <see cref="SetExtend(IntRect, T, T, bool, int)"/>) and move (<see cref="SetMin"/>). Cell (x, y) is array element
/// [x − Min.x, y − Min.y].
/// </summary>
public sealed class Map<T> : MapBase<T>
{
    public Map(int width, int height) : this(new Vec2i(width, height)) { }
    public Map(int width, int height, T cell) : this(new Vec2i(width, height), cell) { }
    public Map(Vec2i size) : base(new IntRect(Vec2i.Zero, size)) { }
    public Map(Vec2i size, T cell) : base(size, cell) { }
    public Map(MapBase<T> other) : base(other) { }
    /// <summary>A map over <paramref name="rect"/> with default cells.</summary>
    public Map(IntRect rect) : base(rect) { }

    private Map(IntRect rect, T[,] cells) : base(rect, cells) { }

    public override T Get(int x, int y) => _cells[x - _rect.Min.X, y - _rect.Min.Y];
    public override void Set(int x, int y, T cell) => _cells[x - _rect.Min.X, y - _rect.Min.Y] = cell;

    /// <summary>
    /// Moves the minimum down by <paramref name="min"/> and the maximum up by <paramref name="max"/> (negative amounts
    /// cut rows and columns away). Cells at positions that stay valid keep their values; new positions hold
    /// <paramref name="cell"/> when <paramref name="setAll"/>, the default cell otherwise.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The map would get a negative size; it is left as it was.</exception>
    public void Extend(Vec2i min, Vec2i max, T cell, bool setAll)
    {
        var grown = Rect.Grow(min, max);
        var cells = NewCells(grown.Size);
        var old = new Map<T>(Rect, _cells);
        _rect = grown;
        _cells = cells;
        if (setAll) SetAll(cell);
        var kept = old.Rect.Intersection(grown);
        Set(old, kept, kept.Min);
    }

    /// <summary>How far the map must grow below and above to contain <paramref name="rect"/>; true when it must grow at all.</summary>
    public bool CheckExtendRequired(IntRect rect, out Vec2i extendMin, out Vec2i extendMax)
    {
        extendMin = Vec2i.Max(Vec2i.Zero, Min - rect.Min);
        extendMax = Vec2i.Max(Vec2i.Zero, rect.Max - Max);
        return extendMin + extendMax != Vec2i.Zero;
    }

    public void SetExtend(int x, int y, T cell) => SetExtend(new Vec2i(x, y), cell);

    public void SetExtend(Vec2i pos, T cell) => SetExtend(new IntRect(pos, Vec2i.One), cell, 0);

    public void SetExtend(IntRect rect, T cell, int border) => SetExtend(rect, cell, default!, false, border);

    /// <summary>
    /// Writes <paramref name="cell"/> over <paramref name="rect"/>, first growing the map to hold rect and
    /// <paramref name="border"/> more positions on every side; grown positions hold <paramref name="init"/> when
    /// <paramref name="setAll"/>, the default cell otherwise. Only rect itself is written.
    /// </summary>
    public void SetExtend(IntRect rect, T cell, T init, bool setAll, int border)
    {
        if (CheckExtendRequired(rect.Grow(border), out var extendMin, out var extendMax))
            Extend(extendMin, extendMax, init, setAll);
        Set(rect, cell);
    }

    /// <summary>Moves the rectangle to start at <paramref name="min"/>; every cell moves with it.</summary>
    public void SetMin(Vec2i min) => _rect = new IntRect(min, Size);
}
