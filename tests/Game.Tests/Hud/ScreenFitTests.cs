/*
 * Checks how three widgets place themselves in a headless world: SafeArea and SafeBottomPanel by
 * the screen's safe rectangle, Billboard by the camera. The two safe-area tests load the same
 * small scene from JSON, one on a screen with insets and one without; the billboard test builds
 * its objects by hand. The widgets act as the world runs, so each test steps it before reading a
 * result.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Hud;
using Game.Startup;

namespace Game.Tests.Hud;

/// <summary>The widgets that fit the interface to the screen's safe area, and the billboard that faces the camera.</summary>
public sealed class ScreenFitTests
{
    /// <summary>
    /// The bottom bar hangs on the lower edge and is 200 high, with y running downwards. Bare has a
    /// SafeArea but no RectTransform on purpose, for the error test.
    /// </summary>
    private const string SceneJson =
        """
        { "objects": [
          { "name": "Canvas", "components": [ { "type": "RectTransform" } ], "children": [
            { "name": "Safe", "components": [ { "type": "RectTransform" }, { "type": "SafeArea" } ] },
            { "name": "Bottom Bar", "components": [
              { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [1, 1], "offsetMin": [0, -200], "offsetMax": [0, 0] },
              { "type": "SafeBottomPanel" } ] },
            { "name": "Bare", "components": [ { "type": "SafeArea" } ] }
          ] }
        ] }
        """;

    /// <summary>
    /// The game's components are registered so that the scene can name types such as SafeArea.
    /// </summary>
    private readonly World _world = TestWorld.Create(out _, GameComponents.Register(new ComponentRegistry()));
    private readonly HeadlessRunner _runner;

    public ScreenFitTests() => _runner = new HeadlessRunner(_world);

    private RectTransform Rect(string name) => _world.Scenes.Find(name)!.GetComponent<RectTransform>()!;

    /// <summary>
    /// The anchors are the safe rectangle's corners as fractions of 540 x 960. The bottom inset is
    /// 960 - 909 = 51 window pixels, so the bar's upper offset goes from -200 to -200 - 102 = -302.
    /// </summary>
    [Fact]
    public void An_emulated_phone_inset_moves_the_safe_areas_anchors_and_grows_the_bottom_bar_by_the_bottom_inset_in_canvas_units()
    {
        // 540 x 960 with a notch of 66 px at the top, a bar of 51 px at the bottom and 20 px on the left.
        _world.Screen.Resize(540, 960, FloatRect.FromMinMax(new Vec2(20, 66), new Vec2(540, 909)));
        _world.Scenes.Load("Fit", SceneJson, "fit scene");
        _runner.Step();

        var safe = Rect("Safe");
        Assert.Equal(new Vec2(20f / 540, 66f / 960), safe.AnchorMin);
        Assert.Equal(new Vec2(1f, 909f / 960), safe.AnchorMax);
        Assert.Equal(FloatRect.FromMinMax(new Vec2(20, 66), new Vec2(540, 909)), safe.Frame(_world.Screen).Rect);
        // 51 window pixels are 102 reference pixels on a half-size window.
        Assert.Equal(new Vec2(0, -302), Rect("Bottom Bar").OffsetMin);
    }

    /// <summary>
    /// Without insets the safe area fills the screen, so its anchors are 0 and 1. The object that
    /// fails must not keep its siblings from being fitted.
    /// </summary>
    [Fact]
    public void A_safe_area_without_a_rectangle_is_reported_and_removed_and_the_rest_still_fits()
    {
        _world.Scenes.Load("Fit", SceneJson, "fit scene");
        _runner.Step(2);

        Assert.Null(_world.Scenes.Find("Bare"));
        Assert.Contains(_world.Log.Recent, e => e is { Level: LogLevel.Error, Message: "Cannot apply safe area - no RectTransform found on Bare" });
        Assert.Equal((Vec2.Zero, Vec2.One), (Rect("Safe").AnchorMin, Rect("Safe").AnchorMax));
        Assert.Equal(new Vec2(0, -200), Rect("Bottom Bar").OffsetMin); // no bottom inset on a desktop window
    }

    /// <summary>
    /// The board copies the camera's direction and does not turn towards its position, so where
    /// either stands must not matter. Up is checked too, because forward alone would leave the roll
    /// open.
    /// </summary>
    [Fact]
    public void A_billboard_takes_the_cameras_forward_and_up_wherever_it_stands()
    {
        var camera = new SceneObject(_world.Scenes, "Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vec3(3, 8, -7);
        camera.Transform.Rotation = Quat.CreateFromYawPitchRoll(0.4f, 0.5f, 0.2f);
        var board = new SceneObject(_world.Scenes, "Board");
        board.AddComponent<Billboard>();
        board.Transform.Position = new Vec3(-5, 1, 12);

        _runner.Step();

        AssertNear(camera.Transform.Forward, board.Transform.Forward);
        AssertNear(camera.Transform.Up, board.Transform.Up);
    }

    /// <summary>
    /// Compares by distance, with 0.0001 of slack for rounding in the rotation maths.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
