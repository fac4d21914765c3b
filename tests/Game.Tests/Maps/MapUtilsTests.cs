/*
 * Exercises the map helpers for flooding, island removal, neighbour tests, trimming and value
 * mapping. Most tests draw a small map as text, run a helper on it and compare the rows, the
 * rectangle or the returned count. Fills share state across calls, even on different maps: one
 * started inside another is refused, and a fill that ends in an error must not block the next.
 */
using Engine.Numerics;
using Game.Maps;

namespace Game.Tests.Maps;

public sealed class MapUtilsTests
{
    /// <summary>
    /// The starts are left of the map, just past its right edge (x = 3 at width 3), and on a '.'
    /// where '#' is asked for.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 1)]
    [InlineData(1, 0)]
    public void A_flood_from_outside_or_from_another_cell_fills_nothing(int x, int y)
    {
        var map = MapPicture.Parse("...", ".#.");

        Assert.Equal(0, MapUtils.Flood(map, new Vec2i(x, y), '#', '~'));
        Assert.Equal(["...", ".#."], MapPicture.Rows(map));
    }

    [Fact]
    public void A_flood_fills_the_four_way_region_and_counts_it()
    {
        var row = MapPicture.Parse("...");
        var map = MapPicture.Parse(
            "..#.",
            ".##.",
            "#...");

        // Starting in the middle makes the fill spread both ways along the row.
        Assert.Equal(3, MapUtils.Flood(row, new Vec2i(1, 0), '.', '~'));
        Assert.Equal(["~~~"], MapPicture.Rows(row));
        // (0, 1) touches (1, 2) only at a corner.
        Assert.Equal(3, MapUtils.Flood(map, new Vec2i(0, 0), '.', '~'));
        Assert.Equal(["~~#.", "~##.", "#..."], MapPicture.Rows(map));
    }

    [Fact]
    public void A_flood_onto_the_same_cell_has_nothing_to_do()
    {
        var map = MapPicture.Parse("..", "..");

        // Filled cells would go on matching the searched value, so equal values must be caught up
        // front and count as 0.
        Assert.Equal(0, MapUtils.Flood(map, Vec2i.Zero, '.', '.'));
    }

    [Fact]
    public void A_flood_by_test_and_action_visits_each_position_once()
    {
        var region = new IntRect(-2, -2, 4, 3);
        var filled = new HashSet<Vec2i>();

        // The check turns false for a filled position, which is what lets the fill end. Add
        // returns false on a repeat, so a second visit fails inside the action. The region holds 4
        // * 3 = 12 positions.
        var count = MapUtils.Flood(Vec2i.Zero, p => region.Contains(p) && !filled.Contains(p), p => Assert.True(filled.Add(p)));

        Assert.Equal(12, count);
        Assert.True(filled.SetEquals(region.Iterate()));
    }

    [Fact]
    public void A_set_that_leaves_its_position_passing_the_check_stops_with_an_error_instead_of_looping()
    {
        var sets = 0;

        var error = Assert.Throws<InvalidOperationException>(() => MapUtils.Flood(Vec2i.Zero, _ => true, _ => sets++));

        Assert.Contains("never end", error.Message);
        // The error comes right after the first set, not after some limit of steps.
        Assert.Equal(1, sets);
    }

    [Fact]
    public void A_fill_started_inside_another_fill_is_refused_and_the_next_fill_runs()
    {
        var map = MapPicture.Parse("...");
        var outerDone = false;

        // The inner fill throws inside the outer one's action, so the error passes through the
        // outer fill as well. The last line of this test then shows that the running state was
        // cleared on that way out.
        var error = Assert.Throws<InvalidOperationException>(() => MapUtils.Flood(Vec2i.Zero, p => p == Vec2i.Zero && !outerDone, _ =>
        {
            outerDone = true;
            MapUtils.Flood(map, Vec2i.Zero, '.', '~');
        }));

        Assert.Contains("another one is running", error.Message);
        Assert.Equal(["..."], MapPicture.Rows(map));
        Assert.Equal(3, MapUtils.Flood(map, Vec2i.Zero, '.', '~'));
    }

    [Fact]
    public void Only_the_largest_island_stays_and_of_two_equal_ones_the_last_found()
    {
        // Islands of 5 (found first), 3 and 5 (found last) in open water.
        var map = MapPicture.Parse(
            "##~~~~~",
            "###~~~~",
            "~~~~~#~",
            "#~~~~##",
            "####~~~");

        MapUtils.FloodSmallIslands(map, '#', '~');

        Assert.Equal(["~~~~~~~", "~~~~~~~", "~~~~~~~", "#~~~~~~", "####~~~"], MapPicture.Rows(map));
    }

