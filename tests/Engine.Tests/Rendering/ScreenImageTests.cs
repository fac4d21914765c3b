/*
 * Checks the rectangles, opacity and visibility of full-screen and anchored overlay images. The
 * constructor loads a scene with two images into a fresh test world: Cover, which leaves its
 * layout at the defaults, and Bar, which is anchored to a window edge. The tests resize the
 * screen, run a tween or deactivate an object, then read the result from the image or the
 * overlay's list.
 */
using Engine.Hosting;
using Engine.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class ScreenImageTests
{
    private const string SceneJson =
        """
        { "objects": [
          { "name": "Cover", "components": [ { "type": "ScreenImage", "color": "#1E2A5A80", "sortOrder": 100 } ] },
          { "name": "Bar", "components": [
            { "type": "ScreenImage", "anchorMin": [0, 0], "anchorMax": [1, 0], "offsetMin": [40, 20], "offsetMax": [-40, 220] } ] }
        ] }
        """;

    private readonly World _world = TestWorld.Create();

    public ScreenImageTests() => _world.Scenes.Load("Overlay", SceneJson, "overlay scene");

    private ScreenImage Image(string name) => _world.Scenes.Find(name, includeInactive: true)!.GetComponent<ScreenImage>()!;

    /// <summary>
    /// Bar spans the window's width, inset by its offsets. At 1920 by 1080 the canvas scale is
    /// 0.5625, so the inset of 40 becomes 22.5 and the right edge 1920 - 22.5 = 1897.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 20, 10, 520, 110)]
    [InlineData(1080, 1920, 40, 20, 1040, 220)]
    [InlineData(1920, 1080, 22.5f, 11.25f, 1897.5f, 123.75f)] // offsets scale with the canvas, anchors with the window
    public void Anchors_follow_the_window_and_offsets_the_reference_canvas(int width, int height, float minX, float minY, float maxX, float maxY)
    {
        _world.Screen.Resize(width, height);

        var rect = Image("Bar").ScreenRect(_world.Screen);

        Assert.Equal(new Vec2(minX, minY), rect.Min);
        Assert.Equal(new Vec2(maxX, maxY), rect.Max);
    }

    [Fact]
    public void The_default_image_covers_the_whole_screen_and_keeps_its_authored_data()
    {
        _world.Screen.Resize(600, 800);
        var cover = Image("Cover");

        // Cover names no anchors or offsets, so this rectangle comes from the defaults alone.
        Assert.Equal(new FloatRect(0, 0, 600, 800), cover.ScreenRect(_world.Screen));
        Assert.Equal((Color.FromHex("#1E2A5A80"), 100), (cover.Color, cover.SortOrder));
    }

    [Fact]
    public void Opacity_is_the_colour_alpha_and_a_tween_fades_it()
    {
        var cover = Image("Cover");
        var rgb = cover.Color;

        _world.Tweens.Opacity(cover, 0f, 1f).SetEase(Ease.Linear);
        // Two steps of 0.25 s bring the one-second tween to its middle. With linear easing, the
        // alpha is then half its authored value and the colour channels are untouched.
        new Engine.Hosting.HeadlessRunner(_world, 0.25f).Step(2);

        Assert.Equal(rgb.WithAlpha(Color.FromHex("#1E2A5A80").A * 0.5f), cover.Color);
        Assert.Equal(cover.Color.A, ((IOpacity)cover).Opacity);
    }

    [Fact]
    public void Images_are_drawn_only_while_their_object_is_active()
    {
        Assert.Equal(2, _world.Overlay.Images.Count);

        _world.Scenes.Find("Cover")!.SetActive(false);

        Assert.Same(Image("Bar"), Assert.Single(_world.Overlay.Images));
    }
}
