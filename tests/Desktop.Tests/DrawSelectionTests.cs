/*
 * Pins how many triangles of a mesh DrawSelection draws at a given distance, and which ranges of
 * them. TrianglesToDraw is given the distances to the mesh's nearest point and to its centre: the
 * nearest point decides whether fog hides the mesh, the centre how far it is thinned. AddRanges
 * applies the same count to the visible sectors of a mesh.
 */
using Desktop.Rendering;
using Engine.Rendering;

namespace Desktop.Tests;

public class DrawSelectionTests
{
    /// <summary>
    /// The kept share falls evenly from 1 at distance 12 to 0.3 at 36: at 24 it is 1 - 0.7 x 12/24
    /// = 0.65.
    /// </summary>
    private static readonly DistanceThinning Grass = new(12f, 36f, 0.3f);
    private static readonly Fog Fog = new(25f, 60f);

    [Theory]
    [InlineData(0f, 1410)]       // near: every blade
    [InlineData(12f, 1410)]
    [InlineData(24f, 917)]       // half-way: a share of 0.65, rounded up
    [InlineData(36f, 423)]
    [InlineData(50f, 423)]       // beyond the thinning's end the kept share stays
    [InlineData(61.5f, 0)]       // past the fog's end nothing is drawn
    public void A_thinned_mesh_draws_the_leading_share_its_centre_keeps_and_nothing_once_its_nearest_point_is_past_the_fog(float distance, int drawn)
    {
        // The nearest point lies one unit before the centre, so a centre at 61.5 puts it at 60.5,
        // just past the fog's end at 60.
        Assert.Equal(drawn, DrawSelection.TrianglesToDraw(distance - 1f, distance, Fog, Grass, 1410));
    }

    [Theory]
    [InlineData(50f, 1410)]
    [InlineData(60.5f, 0)]
    public void An_unthinned_mesh_is_drawn_whole_until_the_fog_hides_it(float distance, int drawn)
    {
        Assert.Equal(drawn, DrawSelection.TrianglesToDraw(distance, distance + 1f, Fog, thinning: null, 1410));
    }

    [Fact]
    public void A_thinning_with_its_end_at_its_start_drops_to_the_kept_share_at_once()
    {
        // With no span between start and end there is no slope to work out: exactly 10 still keeps
        // all 100, and 10.01 keeps half.
        var abrupt = new DistanceThinning(10f, 10f, 0.5f);

        Assert.Equal((100, 50), (DrawSelection.TrianglesToDraw(9f, 10f, fog: null, abrupt, 100),
            DrawSelection.TrianglesToDraw(9f, 10.01f, fog: null, abrupt, 100)));
    }

    [Theory]
    [InlineData(20f, 1081)]      // before the fog the distance alone decides: 0.767 of 1410, rounded up
    [InlineData(42.5f, 297)]     // half-way into the fog: 0.3 x (1 - 0.6 x 0.5) = 0.21 of 1410, rounded up
    [InlineData(60f, 170)]       // whole fog: 0.3 x 0.4
    public void Fog_thins_what_the_distance_keeps_by_how_far_it_has_faded_the_mesh(float distance, int drawn)
    {
        var fogged = Grass with { FogThin = 0.6f };

        // The fade is measured at the centre: at 42.5 it is (42.5 - 25) / 35 = 0.5.
        Assert.Equal(drawn, DrawSelection.TrianglesToDraw(distance - 1f, distance, Fog, fogged, 1410));
    }

    /// <summary>
    /// Sector i covers the triangles from offset i up to offset i + 1, ten each, 40 in all.
    /// </summary>
    private static readonly RadialSectors FourSectors = new(1f, 0.5f, 0f, [0, 10, 20, 30, 40], 100f, 100f);

    [Fact]
    public void Visible_sectors_are_drawn_as_runs_with_whole_neighbours_joined_and_thinned_ones_apart()
    {
        var whole = new List<TriangleRange>();
        // The mask has bits 0, 1 and 3 set, so sector 2, triangles 20 to 29, is left out and
        // splits the runs.
        var wholeCount = DrawSelection.AddRanges(whole, 1f, 1f, Fog, thinning: null, FourSectors, 0b1011, 40);
        var thinned = new List<TriangleRange>();
        // Each sector keeps its own first five triangles, which leaves a gap between sectors 0 and
        // 1, so they cannot be joined.
        var thinnedCount = DrawSelection.AddRanges(thinned, 1f, 1f, Fog, new DistanceThinning(0f, 0f, 0.5f), FourSectors, 0b1011, 40);

        Assert.Equal(30, wholeCount);
        Assert.Equal([new TriangleRange(0, 20), new TriangleRange(30, 10)], whole);
        Assert.Equal(15, thinnedCount);
        Assert.Equal([new TriangleRange(0, 5), new TriangleRange(10, 5), new TriangleRange(30, 5)], thinned);
    }

    [Fact]
    public void A_mesh_whose_sectors_do_not_add_up_to_it_is_drawn_as_one_leading_run()
    {
        // The entry already in the list shows that AddRanges appends, and that its result counts
        // only what it added.
        var ranges = new List<TriangleRange> { new(7, 1) };

        // The sectors end at 40 but the mesh has 50 triangles, so the mask, which shows only
        // sector 0, is not applied.
        var count = DrawSelection.AddRanges(ranges, 1f, 1f, Fog, thinning: null, FourSectors, 0b0001, 50);

        Assert.Equal(50, count);
        Assert.Equal([new TriangleRange(7, 1), new TriangleRange(0, 50)], ranges);
    }
}
