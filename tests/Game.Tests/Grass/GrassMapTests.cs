/*
 * Checks the erasure map, a texture with one line of texels per point ring, where 255 is standing
 * grass and 0 is mowed or bare ground. Each test loads tubes into a GrassStage and calls Erase
 * with a ground rectangle, whose z edges are turned into point rings at 15 per world unit, counted
 * from the first row. The results are read from the raw texels, the texture version, which shows
 * an upload, and the events for points, rings, counts and the running total.
 */
using Engine.Core;
using Engine.Numerics;
using Engine.Rendering;
using Game.Configs;
using Game.Grass;
using Game.Vocabulary;
using static Game.Tests.Grass.GrassStage;

namespace Game.Tests.Grass;

public class GrassMapTests
{
    /// <summary>The ground-plane rectangle between two world z values, away from the tube axis: its x extent plays no part.</summary>
    private static FloatRect Along(float zFrom, float zTo) => FloatRect.FromMinMax(new Vec2(40f, zFrom), new Vec2(41f, zTo));

    /// <summary>
    /// The texture has one byte per texel, stored line by line.
    /// </summary>
    private static byte Texel(Texture t, int x, int y) => t.RawData[y * t.Width + x];

    /// <summary>The point rings whose first point has been mowed.</summary>
    private static List<int> MowedRings(GrassMap map) =>
        [.. Enumerable.Range(0, map.Texture.Height).Where(y => Texel(map.Texture, 0, y) == 0)];

    /// <summary>
    /// Rings are 1/15 apart, so z 5.03 is 0.45 spacings past the first ring and stays at 0, while
    /// 5.04 is 0.6 and goes to 1. The x side rounds down instead: 0.1 * 15 = 1.5 gives 1 and -1.5
    /// gives -2. Nothing is clamped here, hence the -1.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 5.0f, 0, 0)]
    [InlineData(5, 0f, 5.03f, 0, 0)]
    [InlineData(5, 0f, 5.04f, 0, 1)]
    [InlineData(5, 0f, 4.96f, 0, -1)]
    [InlineData(0, 0f, 0.0333f, 0, 0)]
    [InlineData(0, 0f, 1f / 30f, 0, 1)]   // exactly half a ring spacing: halves go up
    [InlineData(0, 0.1f, 0f, 1, 0)]
    [InlineData(0, -0.1f, 0f, -2, 0)]
    public void World_to_point_takes_the_nearest_point_ring_with_halves_upward(int firstRow, float x, float z, int pointX, int pointY)
    {
        var stage = new GrassStage().Load(RowsTube("Tube", firstRow, firstRow + 2));

        Assert.Equal(new Vec2i(pointX, pointY), stage.Map.WorldToPoint(new Vec2(x, z)));
    }

    /// <summary>
    /// The two rows hold rings 0 to 29. From 5.5 to 5.6 the edges are 7.5 and 9 spacings in, which
    /// gives rings 8 and 9; from 4.0 the back edge would be ring -15 and is clamped to 0. A first
    /// ring of -1 in the data means that nothing is mowed.
    /// </summary>
    [Theory]
    [InlineData(4.0f, 5.2f, 0, 3)]      // back edge before the first ring
    [InlineData(6.8f, 9.0f, 27, 29)]    // front edge beyond the last ring
    [InlineData(5.5f, 5.6f, 8, 9)]
    [InlineData(2.0f, 3.0f, -1, -1)]    // entirely behind the field
    [InlineData(8.0f, 9.0f, -1, -1)]    // entirely beyond it
    public void Erase_mows_every_column_of_the_covered_rings_clamped_to_the_map(float zFrom, float zTo, int first, int last)
    {
        var stage = new GrassStage().Load(RowsTube("Tube", 5, 6));

        stage.Map.Erase(Along(zFrom, zTo));

        Assert.Equal(first < 0 ? [] : Enumerable.Range(first, last - first + 1), MowedRings(stage.Map));
        foreach (var y in MowedRings(stage.Map))
            Assert.All(Enumerable.Range(0, 94), x => Assert.Equal(0, Texel(stage.Map.Texture, x, y)));
    }

