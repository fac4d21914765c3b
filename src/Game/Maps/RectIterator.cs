using System.Collections;
using Engine.Numerics;

namespace Game.Maps;

/// <summary>
/// Walks every position of a rectangle row by row: x fastest, then y. A plain value: copying it copies the walk.
/// A rectangle with no width or no height yields nothing.
/// </summary>
public struct RectIterator : IEnumerator<Vec2i>
{
    private readonly IntRect _rect;
    private int _x;
    private int _y;

    public RectIterator(IntRect rect)
    {
        _rect = rect;
        _x = -1;
        _y = 0;
    }

    public RectIterator(Vec2i size) : this(new IntRect(Vec2i.Zero, size)) { }

    public readonly Vec2i Current => new(_rect.Min.X + _x, _rect.Min.Y + _y);

    readonly object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (++_x >= _rect.Size.X)
        {
            _x = 0;
            _y++;
        }
        return _x < _rect.Size.X && _y < _rect.Size.Y;
    }

    /// <summary>Back to before the first position.</summary>
    public void Reset()
    {
        _x = -1;
        _y = 0;
    }

    public readonly void Dispose() { }
}

/// <summary>The positions of a rectangle as a foreach-able value; each enumeration is a fresh <see cref="RectIterator"/>.</summary>
public readonly struct RectPositions(IntRect rect) : IEnumerable<Vec2i>
{
    public RectIterator GetEnumerator() => new(rect);

    IEnumerator<Vec2i> IEnumerable<Vec2i>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

public static class RectIteratorExt
{
    /// <summary>Every position of the rectangle, x fastest, then y; allocates nothing in a foreach.</summary>
    public static RectPositions Iterate(this IntRect rect) => new(rect);
}
