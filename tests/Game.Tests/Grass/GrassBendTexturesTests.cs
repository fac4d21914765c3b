/*
 * Checks the texture that tells the grass how far to bend, one grey per row of the field: mid grey
 * is upright and white is fully bent. Most tests write row numbers straight into a GrassBendMap
 * and compare chosen rows with hand-worked greys. Greys reduces the texture to one value per row
 * and AssertRows compares them. The last test reaches the same map through the level component and
 * its container scope.
 */
using Engine.Numerics;
using Engine.Rendering;
using Game.Configs;
using Game.Grass;
using static Game.Tests.Services.ScopeStage;

namespace Game.Tests.Grass;

public class GrassBendTexturesTests
{
    private const int Rows = 30;
    /// <summary>
    /// A row so far behind the field that a bend placed there touches none of its rows; it switches
    /// off the camera or the eraser part of a Write.
    /// </summary>
    private const int Far = -10000;
    private static readonly Vec2i Field = new(283, Rows);

    /// <summary>
    /// Besides reading the first column, this fails if a row varies across its width or is not an
    /// opaque grey, so callers can treat the map as one column.
    /// </summary>
    private static float[] Greys(Texture map)
    {
        var greys = new float[map.Height];
        for (var y = 0; y < map.Height; y++)
        {
            var first = map.GetPixel(0, y);
            for (var x = 0; x < map.Width; x++) Assert.Equal(first, map.GetPixel(x, y));
            Assert.True(first.R == first.G && first.G == first.B && first.A == 1f, $"row {y} is {first}, not an opaque grey");
            greys[y] = first.R;
        }
        return greys;
    }

    private static void AssertRows(float[] greys, params (int Row, float Grey)[] expected)
    {
        // One step of an 8-bit channel is allowed, since a worked value such as 0.5 cannot be
        // stored exactly; the nearest used here is 128 / 255.
        foreach (var (row, grey) in expected)
            Assert.True(MathF.Abs(greys[row] - grey) <= 1f / 255f, $"row {row} is {greys[row]:0.###}, not {grey:0.###}");
    }

    [Fact]
    public void A_new_map_is_upright_everywhere_and_a_tenth_as_wide_as_the_field()
    {
        var map = new GrassBendMap(Field, new GrassConfig { SimplifyFactorX = 10f });

        // The width is rounded up, 283 / 10 = 28.3 giving 29, while the rows are not reduced.
        Assert.Equal((29, Rows, TextureFormat.ARGB32), (map.Texture.Width, map.Texture.Height, map.Texture.Format));
        Assert.All(Greys(map.Texture), g => Assert.Equal(128 / 255f, g));
        Assert.True(map.Texture.Version > 1, "The map was never handed to the GPU.");
    }

    [Fact]
    public void The_camera_bend_is_full_from_its_near_row_backwards_and_fades_out_at_its_far_row()
    {
        var map = new GrassBendMap(Field, new GrassConfig());

        // The first number is the far row, where the bend reaches zero, and the second the near
        // row, where it is full. Row 10 lies (20 - 10) / (20 - 5) = 10 / 15 of the way up. The
        // final 0 switches the eraser off.
        map.Write(20, 5, 0, 0, 0, 0, 0f);

        AssertRows(Greys(map.Texture), (0, 1f), (5, 1f), (10, 0.5f + 0.5f * 10f / 15f), (20, 0.5f), (29, 0.5f));
    }

    [Fact]
    public void The_eraser_bend_rises_behind_the_eraser_holds_across_it_and_falls_from_its_front_edge()
    {
        var map = new GrassBendMap(Field, new GrassConfig());
        var version = map.Texture.Version;

        // Backward ramp rows 7 .. 10, eraser rows 11 .. 14, forward ramp rows 15 .. 18.
        map.Write(Far, Far, 15, 18, 10, 7, 1f);

        AssertRows(Greys(map.Texture), (6, 0.5f), (7, 0.5f), (9, 0.5f + 0.5f * 2f / 3f), (10, 1f), (12, 1f),
            (15, 1f), (16, 0.5f + 0.5f * 2f / 3f), (18, 0.5f), (19, 0.5f));
        // One Write raises the version by exactly one, so the texture is handed over once per
        // update and not once per row.
        Assert.Equal(version + 1, map.Texture.Version);
    }

