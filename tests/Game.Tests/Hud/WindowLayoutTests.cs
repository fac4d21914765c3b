/*
 * Runs the shipped first level at many window sizes and checks that visible images and texts stay
 * inside the window, that text stays readable and that the ring stays in the camera's view. Tests
 * resize the screen, step the game so the layout can follow, then call AssertLaidOut, which
 * measures everything from the live world. TextRect, Inside and Extremes supply its geometry. The
 * last test instead gives the screen a safe area and checks that panel backdrops ignore it while
 * the cards respect it.
 */
using Engine.Core;
using Engine.Input;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Dev;
using Game.Headless;
using Game.Hero;
using Game.Hud;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Hud;

/// <summary>The shipped first level on windows of every shape the desktop allows, resized while it runs.</summary>
public sealed class WindowLayoutTests
{
    // Portrait, its minimum, taller and squarer portraits, landscape up to a large screen, and back to the default.
    public static TheoryData<int, int> Sizes => new()
    {
        { 540, 960 }, { 360, 640 }, { 360, 1000 }, { 800, 900 }, { 640, 360 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 },
    };

    /// <summary>
    /// Each size is checked twice because the two moments show different interfaces: the start
    /// screen with a whole ring, then the fail panel with the ring in pieces.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_interface_stays_inside_the_window_and_the_ring_stays_in_view_on_the_start_screen_and_after_a_crash(int width, int height)
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        var screen = game.World.Screen;
        screen.Resize(width, height);
        game.Runner.Step();
        AssertLaidOut(game, "the start screen");