    [Fact]
    public void Events_come_per_point_then_per_ring_in_ascending_order_then_the_count_after_the_upload_then_the_total()
    {
        var stage = new GrassStage().Load(
            Tube("Tube", 5, 2, 1f, EGrass.Blue, false, new CellSpec(5, EGrass.Blue), new CellSpec(6, EGrass.Pink)));
        var map = stage.Map;
        var events = new List<string>();
        // Read before the erase, so that the Erased handler can tell whether the new texels were
        // already uploaded when it runs.
        var versionBefore = map.Texture.Version;
        map.ErasedOne.Subscribe(e => events.Add($"one {e.Type}"));
        map.ErasedPointRing.Subscribe(type => events.Add($"ring {type}"));
        map.Erased.Subscribe(count => events.Add($"erased {count} uploaded {map.Texture.Version > versionBefore}"));
        map.ErasedTotal.Subscribe(total => events.Add($"total {total}"));

        // Point rings 14 (last of row 5) and 15 (first of row 6).
        map.Erase(Along(5f + 13.6f / 15f, 5f + 15.2f / 15f));

        // "total 0" comes first because ErasedTotal hands over its current value on subscription.
        // The erase then mows one ring in each row, 2 * 94 = 188 points, with one count and one
        // total for the whole call.
        string[] expected =
        [
            "total 0",
            .. Enumerable.Repeat("one Blue", 94), "ring Blue",
            .. Enumerable.Repeat("one Pink", 94), "ring Pink",
            "erased 188 uploaded True", "total 188",
        ];
        Assert.Equal(expected, events);
    }

    [Fact]
    public void A_ring_mowed_twice_reports_nothing_and_uploads_nothing_the_second_time()
    {
        var stage = new GrassStage().Load(RowsTube("Tube", 0, 1));
        var map = stage.Map;
        var rings = 0;
        map.ErasedPointRing.Subscribe(_ => rings++);
        // The edges lie 3 and 3.75 spacings in, so rings 3 and 4 are mowed: two ring events and
        // 188 points, which the second call must leave unchanged.
        map.Erase(Along(0.2f, 0.25f));
        var version = map.Texture.Version;

        map.Erase(Along(0.2f, 0.25f));

        Assert.Equal(2, rings);
        Assert.Equal(version, map.Texture.Version);
        Assert.Equal(188, map.ErasedTotal.Value);
    }

    [Fact]
    public void Rows_without_a_real_colour_type_are_mowed_but_not_reported_nor_uploaded()
    {
        var stage = new GrassStage().Load(Tube("Tube", 0, 2, 1f, EGrass.Green, false, new CellSpec(0, EGrass.None), new CellSpec(1)));
        var map = stage.Map;
        var reported = 0;
        map.ErasedOne.Subscribe(_ => reported++);
        map.Erased.Subscribe(_ => reported++);
        var version = map.Texture.Version;

        map.Erase(Along(0.2f, 0.25f));

        // The texels do go to 0, but the texture version stays as it was, because mowing an
        // untyped row alone triggers no upload.
        Assert.Equal([3, 4], MowedRings(map));
        Assert.Equal(0, reported);
        Assert.Equal(0, map.ErasedTotal.Value);
        Assert.Equal(version, map.Texture.Version);
    }

    [Fact]
    public void A_ring_narrower_than_the_map_is_black_beyond_its_width_and_reports_only_its_own_points()
    {
        var stage = new GrassStage();
        // A size class of radius 3 widens the map to 283 columns, though no tube in the level uses
        // it.
        stage.Grass.GrassMeshData.Add(new GrassMeshData { Type = ETube.R_08, Radius = 3f });
        stage.Load(RowsTube("Tube", 0, 0));
        var map = stage.Map;
        var points = 0;
        var rings = 0;
        map.ErasedOne.Subscribe(_ => points++);
        map.ErasedPointRing.Subscribe(_ => rings++);

        Assert.Equal(283, map.Texture.Width);
        // Columns 94 and up start at 0 like mowed points, so the erase finds nothing standing
        // there and reports 94 points, not 283.
        Assert.All(Enumerable.Range(0, 283), x => Assert.Equal(x < 94 ? 255 : 0, Texel(map.Texture, x, 7)));
        map.Erase(Along(7f / 15f, 7f / 15f));

        Assert.Equal(94, points);
        Assert.Equal(1, rings);
    }

