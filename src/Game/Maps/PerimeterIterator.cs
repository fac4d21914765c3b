using System.Collections;
using Engine.Numerics;

namespace Game.Maps;

/// <summary>
/// Walks a rectangle's border counter-clockwise: along the bottom side from its second position, up the right side,
/// back along the top, down the left, ending at the minimum corner; every border position once. A rectangle one
/// position wide or high is a line: walked from its second position to its far end, then its first. A plain value.
/// </summary>
public struct PerimeterIterator : IEnumerator<Vec2i>
{
    private readonly IntRect _rect;
    private LocalMap _frame;
    private int _localX;
    private int _rotation;

    public PerimeterIterator(IntRect rect)
    {
        _rect = rect;
        Reset();
    }

    private readonly bool IsLine => _rect.Width == 1 || _rect.Height == 1;

    public readonly Vec2i Current => _frame.GetWorld(_localX, 0);

    readonly object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (_rect.Width <= 0 || _rect.Height <= 0) return false;
        return IsLine ? MoveAlongLine() : MoveAround();
    }

    // Each side is entered at local x 1: its first position is the previous side's last.
    private bool MoveAround()
    {
        if (++_localX < _frame.Local_Size().X) return true;
        _localX = 1;
        if (++_rotation > 3) return false;
        _frame.Rotate_CCW90(1);
        return true;
    }

    // The same start and end as the walk around, without coming back along the line.
    private bool MoveAlongLine()
    {
        if (_rotation > 0) return false;
        if (++_localX < _frame.Local_Size().X) return true;
        _localX = 0;
        _rotation = 1;
        return true;
    }

    public void Reset()
    {
        _frame = new LocalMap(_rect);
        // A single column is walked with local x running up it.
        if (_rect.Width == 1 && _rect.Height > 1) _frame.Rotate_CCW90(1);
        _localX = 0;
        _rotation = 0;
    }

    public readonly void Dispose() { }
}

/// <summary>The border positions of a rectangle as a foreach-able value; each enumeration is a fresh <see cref="PerimeterIterator"/>.</summary>
public readonly struct Perimeter(IntRect rect) : IEnumerable<Vec2i>
{
    public PerimeterIterator GetEnumerator() => new(rect);

    IEnumerator<Vec2i> IEnumerable<Vec2i>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

public static class PerimeterIteratorExt
{
    public static Perimeter Perimeter<T>(this MapBase<T> map) => new(map.Rect);
}
