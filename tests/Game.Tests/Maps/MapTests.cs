/*
 * Pins how a map stores cells over a rectangle that may start anywhere: which positions it holds,
 * the order it yields them in, what its constructors fill in, and how guarded access differs from
 * plain access. Enumerating a map gives positions, not cell values, so the tests look each value
 * up by its position.
 */
using Engine.Numerics;
using Game.Maps;

namespace Game.Tests.Maps;

public sealed class MapTests
{
    // Every cell names its own position, so a cell that lands in the wrong place shows.
    private static int Code(Vec2i p) => p.X * 100 + p.Y;

    private static Map<int> Numbered(IntRect rect)
    {
        var map = new Map<int>(rect);
        foreach (var p in map) map[p] = Code(p);
        return map;
    }

    [Fact]
    public void A_map_starting_below_zero_holds_exactly_the_positions_of_its_rectangle()
    {
        var map = Numbered(new IntRect(-2, -2, 4, 4));

        Assert.Equal(Code(new Vec2i(-2, -2)), map.Get(-2, -2));
        Assert.Equal(Code(new Vec2i(1, 1)), map.Get(1, 1));
        Assert.True(map.InMap(-2, -2));
        Assert.True(map.InMap(1, 1));
        // The upper end is exclusive: from -2 with size 4 the map holds -2 to 1, so 2 is the first
        // position outside.
        Assert.False(map.InMap(2, 0));
        Assert.False(map.InMap(0, -3));
        Assert.Throws<IndexOutOfRangeException>(() => map.Get(2, 0));
    }

    [Fact]
    public void Enumerating_yields_x_fastest_then_y()
    {
        Map<int> map = new Map<int>(3, 2);

        Assert.Equal([new(0, 0), new(1, 0), new(2, 0), new(0, 1), new(1, 1), new(2, 1)], map.ToList());
    }

    [Fact]
    public void Constructors_make_the_rectangle_from_zero_fill_when_given_a_cell_and_copy_independently()
    {
        var filled = new Map<char>(3, 2, 'x');
        var copy = new Map<char>(filled);
        // Written after copying, so the check that all of the first map is still 'x' proves the
        // cells are not shared.
        copy[0, 0] = 'y';

        Assert.Equal(new IntRect(0, 0, 3, 2), filled.Rect);
        Assert.All(filled, p => Assert.Equal('x', filled[p]));
        Assert.Equal('y', copy[0, 0]);
        Assert.Equal(new IntRect(-1, 4, 2, 2), new Map<char>(new IntRect(-1, 4, 2, 2)).Rect);
        Assert.Equal('\0', new Map<char>(new IntRect(-1, 4, 2, 2)).Get(-1, 4));
    }

    [Fact]
    public void Guarded_reads_and_writes_outside_give_the_default_and_change_nothing()
    {
        var map = new Map<int>(new IntRect(0, 0, 2, 2));
        map.SetAll(7);
        map.SetSafe(5, 5, 1);

        Assert.Equal(0, map.GetSafe(-1, 0));
        // A guarded read outside gives 0, yet a guarded comparison with 0 is still false there:
        // outside matches no value, not even the default.
        Assert.False(map.IsSafe(new Vec2i(2, 0), 0));
        Assert.True(map.IsSafe(new Vec2i(1, 1), 7));
        Assert.All(map, p => Assert.Equal(7, map[p]));
    }

}
