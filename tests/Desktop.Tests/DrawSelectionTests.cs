/*
 * Checks how many of a mesh's triangles are drawn at a given distance, from the fog's end and an
 * optional thinning that lowers the drawn share as the centre moves away.
 */
using Desktop.Rendering;
using Engine.Rendering;

namespace Desktop.Tests;

public class DrawSelectionTests
{
    private static readonly DistanceThinning Grass = new(12f, 36f, 0.3f);

    [Theory]
    [InlineData(0f, 1410)]       // near: every blade
    [InlineData(12f, 1410)]
    [InlineData(24f, 917)]       // half-way: a share of 0.65, rounded up
    [InlineData(36f, 423)]
    [InlineData(50f, 423)]       // beyond the thinning's end the kept share stays
    [InlineData(61.5f, 0)]       // past the fog's end nothing is drawn
    public void A_thinned_mesh_draws_the_leading_share_its_centre_keeps_and_nothing_once_its_nearest_point_is_past_the_fog(float distance, int drawn)
    {
        // The nearest point is put 1 closer than the centre, so 61.5 leaves it at 60.5, past the
        // fog's end at 60, while the thinning goes by the centre.
        Assert.Equal(drawn, DrawSelection.TrianglesToDraw(distance - 1f, distance, fogEnd: 60f, Grass, 1410));
    }

    [Theory]
    [InlineData(50f, 1410)]
    [InlineData(60.5f, 0)]
    public void An_unthinned_mesh_is_drawn_whole_until_the_fog_hides_it(float distance, int drawn)
    {
        Assert.Equal(drawn, DrawSelection.TrianglesToDraw(distance, distance + 1f, fogEnd: 60f, thinning: null, 1410));
    }

    [Fact]
    public void A_thinning_with_its_end_at_its_start_drops_to_the_kept_share_at_once()
    {
        // Start and end are equal, so there is no span to interpolate over: a centre at exactly 10
        // still draws all 100, and 10.01 draws 50.
        var abrupt = new DistanceThinning(10f, 10f, 0.5f);

        Assert.Equal((100, 50), (DrawSelection.TrianglesToDraw(9f, 10f, float.PositiveInfinity, abrupt, 100),
            DrawSelection.TrianglesToDraw(9f, 10.01f, float.PositiveInfinity, abrupt, 100)));
    }
}
