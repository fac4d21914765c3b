using System.Text.Json;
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
    public void A_map_starting_below_zero_keeps_its_minimum_at_array_index_zero()
    {
        var map = Numbered(new IntRect(-2, -2, 4, 4));
        var raw = new FixedMap<int>(map);

        Assert.Equal(Code(new Vec2i(-2, -2)), raw.Get(0, 0));
        Assert.Equal(Code(new Vec2i(1, 1)), raw.Get(3, 3));
        Assert.True(map.InMap(-2, -2));
        Assert.True(map.InMap(1, 1));
        Assert.False(map.InMap(2, 0));
        Assert.False(map.InMap(0, -3));
        Assert.Throws<IndexOutOfRangeException>(() => map.Get(2, 0));
    }

    [Fact]
    public void A_fixed_copy_of_a_shifted_map_starts_at_zero_so_its_rectangle_matches_its_addressing()
    {
        var raw = new FixedMap<int>(Numbered(new IntRect(-2, 5, 4, 3)));

        Assert.Equal(new IntRect(0, 0, 4, 3), raw.Rect);
        Assert.All(raw, p => Assert.Equal(Code(p + new Vec2i(-2, 5)), raw[p]));
    }

    [Fact]
    public void Enumerating_yields_x_fastest_then_y()
    {
        MapBase<int> map = new Map<int>(3, 2);

        Assert.Equal([new(0, 0), new(1, 0), new(2, 0), new(0, 1), new(1, 1), new(2, 1)], map.ToList());
    }

    [Fact]
    public void Constructors_make_the_rectangle_from_zero_fill_when_given_a_cell_and_copy_independently()
    {
        var filled = new FixedMap<char>(3, 2, 'x');
        var copy = new Map<char>(filled);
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
        Assert.False(map.IsSafe(new Vec2i(2, 0), 0));
        Assert.True(map.IsSafe(new Vec2i(1, 1), 7));
        Assert.All(map, p => Assert.Equal(7, map[p]));
    }

    [Fact]
    public void SetExtend_outside_grows_the_map_and_keeps_the_old_cells()
    {
        var map = Numbered(new IntRect(0, 0, 3, 3));
        map.SetExtend(new Vec2i(5, 0), -1);

        Assert.Equal(new IntRect(0, 0, 6, 3), map.Rect);
        foreach (var p in map)
        {
            var expected = p.X < 3 ? Code(p) : p == new Vec2i(5, 0) ? -1 : 0;
            Assert.Equal(expected, map[p]);
        }
    }

    [Fact]
    public void SetExtend_with_a_border_grows_one_further_but_writes_only_the_rectangle()
    {
        var map = new Map<char>(3, 3, '.');
        map.SetExtend(new IntRect(2, 0, 1, 1), '#', '~', true, 1);

        Assert.Equal(new IntRect(0, -1, 4, 4), map.Rect);
        Assert.Equal('#', map[2, 0]);
        Assert.Equal('.', map[1, 0]);
        Assert.Equal('~', map[3, 0]);
        Assert.Equal('~', map[2, -1]);
        Assert.Equal(1, map.Count(p => map[p] == '#'));
    }

    [Fact]
    public void SetExtend_grows_only_the_sides_its_border_crosses_and_not_at_all_inside()
    {
        var map = new Map<char>(3, 3, '.');
        map.SetExtend(new IntRect(0, 0, 2, 2), '#', 1);

        Assert.Equal(new IntRect(-1, -1, 4, 4), map.Rect);
        map.SetExtend(1, 1, '+');
        Assert.Equal(new IntRect(-1, -1, 4, 4), map.Rect);
        Assert.Equal('+', map[1, 1]);
        Assert.Equal('\0', map[-1, -1]);
    }

    [Theory]
    [InlineData(0, 0, 3, 3, false, 0, 0, 0, 0)]
    [InlineData(-2, 1, 1, 1, true, 2, 0, 0, 0)]
    [InlineData(1, 1, 5, 1, true, 0, 0, 3, 0)]
    [InlineData(-1, -1, 6, 6, true, 1, 1, 2, 2)]
    public void CheckExtendRequired_measures_the_growth_on_each_side(int x, int y, int w, int h, bool required, int minX, int minY, int maxX, int maxY)
    {
        var map = new Map<int>(3, 3);

        Assert.Equal(required, map.CheckExtendRequired(new IntRect(x, y, w, h), out var extendMin, out var extendMax));
        Assert.Equal(new Vec2i(minX, minY), extendMin);
        Assert.Equal(new Vec2i(maxX, maxY), extendMax);
    }

    [Fact]
    public void Extend_by_negative_amounts_cuts_columns_and_the_rest_keep_positions_and_values()
    {
        var map = Numbered(new IntRect(0, 0, 3, 3));
        map.Extend(new Vec2i(-1, 0), Vec2i.Zero, 0, false);

        Assert.Equal(new IntRect(1, 0, 2, 3), map.Rect);
        Assert.All(map, p => Assert.Equal(Code(p), map[p]));
    }

    [Fact]
    public void Extend_to_a_negative_size_is_refused_and_leaves_the_map_as_it_was()
    {
        var map = Numbered(new IntRect(0, 0, 3, 3));

        Assert.Throws<ArgumentOutOfRangeException>(() => map.Extend(new Vec2i(-2, 0), new Vec2i(-2, 0), 0, false));
        Assert.Equal(new IntRect(0, 0, 3, 3), map.Rect);
        Assert.All(map, p => Assert.Equal(Code(p), map[p]));
    }

    [Fact]
    public void SetMin_moves_every_cell_with_the_rectangle()
    {
        var map = Numbered(new IntRect(0, 0, 2, 2));
        map.SetMin(new Vec2i(10, 10));

        Assert.Equal(new IntRect(10, 10, 2, 2), map.Rect);
        Assert.Equal(Code(Vec2i.Zero), map[10, 10]);
        Assert.Equal(Code(Vec2i.One), map[new Vec2i(11, 11)]);
    }

    [Fact]
    public void The_whole_copy_goes_in_array_order_and_refuses_another_size()
    {
        var src = Numbered(new IntRect(5, 5, 2, 3));
        var dst = new Map<int>(new IntRect(0, 0, 2, 3));
        dst.Set(src);
        var other = new Map<int>(3, 2, 9);

        var error = Assert.Throws<ArgumentException>(() => other.Set(src));

        Assert.All(dst, p => Assert.Equal(Code(p + new Vec2i(5, 5)), dst[p]));
        Assert.Equal("Can't copy, map sizes not match.", error.Message);
        Assert.All(other, p => Assert.Equal(9, other[p]));
    }

    [Fact]
    public void A_region_copy_keeps_the_offset_between_source_and_destination()
    {
        var src = Numbered(new IntRect(-3, -3, 6, 6));
        var dst = new Map<int>(new IntRect(10, 20, 4, 4));
        dst.Set(src, new IntRect(-1, 0, 2, 3), new Vec2i(11, 20));

        foreach (var p in dst)
        {
            var from = p - new Vec2i(11, 20) + new Vec2i(-1, 0);
            var inRegion = p.X is 11 or 12 && p.Y is >= 20 and < 23;
            Assert.Equal(inRegion ? Code(from) : 0, dst[p]);
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, 1)]
    public void A_copy_within_one_map_reads_every_cell_before_overwriting_it(int dx, int dy)
    {
        var map = Numbered(new IntRect(0, 0, 5, 5));
        var region = new IntRect(1, 1, 3, 3);
        var shift = new Vec2i(dx, dy);

        map.Set(map, region, region.Min + shift);

        foreach (var p in region.Iterate()) Assert.Equal(Code(p), map[p + shift]);
    }

    [Fact]
    public void Copying_a_whole_map_by_offset_reads_the_source_over_its_own_rectangle()
    {
        var src = Numbered(new IntRect(5, 5, 2, 2));
        var dst = new FixedMap<int>(4, 4);
        dst.Set(src, new Vec2i(1, 1));

        Assert.Equal(Code(new Vec2i(5, 5)), dst[1, 1]);
        Assert.Equal(Code(new Vec2i(6, 6)), dst[2, 2]);
        Assert.Equal(0, dst[0, 0]);
        Assert.Equal(0, dst[3, 3]);
    }

    [Fact]
    public void Serializable_vectors_and_rectangles_convert_both_ways_and_survive_json()
    {
        SRectInt rect = new IntRect(-1, 2, 3, 4);
        SVector2 v = new Vec2(0.5f, -2f);

        var back = JsonSerializer.Deserialize<SRectInt>(JsonSerializer.Serialize(rect));

        Assert.Equal(new IntRect(-1, 2, 3, 4), (IntRect)back);
        Assert.Equal(new Vec2(0.5f, -2f), (Vec2)v);
        Assert.Equal(new Vec2i(3, 4), (Vec2i)rect.Size);
    }
}