    [Fact]
    public void Water_touching_the_largest_island_stays_water()
    {
        // The '.' cells are neither land nor water and must come through untouched; only the lone
        // '#' at (4, 1) turns to water.
        var map = MapPicture.Parse("##~.~", "#~..#");

        MapUtils.FloodSmallIslands(map, '#', '~');

        Assert.Equal(["##~.~", "#~..~"], MapPicture.Rows(map));
    }

    [Fact]
    public void A_map_without_land_loses_nothing_to_the_island_removal()
    {
        var map = MapPicture.Parse("~~", "~.");

        MapUtils.FloodSmallIslands(map, '#', '~');

        Assert.Equal(["~~", "~."], MapPicture.Rows(map));
    }

    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(-1, 0, true, false)]
    [InlineData(0, -1, true, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 1, false, true)]
    [InlineData(-1, 1, false, true)]
    [InlineData(1, -1, false, true)]
    [InlineData(-1, -1, false, true)]
    public void Neighbour_tests_see_the_sides_the_diagonals_or_both(int dx, int dy, bool side, bool diagonal)
    {
        var map = new Map<char>(3, 3, '.');
        // From the centre of a 3 by 3 map all eight neighbours lie inside, so the plain and the
        // safe forms must agree.
        var centre = new Vec2i(1, 1);
        map[centre + new Vec2i(dx, dy)] = '#';

        Assert.Equal(side, MapUtils.HasAdjacent(map, centre, '#'));
        Assert.Equal(diagonal, MapUtils.HasAdjacentD(map, centre, '#'));
        Assert.True(MapUtils.HasAdjacentWithD(map, centre, '#'));
        Assert.Equal(side, MapUtils.HasAdjacentSafe(map, centre, '#'));
        Assert.Equal(diagonal, MapUtils.HasAdjacentDSafe(map, centre, '#'));
        Assert.True(MapUtils.HasAdjacentWithDSafe(map, centre, '#'));
    }

    [Fact]
    public void The_ring_around_a_rectangle_is_the_positions_just_outside_its_sides_without_the_corners()
    {
        var rect = new IntRect(1, 1, 2, 2);
        Vec2i[] ring = [new(1, 0), new(2, 0), new(3, 1), new(3, 2), new(2, 3), new(1, 3), new(0, 2), new(0, 1)];

        // One '#' moves over all 16 positions, so the corners and the rectangle's own cells are
        // also shown not to count.
        foreach (var p in new IntRect(0, 0, 4, 4).Iterate())
        {
            var map = new Map<char>(4, 4, '.');
            map[p] = '#';
            Assert.Equal(ring.Contains(p), MapUtils.HasAdjacent(map, rect, '#'));
            Assert.Equal(ring.Contains(p), MapUtils.HasAdjacentSafe(map, rect, c => c == '#'));
        }
    }

    [Fact]
    public void At_the_edge_the_safe_forms_count_outside_as_not_holding_and_the_plain_forms_fail()
    {
        var map = new Map<char>(2, 2, '.');

        // '\0' is what a guarded read outside gives, yet the forms taking a value don't count it
        // as found there.
        Assert.False(MapUtils.HasAdjacentSafe(map, Vec2i.Zero, '\0'));
        Assert.False(MapUtils.HasAdjacentWithDSafe(map, Vec2i.Zero, '#'));
        Assert.False(MapUtils.HasAdjacentSafe(map, map.Rect, '.'));
        // The form taking a test differs: it hands the test the default for positions outside, so
        // a test that accepts '\0' succeeds. The ring around the whole map lies entirely outside.
        Assert.True(MapUtils.HasAdjacentSafe(map, map.Rect, c => c == '\0'));
        // Two neighbours of the corner lie outside, but a match inside ends the search before they
        // are read. Without a match, as in the next line, the search reaches them and throws.
        Assert.True(MapUtils.HasAdjacent(map, Vec2i.Zero, '.'));
        Assert.Throws<IndexOutOfRangeException>(() => MapUtils.HasAdjacent(map, Vec2i.Zero, '#'));
        Assert.Throws<IndexOutOfRangeException>(() => MapUtils.HasAdjacent(map, map.Rect, '#'));
    }

    [Fact]
    public void Trim_cuts_the_map_to_the_island_cells_and_a_border()
    {
        var map = new Map<char>(10, 10, '.');
        map[3, 3] = '#';
        map[5, 4] = '#';

        Assert.True(MapUtils.Trim(map, '#', 1, '~', true));

        // The '#' cells span x 3 to 5 and y 3 to 4. A border of 1 makes that 2 to 6 and 2 to 5, so
        // 5 by 4 from (2, 2), and the cells kept hold their old positions.
        Assert.Equal(new IntRect(2, 2, 5, 4), map.Rect);
        Assert.Equal('#', map[3, 3]);
        Assert.Equal('#', map[5, 4]);
        Assert.Equal(2, map.Count(p => map[p] == '#'));
    }

    [Fact]
    public void Trim_grows_where_the_border_reaches_past_the_edge()
    {
        var map = MapPicture.Parse("#..", "...");

        Assert.True(MapUtils.Trim(map, c => c == '#', 1, '~', true));

        // The border around (0, 0) spans -1 to 1 both ways: positions new to the map get '~', old
        // cells inside keep their value, and the column x = 2 is cut off.
        Assert.Equal(["~~~", "~#.", "~.."], MapPicture.Rows(map));
        Assert.Equal(new Vec2i(-1, -1), map.Min);
    }

    [Fact]
    public void Trim_without_island_cells_leaves_the_map_as_it_was()
    {
        var map = MapPicture.Parse(new Vec2i(4, -2), "..", "..");

        Assert.False(MapUtils.Trim(map, '#', 1, '~', true));

        Assert.Equal(new IntRect(4, -2, 2, 2), map.Rect);
        Assert.Equal(["..", ".."], MapPicture.Rows(map));
    }

    /// <summary>
    /// Has no entry for '?', which the test of missing values relies on.
    /// </summary>
    private static readonly Dictionary<char, int> Heights = new() { ['.'] = 0, ['#'] = 5 };

    [Fact]
    public void Remap_keeps_positions_relative_to_each_minimum()
    {
        var src = MapPicture.Parse(new Vec2i(-3, 2), "#.", ".#");
        var dst = new Map<int>(new IntRect(10, 10, 3, 3));

        // Minimum goes to minimum: the source's (-2, 3) is one step from (-3, 2) on both axes and
        // lands on (11, 11). The target may be larger; cells beyond the source, such as (12, 12),
        // are not written.
        MapUtils.Remap(src, dst, Heights);
        var copy = MapUtils.Remap(src, Heights);

        Assert.Equal(5, dst[10, 10]);
        Assert.Equal(0, dst[11, 10]);
        Assert.Equal(5, dst[11, 11]);
        Assert.Equal(0, dst[12, 12]);
        Assert.Equal(src.Rect, copy.Rect);
        Assert.Equal(5, copy[-3, 2]);
    }

    [Fact]
    public void Remap_names_a_value_the_mapping_lacks_and_the_safe_form_skips_it()
    {
        var src = MapPicture.Parse("#?");
        // Filling with -1 tells a skipped cell from one that was written or is new: the skipped
        // '?' leaves -1 here but 0 in the map that RemapSafe makes itself.
        var into = new Map<int>(2, 1, -1);

        var error = Assert.Throws<KeyNotFoundException>(() => MapUtils.Remap(src, Heights));
        var made = MapUtils.RemapSafe(src, Heights);
        MapUtils.RemapSafe(src, into, Heights);

        Assert.Contains("? at (1, 0)", error.Message);
        Assert.Equal([5, 0], made.Select(p => made[p]));
        Assert.Equal([5, -1], into.Select(p => into[p]));
    }

    [Fact]
    public void Remapping_into_a_smaller_map_is_refused_before_anything_is_written()
    {
        // One column is too narrow for the 2 by 2 source. Any -1 overwritten would mean that
        // copying began before the sizes were compared.
        var into = new Map<int>(1, 2, -1);

        Assert.Throws<ArgumentException>(() => MapUtils.Remap(MapPicture.Parse("#.", ".#"), into, Heights));
        Assert.All(into, p => Assert.Equal(-1, into[p]));
    }

    [Fact]
    public void Replace_changes_only_the_cells_the_mapping_names()
    {
        var map = MapPicture.Parse("#.?");

        // The two entries swap, so each cell must be mapped once from its old value; applying them
        // one after the other over the map would turn both cells into the same value.
        MapUtils.Replace(map, new Dictionary<char, char> { ['#'] = '.', ['.'] = '#' });

        Assert.Equal([".#?"], MapPicture.Rows(map));
    }

    [Fact]
    public void Enumerating_flooding_remapping_and_island_removal_allocate_nothing_once_warm()
    {
        var map = new Map<byte>(new IntRect(-32, -32, 64, 64));
        map.SetAll(1);
        var into = new Map<int>(64, 64);
        var mapping = new Dictionary<byte, int> { [1] = 10, [2] = 20 };
        var sum = 0L;
        void Work()
        {
            // Each run must leave the map as it found it: the first flood turns every 1 into 2,
            // Remap writes 20 for them, the second flood restores the 1s, and the island removal
            // keeps the single island they form.
            foreach (var p in map) sum += map[p];
            MapUtils.Flood(map, Vec2i.Zero, (byte)1, (byte)2);
            MapUtils.Remap(map, into, mapping);
            MapUtils.Flood(map, Vec2i.Zero, (byte)2, (byte)1);
            MapUtils.FloodSmallIslands(map, (byte)1, (byte)2);
        }
        // Runs once before measuring, so that allocations made only on first use are not counted.
        Work();

        Assert.Equal(0, AllocationProbe.LeastOfThreeRuns(Work));
        Assert.All(into, p => Assert.Equal(20, into[p]));
    }
}