    [Fact]
    public void Without_a_forward_ramp_the_front_edge_row_gets_no_eraser_bend()
    {
        var map = new GrassBendMap(Field, new GrassConfig { UnderEraserForwardDistance = 0f });

        // Front edge and ramp end are both row 15, a ramp of no length. Row 14 is still fully
        // bent, but row 15 drops to upright, whereas with a real ramp it would be full.
        map.Write(Far, Far, 15, 15, 10, 7, 1f);

        AssertRows(Greys(map.Texture), (14, 1f), (15, 0.5f), (16, 0.5f));
    }

    [Theory]
    // Both bends at full strength add up past white and are clamped.
    [InlineData(1f, 1f, 1f, 1f)]
    // The eraser bend scales with its intensity and how active it is.
    [InlineData(0f, 1f, 0.5f, 0.75f)]
    [InlineData(0f, 0.5f, 1f, 0.75f)]
    [InlineData(0.4f, 0f, 1f, 0.5f + 0.5f * 0.4f * 2f / 12f)]
    public void The_two_bends_add_up_by_their_intensities(float cameraIntensity, float eraserIntensity, float active, float row10)
    {
        // Row 10 lies (12 - 10) / 12 of the way up the camera ramp and fully under the eraser. In
        // the first case that makes 0.5 + 0.5 * (1 + 2 / 12), about 1.08, which is held at 1.
        var map = new GrassBendMap(Field, new GrassConfig { UnderCameraIntensity = cameraIntensity, UnderEraserIntensity = eraserIntensity });

        // Camera bend from row 12 back to row 0; the eraser bend covers row 10.
        map.Write(12, 0, 15, 18, 9, 6, active);

        AssertRows(Greys(map.Texture), (10, row10));
    }

    [Fact]
    public void Corners_far_behind_the_field_bend_nothing()
    {
        var map = new GrassBendMap(Field, new GrassConfig());

        // Here the ramps have no length and the eraser is fully active, so the rows must stay
        // upright because of where the corners lie, not because the bend is off.
        map.Write(Far, Far, Far, Far, Far, Far, 1f);

        Assert.All(Greys(map.Texture), g => Assert.Equal(128 / 255f, g));
    }

    [Fact]
    public void An_empty_field_gets_one_upright_texel_that_a_rewrite_leaves_valid()
    {
        var map = new GrassBendMap(new Vec2i(0, 0), new GrassConfig());

        // These rows lie partly outside the single texel, so the write must cope with them and
        // still leave a grey between upright and full.
        map.Write(0, 5, 0, 2, 0, 2, 1f);

        Assert.Equal((1, 1), (map.Texture.Width, map.Texture.Height));
        Assert.InRange(map.Texture.GetPixel(0, 0).R, 0.5f, 1f);
    }

    [Fact]
    public void The_level_component_makes_the_map_from_the_layout_when_the_scope_initialises_and_forwards_both_updates()
    {
        var stage = new Services.ScopeStage()
            .Installer("Level", c =>
            {
                c.BindInstance(new GrassConfig());
                // The density is set as the manager is created, so it is known when the component
                // sizes its map: 94 by 20 gives 10 by 20.
                c.Bind<FakeGrassManager>().ByInterfaces().FromNew().OnCreated(m => m.AreaDensity = new Vec2i(94, 20));
                c.Bind<GrassBendTextures>().ByInterfaces().FromComponent();
            })
            .Scene("Level", Context("", "Level"), Object("Bend", "GrassBendTextures"));
        using var host = stage.Boot();
        var scene = stage.World.Scenes.LoadAdditive("Level");
        var bend = host.ScopeOf(scene)!.Resolve<IGrassBendTextures>();

        Assert.Equal((10, 20), (bend.Texture.Width, bend.Texture.Height));

        // The corners differ in x, yet Greys requires even rows, so y alone decides the bend. Row
        // 2 is bent by the camera, and row 12, where the camera's bend has run out, by the eraser.
        bend.UpdateMap(new Vec2i(3, 12), new Vec2i(7, 4), new Vec2i(0, 14), new Vec2i(0, 16), new Vec2i(0, 11), new Vec2i(0, 9), 1f);
        AssertRows(Greys(bend.Texture), (2, 1f), (12, 1f), (19, 0.5f));

        // The camera-only form: the eraser corners at (0, 0), inactive.
        bend.UpdateMap(new Vec2i(0, 12), new Vec2i(0, 4));
        // Row 8 is halfway up the camera ramp, (12 - 8) / (12 - 4), hence 0.75. Row 12 is upright
        // again, which shows that an update replaces the earlier eraser bend rather than adding to
        // it.
        AssertRows(Greys(bend.Texture), (4, 1f), (8, 0.75f), (12, 0.5f), (19, 0.5f));
    }
}
