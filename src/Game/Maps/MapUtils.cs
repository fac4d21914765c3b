using Engine.Numerics;

namespace Game.Maps;

/// <summary>
/// Operations on maps: converting cells through a lookup table, four-way flood fill, keeping only the largest island,
/// neighbour tests and trimming. The flood fills share one work stack, so they run one at a time on the main thread;
/// a fill started while another runs (from a set action, say) is refused.
/// </summary>
public static class MapUtils
{
    private static readonly Vec2i[] Sides = [new(0, 1), new(-1, 0), new(0, -1), new(1, 0)];
    private static readonly Vec2i[] Diagonals = [new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)];
    private static readonly Vec2i[] SidesThenDiagonals = [.. Sides, .. Diagonals];

    private static readonly Stack<Vec2i> _stack = new();
    private static bool _filling;
    // The island removal's record of the region just filled and of the largest so far; swapped, never reallocated.
    private static List<Vec2i> _region = new();
    private static List<Vec2i> _largest = new();

    // Remapping

    /// <summary>A new map over src's rectangle with every cell converted through <paramref name="mapping"/>.</summary>
    /// <exception cref="KeyNotFoundException">A cell value is missing from the mapping.</exception>
    public static Map<TDst> Remap<TSrc, TDst>(MapBase<TSrc> src, IReadOnlyDictionary<TSrc, TDst> mapping) where TSrc : notnull
    {
        var dst = new Map<TDst>(src.Rect);
        Remap(src, dst, mapping);
        return dst;
    }

    /// <summary>Converts every cell of src into dst at the same offset from each map's minimum.</summary>
    /// <exception cref="ArgumentException">dst is smaller than src; nothing is written.</exception>
    /// <exception cref="KeyNotFoundException">A cell value is missing from the mapping; the cells before it are written.</exception>
    public static void Remap<TSrc, TDst>(MapBase<TSrc> src, MapBase<TDst> dst, IReadOnlyDictionary<TSrc, TDst> mapping) where TSrc : notnull
    {
        RequireRoomFor(src, dst);
        foreach (var p in src.Rect.Iterate())
        {
            var cell = src.Get(p);
            if (!mapping.TryGetValue(cell, out var converted))
                throw new KeyNotFoundException($"The mapping has no value for the cell {cell} at {p}.");
            dst.Set(p - src.Min + dst.Min, converted);
        }
    }

    /// <summary>As <see cref="Remap{TSrc, TDst}(MapBase{TSrc}, IReadOnlyDictionary{TSrc, TDst})"/>; cells the mapping lacks keep the default cell.</summary>
    public static Map<TDst> RemapSafe<TSrc, TDst>(MapBase<TSrc> src, IReadOnlyDictionary<TSrc, TDst> mapping) where TSrc : notnull
    {
        var dst = new Map<TDst>(src.Rect);
        RemapSafe(src, dst, mapping);
        return dst;
    }

    /// <summary>As <see cref="Remap{TSrc, TDst}(MapBase{TSrc}, MapBase{TDst}, IReadOnlyDictionary{TSrc, TDst})"/>, skipping the cells the mapping lacks.</summary>
    /// <exception cref="ArgumentException">dst is smaller than src; nothing is written.</exception>
    public static void RemapSafe<TSrc, TDst>(MapBase<TSrc> src, MapBase<TDst> dst, IReadOnlyDictionary<TSrc, TDst> mapping) where TSrc : notnull
    {
        RequireRoomFor(src, dst);
        foreach (var p in src.Rect.Iterate())
            if (mapping.TryGetValue(src.Get(p), out var converted))
                dst.Set(p - src.Min + dst.Min, converted);
    }

    /// <summary>In place: every cell whose value the mapping holds becomes the mapped value.</summary>
    public static void Replace<T>(MapBase<T> map, IReadOnlyDictionary<T, T> mapping) where T : notnull
    {
        foreach (var p in map.Rect.Iterate())
            if (mapping.TryGetValue(map.Get(p), out var replacement))
                map.Set(p, replacement);
    }

    private static void RequireRoomFor<TSrc, TDst>(MapBase<TSrc> src, MapBase<TDst> dst)
    {
        if (dst.Size.X < src.Size.X || dst.Size.Y < src.Size.Y)
            throw new ArgumentException($"A map of size {src.Size} cannot be remapped into one of size {dst.Size}.", nameof(dst));
    }

    // Flood fill

    /// <summary>
    /// Four-way fill of the region of <paramref name="src"/> cells that holds <paramref name="pos"/> with
    /// <paramref name="dst"/>; the number of cells filled. 0 when pos is outside the map or does not hold src, and when
    /// src equals dst (there is nothing to change).
    /// </summary>
    /// <exception cref="InvalidOperationException">Another fill is running.</exception>
    public static int Flood<T>(MapBase<T> map, Vec2i pos, T src, T dst)
    {
        if (EqualityComparer<T>.Default.Equals(src, dst)) return 0;
        var fill = new MapFill<T>(map, src, dst, null);
        return Flood(pos, ref fill);
    }

    /// <summary>
    /// The same fill driven by a position test and an action; <paramref name="set"/> must make <paramref name="check"/>
    /// false for the position it is given. The number of positions set.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// A set left its position passing the check (the fill would come back to it for ever), or another fill is running.
    /// The positions set before are kept.
    /// </exception>
    public static int Flood(Vec2i pos, Func<Vec2i, bool> check, Action<Vec2i> set)
    {
        var fill = new ActionFill(check, set);
        return Flood(pos, ref fill);
    }

    private interface IFill
    {
        bool Check(Vec2i p);
        void Set(Vec2i p);
    }

    private readonly struct MapFill<T>(MapBase<T> map, T src, T dst, List<Vec2i>? filled) : IFill
    {
        public bool Check(Vec2i p) => map.IsSafe(p, src);

        public void Set(Vec2i p)
        {
            map.Set(p, dst);
            filled?.Add(p);
        }
    }

    private readonly struct ActionFill(Func<Vec2i, bool> check, Action<Vec2i> set) : IFill
    {
        public bool Check(Vec2i p) => check(p);
        public void Set(Vec2i p) => set(p);
    }

    private static int Flood<TFill>(Vec2i pos, ref TFill fill) where TFill : struct, IFill
    {
        RefuseWhileFilling();
        _filling = true;
        try
        {
            _stack.Clear();
            _stack.Push(pos);
            var count = 0;
            while (_stack.TryPop(out var p))
            {
                if (!fill.Check(p)) continue;
                fill.Set(p);
                if (fill.Check(p))
                    throw new InvalidOperationException($"The flood fill's set left {p} passing its check, so the fill would never end.");
                _stack.Push(new Vec2i(p.X - 1, p.Y));
                _stack.Push(new Vec2i(p.X + 1, p.Y));
                _stack.Push(new Vec2i(p.X, p.Y + 1));
                _stack.Push(new Vec2i(p.X, p.Y - 1));
                count++;
            }
            return count;
        }
        finally
        {
            _stack.Clear();
            _filling = false;
        }
    }

    private static void RefuseWhileFilling()
    {
        if (_filling) throw new InvalidOperationException("A flood fill was started while another one is running; the fills share one work storage.");
    }

    /// <summary>
    /// Of all four-way connected regions of <paramref name="land"/> only the largest stays land (on a tie, the one whose
    /// first position comes last in enumeration order); every other land cell becomes <paramref name="floodFill"/>.
    /// No other cell changes, and a map without land is left as it is.
    /// </summary>
    /// <exception cref="InvalidOperationException">A fill is running.</exception>
    public static void FloodSmallIslands<T>(MapBase<T> map, T land, T floodFill)
    {
        if (EqualityComparer<T>.Default.Equals(land, floodFill)) return;
        RefuseWhileFilling();
        _largest.Clear();
        foreach (var p in map.Rect.Iterate())
        {
            if (!map.Is(p, land)) continue;
            _region.Clear();
            var fill = new MapFill<T>(map, land, floodFill, _region);
            Flood(p, ref fill);
            if (_region.Count >= _largest.Count) (_region, _largest) = (_largest, _region);
        }
        // Only the largest region's own cells go back: a flood of floodFill from it would also take in the
        // floodFill cells (open water, say) that touched it before.
        foreach (var p in _largest) map.Set(p, land);
        _region.Clear();
        _largest.Clear();
    }

    // Neighbour tests. The forms without Safe need every position they read to lie in the map.

    /// <summary>One of the four side neighbours holds the cell; tested up, left, down, right.</summary>
    public static bool HasAdjacent<T>(MapBase<T> map, Vec2i pos, T cell) => AnyAt(pos, Sides, new Holds<T>(map, cell));
    public static bool HasAdjacentSafe<T>(MapBase<T> map, Vec2i pos, T cell) => AnyAt(pos, Sides, new HoldsSafe<T>(map, cell));

    /// <summary>One of the four diagonal neighbours holds the cell; tested up-right, up-left, down-right, down-left.</summary>
    public static bool HasAdjacentD<T>(MapBase<T> map, Vec2i pos, T cell) => AnyAt(pos, Diagonals, new Holds<T>(map, cell));
    public static bool HasAdjacentDSafe<T>(MapBase<T> map, Vec2i pos, T cell) => AnyAt(pos, Diagonals, new HoldsSafe<T>(map, cell));

    /// <summary>One of the eight neighbours holds the cell; the sides first, then the diagonals.</summary>
    public static bool HasAdjacentWithD<T>(MapBase<T> map, Vec2i pos, T cell) => AnyAt(pos, SidesThenDiagonals, new Holds<T>(map, cell));
    public static bool HasAdjacentWithDSafe<T>(MapBase<T> map, Vec2i pos, T cell) => AnyAt(pos, SidesThenDiagonals, new HoldsSafe<T>(map, cell));

    /// <summary>A position just outside one of the rectangle's four sides holds the cell; the four outer corners are not looked at.</summary>
    public static bool HasAdjacent<T>(MapBase<T> map, IntRect r, T cell) => AnyAround(r, new Holds<T>(map, cell));
    public static bool HasAdjacentSafe<T>(MapBase<T> map, IntRect r, T cell) => AnyAround(r, new HoldsSafe<T>(map, cell));
    /// <summary>As <see cref="HasAdjacentSafe{T}(MapBase{T}, IntRect, T)"/> with a test of the cell; outside the map it sees the default cell.</summary>
    public static bool HasAdjacentSafe<T>(MapBase<T> map, IntRect r, Func<T, bool> predicate) => AnyAround(r, new SafeCellMatches<T>(map, predicate));

    private interface IPositionTest
    {
        bool Test(Vec2i p);
    }

    private readonly struct Holds<T>(MapBase<T> map, T cell) : IPositionTest
    {
        public bool Test(Vec2i p) => map.Is(p, cell);
    }

    private readonly struct HoldsSafe<T>(MapBase<T> map, T cell) : IPositionTest
    {
        public bool Test(Vec2i p) => map.IsSafe(p, cell);
    }

    private readonly struct SafeCellMatches<T>(MapBase<T> map, Func<T, bool> predicate) : IPositionTest
    {
        public bool Test(Vec2i p) => predicate(map.GetSafe(p));
    }

    private static bool AnyAt<TTest>(Vec2i pos, Vec2i[] offsets, TTest test) where TTest : struct, IPositionTest
    {
        foreach (var offset in offsets)
            if (test.Test(pos + offset)) return true;
        return false;
    }

    // Each side in turn is the frame's bottom side, and the row below it the positions just outside.
    private static bool AnyAround<TTest>(IntRect r, TTest test) where TTest : struct, IPositionTest
    {
        var frame = new LocalMap(r);
        for (var side = 0; side < 4; side++)
        {
            for (var x = 0; x < frame.Local_Size().X; x++)
                if (test.Test(frame.GetWorld(x, -1))) return true;
            frame.Rotate_CCW90(1);
        }
        return false;
    }

    // Trimming

    /// <summary>As <see cref="Trim{T}(Map{T}, Func{T, bool}, int, T, bool)"/> with the island cells those equal to <paramref name="island"/>.</summary>
    public static bool Trim<T>(Map<T> map, T island, int border, T cell, bool setAll) =>
        Trim(map, c => EqualityComparer<T>.Default.Equals(c, island), border, cell, setAll);

    /// <summary>
    /// Resizes the map to the bounding box of its island cells grown by <paramref name="border"/> on every side: rows
    /// and columns beyond it are cut away, missing ones added (holding <paramref name="cell"/> when
    /// <paramref name="setAll"/>). False, with the map unchanged, when it holds no island cell.
    /// </summary>
    public static bool Trim<T>(Map<T> map, Func<T, bool> isIsland, int border, T cell, bool setAll)
    {
        var min = new Vec2i(int.MaxValue, int.MaxValue);
        var max = new Vec2i(int.MinValue, int.MinValue);
        var found = false;
        foreach (var p in map.Rect.Iterate())
        {
            if (!isIsland(map.Get(p))) continue;
            min = Vec2i.Min(min, p);
            max = Vec2i.Max(max, p);
            found = true;
        }
        if (!found) return false;
        min -= new Vec2i(border, border);
        max += new Vec2i(border + 1, border + 1);
        map.Extend(map.Min - min, max - map.Max, cell, setAll);
        return true;
    }
}
