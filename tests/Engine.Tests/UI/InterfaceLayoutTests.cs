/*
 * Checks how rectangles, text and fade groups combine down the object tree into screen values.
 * Each test loads the same small scene into a new world, looks objects up by name and asks their
 * components for results against the world's screen, without running a frame. Anchors are
 * fractions of the parent rectangle, or of the screen at the top, and offsets are reference pixels
 * added to them. Changes to scale or interactability must show up in the next query.
 */
using Engine.Hosting;
using Engine.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InterfaceLayoutTests
{
    private const string SceneJson =
        """
        { "objects": [
          { "name": "Panel", "components": [
            { "type": "RectTransform", "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "offsetMin": [-400, -200], "offsetMax": [400, 200] },
            { "type": "FadeGroup", "opacity": 0.5 },
            { "type": "ScreenImage", "color": "#FFFFFF80", "cornerRadius": 40 } ],
            "children": [
              { "name": "Header", "components": [
                { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 0], "offsetMin": [20, 20], "offsetMax": [-20, 120] },
                { "type": "FadeGroup", "opacity": 0.5, "receivesPointer": false },
                { "type": "TextLabel", "text": "Hi", "fontSize": 80 } ] }
            ] },
          { "name": "Loose", "components": [ { "type": "ScreenImage", "anchorMin": [0, 0], "anchorMax": [0.5, 0.5] } ] }
        ] }
        """;

    private readonly World _world = TestWorld.Create();

    public InterfaceLayoutTests() => _world.Scenes.Load("Layout", SceneJson, "layout scene");

    /// <summary>
    /// Assumes the name exists in the scene above; a mistyped one surfaces as a null reference
    /// where the result is used.
    /// </summary>
    private SceneObject Object(string name) => _world.Scenes.Find(name)!;

    [Fact]
    public void Rectangles_nest_inside_their_parents_and_what_sits_on_them_is_laid_out_inside()
    {
        // 540 x 960: half a reference pixel per window pixel.
        var panel = Object("Panel").GetComponent<ScreenImage>()!;
        var header = Object("Header").GetComponent<RectTransform>()!;
        var label = Object("Header").GetComponent<TextLabel>()!;

        // The anchors meet at the screen centre (270, 480). Offsets are halved, so the panel
        // reaches 200 to each side and 100 up and down: x 70 to 470, y 380 to 580.
        Assert.Equal(FloatRect.FromMinMax(new Vec2(70, 380), new Vec2(470, 580)), panel.ScreenRect(_world.Screen));
        // Stretched across the panel's top edge: x from 70 + 10 to 470 - 10, y from 380 + 10 to
        // 380 + 60.
        Assert.Equal(FloatRect.FromMinMax(new Vec2(80, 390), new Vec2(460, 440)), header.Frame(_world.Screen).Rect);
        // The label has no rectangle of its own and sits at the centre of the header's, with its
        // font size of 80 halved.
        Assert.Equal((new Vec2(270, 415), 40f), (label.ScreenPosition(_world.Screen), label.ScreenFontSize(_world.Screen)));
        // Without a RectTransform the image uses its own anchors on the screen: half of 540 by
        // half of 960.
        Assert.Equal(new FloatRect(0, 0, 270, 480), Object("Loose").GetComponent<ScreenImage>()!.ScreenRect(_world.Screen));
    }

    [Fact]
    public void A_scaled_rectangle_grows_round_its_centre_with_everything_inside()
    {
        var panel = Object("Panel").GetComponent<RectTransform>()!;
        // Half the size grows from 200 x 100 to 300 x 150 round the fixed centre (270, 480), which
        // runs past the screen edges and is not clipped.
        panel.Scale = 1.5f;

        var label = Object("Header").GetComponent<TextLabel>()!;
        Assert.Equal(FloatRect.FromMinMax(new Vec2(-30, 330), new Vec2(570, 630)), panel.Frame(_world.Screen).Rect);
        Assert.Equal(60f, label.ScreenFontSize(_world.Screen));
        // The label moves away from the panel's centre by the same factor: 480 + (415 - 480) * 1.5
        // = 382.5.
        Assert.Equal(new Vec2(270, 382.5f), label.ScreenPosition(_world.Screen));
    }

    [Fact]
    public void Fade_groups_multiply_down_the_tree_and_any_one_of_them_can_keep_the_pointer_out()
    {
        var header = Object("Header");
        var panel = Object("Panel");

        // The header's 0.5 times the panel's 0.5.
        Assert.Equal(0.25f, header.GetComponent<TextLabel>()!.DrawOpacity, 1e-6f);
        // The alpha byte 80 in the colour is 128 of 255, and the panel's own fade group halves it.
        Assert.Equal(0.5f * (128f / 255f), panel.GetComponent<ScreenImage>()!.DrawColor.A, 1e-6f);
        Assert.True(FadeGroup.PointerReaches(panel));
        // The header's own group refuses the pointer although the panel above it lets it through.
        Assert.False(FadeGroup.PointerReaches(header));

        // Turning off interaction also keeps the pointer out, even though the group still receives
        // it by its other setting.
        panel.GetComponent<FadeGroup>()!.Interactable = false;
        Assert.False(FadeGroup.PointerReaches(panel));
    }
}