    [Fact]
    public void Mowed_points_are_shown_on_the_current_tube_three_rings_ahead_of_the_front_edge()
    {
        var stage = new GrassStage().Load(Tube("Thin", 0, 2, 0.6f, EGrass.Green, false, new CellSpec(0), new CellSpec(1)));
        var map = stage.Map;
        var positions = new List<Vec3>();
        map.ErasedOne.Subscribe(e => positions.Add(e.Position));

        map.Erase(Along(0.5f, 0.5f));
        // With no current tube the points have no surface to lie on and are reported on the axis,
        // at z 0.5 + 3 / 15 = 0.7.
        Assert.All(positions, p => Assert.Equal(new Vec3(0f, 0f, 0.5f + 3f / 15), p));

        positions.Clear();
        stage.Hero.Tube = stage.Tube("Thin");
        map.Erase(Along(1.2f, 1.2f));

        Assert.Equal(57, positions.Count);
        // The ring starts at -179.5 degrees, just on the -x side of the bottom, and ends at the
        // mirrored spot on the +x side. From there 56 equal steps lead around, so index 14 is a
        // quarter of the way and index 28 the top.
        var bottomLeft = new Vec3(MathF.Sin(-179.5f * 0.017453292f), MathF.Cos(-179.5f * 0.017453292f), 0f) * 0.6f;
        var z = 1.2f + 3f / 15;
        Assert.Equal(bottomLeft with { Z = z }, positions[0]);
        Assert.Equal(new Vec3(-bottomLeft.X, bottomLeft.Y, z), positions[^1]);
        Assert.All(positions, p => Assert.Equal(0.6f, new Vec2(p.X, p.Y).Length(), 5));
        // A quarter of the way around is the -x side, half way the top.
        Assert.True(positions[14].X < -0.59f);
        Assert.True(positions[28].Y > 0.59f);
    }

    [Fact]
    public void A_row_stops_drawing_once_its_last_point_ring_is_mowed()
    {
        var stage = new GrassStage().Load(RowsTube("Tube", 5, 6));
        bool Drawn(int z) => stage.World.Scenes.FindObjectsOfType<GrassCell>().Single(c => c.ZPos == z).MeshRenderer.ShowsNothing is false;

        // The front edge is 12.75 spacings in, so mowing ends at ring 13 and ring 14, the last of
        // row 5, still stands.
        stage.Map.Erase(Along(4.0f, 5.85f));
        Assert.Equal((true, true), (Drawn(5), Drawn(6)));

        // The row's last ring, and the first of the next row.
        stage.Map.Erase(Along(5.9f, 6.0f));
        // Row 6 has lost just its first ring and must go on drawing.
        Assert.Equal((false, true), (Drawn(5), Drawn(6)));
    }