        // Held all the way, the ring takes a wider tube collapsed: the fail panel comes up.
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer(holdFinger: (_, _) => true));
        Assert.Equal(AutoplayOutcome.Crashed, autoplay.PlayLevel(maxFrames: 3000).Outcome);
        // Gives the fail panel time to come up and settle before it is measured.
        game.Runner.Step(120);
        AssertLaidOut(game, "the fail panel");
    }

    [Fact]
    public void Resizing_mid_run_from_portrait_to_landscape_to_the_minimum_and_back_keeps_everything_in_place()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
        foreach (var (width, height) in new[] { (540, 960), (1600, 900), (360, 640), (540, 960) })
        {
            game.World.Screen.Resize(width, height);
            // The four sizes take 160 steps in all, and the run must outlast them for the phase
            // check at the end to hold. Raising the 40 could carry the run past its finish.
            autoplay.Step(40);
            AssertLaidOut(game, $"a run resized to {width} x {height}");
        }
        Assert.Equal(RunPhase.Running, autoplay.Sight.Phase);
    }

    /// <summary>
    /// The moment text only goes into failure messages. The ring is checked last, because a scene
    /// with no active ring returns early and would skip whatever followed.
    /// </summary>
    private static void AssertLaidOut(HeadlessGame game, string moment)
    {
        var world = game.World;
        var screen = world.Screen;
        var window = new FloatRect(0, 0, screen.Width, screen.Height);
        foreach (var image in world.Overlay.Images)
        {
            // A fully transparent image cannot be seen, so it may lie outside the window.
            if (image.Color.A8 == 0) continue;
            var rect = image.ScreenRect(screen);
            Assert.True(Inside(window, rect), $"On {moment} at {screen.Width} x {screen.Height} the image '{image.SceneObject.PathInScene}' at {rect} leaves the window.");
        }
        foreach (var label in world.Overlay.Labels)
        {
            if (string.IsNullOrEmpty(label.Text) || label.Color.A8 == 0) continue;
            var rect = TextRect(label, screen);
            Assert.True(Inside(window, rect), $"On {moment} at {screen.Width} x {screen.Height} the text '{label.Text}' at {rect} leaves the window.");
            Assert.True(label.ScreenFontSize(screen) >= 10f, $"The text '{label.Text}' is {label.ScreenFontSize(screen)} pixels tall at {screen.Width} x {screen.Height}: too small to read.");
        }
        // After a crash the ring lies in pieces, and there is no ring to frame.
        if (world.Scenes.ActiveScene.FindComponents<HeroRing>(includeInactive: false).SingleOrDefault() is not { } hero) return;
        var ring = hero.Collider.Value.WorldBounds;
        var camera = world.Rendering.MainCamera!;
        // The world-to-camera matrix stands on the left because vectors are multiplied from the
        // left: a point goes to camera space first and to clip space second.
        var toClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        foreach (var corner in Extremes(ring))
        {
            var clip = Vec4.Transform(new Vec4(corner, 1f), toClip);
            // After the division by W the view spans -1 to 1 on both axes. W must be checked too,
            // since a point behind the camera can still land in that range: X -1 with W -2 gives
            // 0.5.
            var (x, y) = (clip.X / clip.W, clip.Y / clip.W);
            Assert.True(clip.W > 0 && MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f,
                $"On {moment} at {screen.Width} x {screen.Height} the ring's outermost point {corner} is out of view at ({x:0.00}, {y:0.00}).");
        }
    }

    // Glyphs of the interface's rounded font run at most about 0.62 of the size wide.
    private static FloatRect TextRect(TextLabel label, Screen screen)
    {
        // An estimate on the wide side: the longest line sets the width and the number of lines
        // the height. Seven characters at size 40 give 7 * 40 * 0.62 = 173.6 by 46 pixels.
        var size = label.ScreenFontSize(screen);
        var position = label.ScreenPosition(screen);
        var width = label.Text.Split('\n').Max(line => line.Length) * size * 0.62f;
        var height = label.Text.Split('\n').Length * size * 1.15f;
        // The label's X is its left edge, right edge or middle, depending on the alignment; its Y
        // is taken as the vertical middle.
        var left = label.Alignment switch
        {
            TextAlignment.Left => position.X,
            TextAlignment.Right => position.X - width,
            _ => position.X - width / 2,
        };
        return new FloatRect(left, position.Y - height / 2, width, height);
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding. The window's width and height serve as its right and
    /// bottom edges, so the window must start at 0, 0.
    /// </summary>
    private static bool Inside(FloatRect window, FloatRect rect) =>
        rect.X >= window.X - 0.5f && rect.Y >= window.Y - 0.5f && rect.X + rect.Width <= window.Width + 0.5f && rect.Y + rect.Height <= window.Height + 0.5f;

    /// <summary>The ring's outermost points, left, right, top and bottom, at its front and back.</summary>
    private static IEnumerable<Vec3> Extremes(Bounds b)
    {
        // Yields eight points, four on each of two Z planes. The corners of the box are left out
        // because a round ring does not reach them, and testing them would demand more room than
        // the ring needs.
        var c = b.Center;
        foreach (var z in new[] { b.Min.Z, b.Max.Z })
        {
            yield return new Vec3(b.Min.X, c.Y, z);
            yield return new Vec3(b.Max.X, c.Y, z);
            yield return new Vec3(c.X, b.Min.Y, z);
            yield return new Vec3(c.X, b.Max.Y, z);
        }
    }

    [Fact]
    public void With_a_phones_insets_the_pause_and_settings_dimming_covers_the_whole_window_and_their_cards_stay_in_the_safe_area()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        // A notch of 132 and a home bar of 102 reference pixels, on a window of half the reference canvas.
        var safe = FloatRect.FromMinMax(new Vec2(0, 66), new Vec2(540, 909));
        // Half of 132 puts the safe top at 66, and half of 102 puts the bottom at 960 - 51 = 909.
        game.World.Screen.Resize(540, 960, safe);
        Assert.True(game.StartAt(1, "Level1"));
        var menus = game.MainScope.Resolve<Game.Hud.MenuPanels>();
        var screen = game.World.Screen;

        game.Runner.PressKey(Key.Escape);
        AssertDimsAll(menus.PausePanel.Value, menus.ResumeButton);
        game.Runner.Tap(menus.PauseSettingsButton.ScreenRect(screen).Center);
        game.Runner.Step();
        AssertDimsAll(menus.SettingsPanel.SceneObject, menus.SettingsPanel.Done.Value);

        // Only direct children are searched, and Single fails unless exactly one is named
        // Backdrop. The button stands in for its card, and only Y is compared because the safe
        // area spans the full width.
        void AssertDimsAll(SceneObject panel, UIButton button)
        {
            Assert.True(panel.ActiveInHierarchy, $"{panel.Name} is not up.");
            var backdrop = panel.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Backdrop").GetComponent<ScreenImage>()!;
            Assert.Equal(new FloatRect(0, 0, 540, 960), backdrop.ScreenRect(screen));
            var card = button.ScreenRect(screen);
            Assert.True(card.Min.Y >= safe.Min.Y && card.Max.Y <= safe.Max.Y, $"{button.SceneObject.Name} at {card} leaves the safe area {safe}.");
        }
    }
}
