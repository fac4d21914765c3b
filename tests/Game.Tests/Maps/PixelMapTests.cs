/*
 * Tests a view that paints a map of numbers into a texture, one texel per position, and shows it
 * through a RawImage. The constructor makes a world and a fixed panel, and NewView puts an image
 * with a view on a new object, below the panel or without a parent. A test then hands Set a map
 * and a colour function and reads back the texture, the image's offsets and the overlay's list of
 * images. The last test goes through the container, which builds such views from a JSON template.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Maps;

namespace Game.Tests.Maps;

public sealed class PixelMapTests
{
    /// <summary>
    /// Offsets are counted from the screen's corner and not from the panel's, so this point lies 10
    /// units inside the panel, whose own corner is at (20, 40).
    /// </summary>
    private static readonly Vec2 ViewCorner = new(30, 50);

    private readonly World _world;
    private readonly string _assetsRoot;
    private readonly SceneObject _panel;

    public PixelMapTests()
    {
        // Registering the components lets the template in the container test name PixelMap as a
        // type in its JSON.
        _world = TestWorld.Create(out _assetsRoot, new ComponentRegistry().Register<PixelMap>().Register<PixelMaps>());
        // A fixed 150 x 300 panel: both anchors at the screen's top-left corner.
        _panel = new SceneObject(_world.Scenes, "Panel");
        var image = _panel.AddComponent<ScreenImage>();
        (image.AnchorMin, image.AnchorMax) = (Vec2.Zero, Vec2.Zero);
        (image.OffsetMin, image.OffsetMax) = (new Vec2(20, 40), new Vec2(170, 340));
    }

    private (PixelMap View, RawImage Image) NewView(SceneObject? parent)
    {
        var obj = new SceneObject(_world.Scenes, "Pixel Map");
        obj.Transform.SetParent(parent?.Transform);
        var image = obj.AddComponent<RawImage>();
        // Black stands out from the white that Set must leave behind; a tint other than white
        // would darken the texels.
        image.Color = Color.Black;
        (image.AnchorMin, image.OffsetMin) = (Vec2.Zero, ViewCorner);
        return (obj.AddComponent<PixelMap>(), image);
    }

    /// <summary>
    /// Red alone tells cells 0 to 255 apart. Green wraps past cell 85: cell 99 gives 297 - 256 =
    /// 41.
    /// </summary>
    private static Color ColorOf(int cell) => Color.FromBytes((byte)cell, (byte)(cell * 3), 200);

    /// <summary>
    /// Gives the positions different values, so a texel read from the wrong place shows up as a
    /// wrong colour.
    /// </summary>
    private static Map<int> Numbered(IntRect rect)
    {
        var map = new Map<int>(rect);
        var i = 0;
        foreach (var p in map) map[p] = i++;
        return map;
    }

    /// <summary>
    /// The difference of the offsets is the size just when both anchors coincide, hence the check
    /// first.
    /// </summary>
    private static Vec2 SizeOf(RawImage image)
    {
        Assert.Equal(image.AnchorMin, image.AnchorMax);
        return image.OffsetMax - image.OffsetMin;
    }

    [Fact]
    public void Each_map_position_gets_one_point_filtered_texel_starting_at_the_map_minimum()
    {
        var (view, image) = NewView(_panel);
        var map = Numbered(new IntRect(-3, 2, 4, 4));

        view.Set(map, ColorOf);

        Assert.Equal((4, 4, TextureFormat.RGBA32, FilterMode.Point), (view.Texture.Width, view.Texture.Height, view.Texture.Format, view.Texture.FilterMode));
        Assert.Equal(ColorOf(map[-3, 2]), view.Texture.GetPixel(0, 0));
        // The map's minimum row is drawn at the top.
        Assert.Equal(RawImage.TopDown, image.UvRect);
        // Texel coordinates are the position less the map's minimum: 0 - (-3) = 3 and 5 - 2 = 3.
        Assert.Equal(ColorOf(map[0, 5]), view.Texture.GetPixel(3, 3));
        Assert.Same(view.Texture, image.Texture);
        Assert.Equal(Color.White, image.Color);
    }

    /// <summary>
    /// The view draws 10 units per position here. A 20 x 10 map wants 200 x 100, has 140 of width,
    /// and shrinks by 0.7 to 140 x 70; a 5 x 40 map wants 50 x 400 and shrinks by 290 / 400.
    /// Without a panel, 1050 is what a canvas 1080 wide leaves to the right of x = 30.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 20, 100, 200)]
    // The view's corner leaves 140 x 290 of the panel; a larger map is scaled down whole to end inside it.
    [InlineData(true, 20, 10, 140, 70)]
    [InlineData(true, 5, 40, 36.25f, 290)]
    // Without a panel the reference canvas is the limit.
    [InlineData(false, 200, 10, 1050, 52.5f)]
    public void The_image_is_the_map_size_times_the_scale_scaled_down_whole_to_end_inside_the_parent_panel(bool inPanel, int width, int height, float imageWidth, float imageHeight)
    {
        var (view, image) = NewView(inPanel ? _panel : null);

        view.Set(new Map<int>(width, height), ColorOf);

        Assert.Equal(new Vec2(imageWidth, imageHeight), SizeOf(image));
        Assert.Equal(ViewCorner, image.OffsetMin);
    }

    [Fact]
    public void Nothing_shows_before_the_first_refresh_and_a_written_texel_waits_for_the_upload()
    {
        var (view, image) = NewView(_panel);

        Assert.DoesNotContain(image, _world.Overlay.RawImages);
        Assert.Null(image.Texture);

        view.Set(Numbered(new IntRect(-3, 2, 4, 4)), ColorOf);
        // The version rises with an upload, so an unchanged number after the single-texel Set
        // shows that the write stayed in the texture's own pixels.
        var uploaded = view.Texture.Version;
        view.Set(new Vec2i(-2, 3), Color.Black);

        Assert.Contains(image, _world.Overlay.RawImages);
        Assert.Equal(Color.Black, view.Texture.GetPixel(1, 1));
        Assert.Equal(uploaded, view.Texture.Version);

        view.ApplyTexture();

        Assert.Equal(uploaded + 1, view.Texture.Version);
    }

    [Fact]
    public void A_refresh_at_the_same_size_keeps_the_texture_and_a_new_size_brings_a_new_one()
    {
        var (view, image) = NewView(_panel);
        var map = Numbered(new IntRect(0, 0, 3, 2));
        view.Set(map, ColorOf);
        var first = view.Texture;

        // The view keeps the map it was given, so Refresh sees this change without another Set.
        map[1, 1] = 99;
        view.Refresh();

        Assert.Same(first, view.Texture);
        Assert.Same(first, image.Texture);
        Assert.Equal(ColorOf(99), first.GetPixel(1, 1));

        view.Set(Numbered(new IntRect(0, 0, 5, 2)), ColorOf);

        Assert.NotSame(first, view.Texture);
        Assert.Same(view.Texture, image.Texture);
        Assert.Equal((5, 2), (view.Texture.Width, view.Texture.Height));
        Assert.Equal(new Vec2(50, 20), SizeOf(image));
    }

    [Fact]
    public void An_empty_map_hides_the_image_until_it_has_positions_again()
    {
        var (view, image) = NewView(_panel);
        var map = new Map<int>(2, 2, 5);
        view.Set(map, ColorOf);
        var shown = view.Texture;

        // A map without positions takes the image out of the overlay but leaves the old texture in
        // place, which the 2 x 2 map then reuses.
        view.Set(new Map<int>(Vec2i.Zero), ColorOf);

        Assert.DoesNotContain(image, _world.Overlay.RawImages);

        view.Set(map, ColorOf);

        Assert.Contains(image, _world.Overlay.RawImages);
        Assert.Same(shown, image.Texture);
    }

    [Fact]
    public void A_refresh_without_a_map_is_refused()
    {
        var (view, _) = NewView(_panel);

        var error = Assert.Throws<InvalidOperationException>(view.Refresh);
        Assert.Contains("no map", error.Message);
    }

    [Fact]
    public void The_container_makes_views_from_its_template_below_itself()
    {
        var templates = Directory.CreateDirectory(Path.Combine(_assetsRoot, "templates")).FullName;
        // The template's rotation of 30 must not survive in the new view, while its scale of 4
        // must: 20 x 10 positions become 80 x 40.
        File.WriteAllText(Path.Combine(templates, "PixelMap.json"),
            """{ "name": "Pixel Map", "rotation": [0, 0, 30], "components": [ { "type": "RawImage" }, { "type": "PixelMap", "scale": 4 } ] }""");
        File.WriteAllText(Path.Combine(templates, "Plain.json"), """{ "name": "Plain", "components": [ { "type": "ScreenImage" } ] }""");
        _panel.Transform.Position = new Vec3(1, 2, 3);
        var maps = _panel.AddComponent<PixelMaps>();

        var first = (PixelMap)maps.Add();
        var second = maps.Add();
        first.Set(new Map<int>(20, 10), ColorOf);

        Assert.Equal([first.Transform, second.Transform], Enumerable.Range(0, _panel.Transform.ChildCount).Select(_panel.Transform.GetChild));
        Assert.Same(_panel.Transform, first.Transform.Parent);
        Assert.Equal(new Vec3(1, 2, 3), first.Transform.Position);
        Assert.Equal(Quat.Identity, first.Transform.Rotation);
        Assert.Equal(new Vec2(80, 40), SizeOf(first.GetComponent<RawImage>()!));

        // The template name is looked up again at the next Add. The refused Add must also leave no
        // half-made child behind, so the count stays at 2.
        maps.PixelMapTemplate = "Plain";
        Assert.Equal("the pixel map template has no PixelMap component", Assert.Throws<ContentException>(() => maps.Add()).Problem);
        Assert.Equal(2, _panel.Transform.ChildCount);
    }
}