    [Fact]
    public void With_the_erase_switch_off_nothing_is_mowed()
    {
        var stage = new GrassStage().Load(RowsTube("Tube", 0, 1));
        var raised = 0;
        stage.Map.ErasedOne.Subscribe(_ => raised++);
        // Switched off after the level has loaded, so the switch has to be read when Erase is
        // called.
        stage.Features.State[EFeature.GrassErase].Value = false;

        stage.Map.Erase(Along(0f, 2f));

        Assert.Empty(MowedRings(stage.Map));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Total_point_rings_leave_out_ignored_and_untyped_rows_and_count_at_most_ZDensity_rings_a_row()
    {
        var stage = new GrassStage();
        stage.Grass.GrassMeshData[1].ForwardDensity = 20;   // radius 0.6
        stage.Grass.GrassMeshData[2].ForwardDensity = 10;   // radius 0.2
        stage.Load(
            Tube("Counted", 0, 2, 1f, EGrass.Green, false, new CellSpec(0), new CellSpec(1)),
            Tube("Ignored", 2, 2, 1f, EGrass.Blue, true, new CellSpec(2, EGrass.Blue), new CellSpec(3, EGrass.Blue)),
            Tube("Untyped", 4, 1, 1f, EGrass.Green, false, new CellSpec(4, EGrass.None)),
            Tube("Short", 5, 2, 0.2f, EGrass.Pink, false, new CellSpec(5, EGrass.Pink), new CellSpec(6, EGrass.Pink)),
            Tube("Long", 7, 1, 0.6f, EGrass.Pink, false, new CellSpec(7, EGrass.Pink)));
        var map = stage.Map;

        // Two counted rows give 2 * 15 = 30, the ignored and the untyped rows 0, two short rows 2
        // * 10 = 20, and the long row 15, since its density of 20 is capped.
        Assert.Equal(30 + 0 + 0 + 20 + 15, map.TotalPointRings);
        Assert.Contains(new LogEntry(LogLevel.Info, "Total Rings : 65"), stage.World.Log.Recent);

        // Ignored rows still mow and report like any other.
        var reported = 0;
        map.ErasedOne.Subscribe(_ => reported++);
        map.Erase(Along(2.5f, 2.5f));
        Assert.Equal(94, reported);
    }

    [Fact]
    public void The_map_starts_with_a_white_block_per_row_with_a_cell_and_black_everywhere_else()
    {
        var stage = new GrassStage();
        stage.Grass.GrassMeshData[1].ForwardDensity = 10;   // radius 0.6
        stage.Load(
            Tube("Wide", 0, 1, 1f, EGrass.Green, false, new CellSpec(0)),
            Tube("Thin", 2, 1, 0.6f, EGrass.Green, false, new CellSpec(2, EGrass.None)));
        var texture = stage.Map.Texture;

        Assert.Equal((94, 45, TextureFormat.R8), (texture.Width, texture.Height, texture.Format));
        for (var y = 0; y < 45; y++)
            for (var x = 0; x < 94; x++)
            {
                var white = y < 15 || (y >= 30 && y < 40 && x < 57);
                Assert.True(Texel(texture, x, y) == (white ? 255 : 0), $"texel ({x}, {y})");
            }
        Assert.True(texture.Version > 1);
    }

    [Fact]
    public void Erasing_a_collapsed_rings_footprint_allocates_nothing()
    {
        var stage = new GrassStage().Load(RowsTube("Tube", 0, 9));
        var map = stage.Map;
        // With a tube set, each reported point gets a position on its surface, so that work is
        // measured too.
        stage.Hero.Tube = stage.Tube("Tube");
        var sum = 0f;
        map.ErasedOne.Subscribe(e => sum += e.Position.Z);
        map.ErasedPointRing.Subscribe(_ => sum++);
        map.Erased.Subscribe(count => sum += count);
        map.ErasedTotal.Subscribe(total => sum += total);
        var footprint = new FloatRect(-1f, 3.4f, 2f, 1.2f);
        // One erase ahead of the measurement gets first-time work out of the way; it counts
        // towards the total below.
        map.Erase(footprint);

        var allocated = AllocationProbe.LeastOfThreeRuns(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // Makes the grass stand again. Without it, each erase after the first would find
                // nothing to mow and the test would measure an empty call.
                map.Texture.RawData.Fill(255);
                map.Erase(footprint);
            }
        });

        Assert.Equal(0, allocated);
        // The footprint runs from z 3.4 to 4.6, rings 51 to 69, which is 19 rings of 94 points.
        // The 601 erases are the one up front and three runs of 200.
        Assert.Equal(601 * 19 * 94, map.ErasedTotal.Value);
    }
}
