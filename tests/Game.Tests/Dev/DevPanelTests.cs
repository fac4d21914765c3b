/*
 * Runs the shipped game headless and works its developer panel through simulated pointer input,
 * then checks the scene objects, feature switches and level scopes behind it. A test first edits
 * its private copy of the assets if it needs to, then calls `Start`, which waits for Level1; the
 * lookup and click helpers use the game that `Start` stores. Most panel controls live under a menu
 * that starts hidden, so tests open it with the dev button before using them.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Dev;
using Game.Gameplay;
using Game.Grass;
using Game.Headless;
using Game.Hud;
using Game.Run;
using Game.Vocabulary;

namespace Game.Tests.Dev;

/// <summary>The shipped main scene's developer tools, over a copy of the assets and a data directory of their own.</summary>
public sealed class DevPanelTests : IDisposable
{
    private readonly AssetsCopy _copy = new();
    private readonly TempDirectory _data = new();
    private HeadlessGame? _game;

    public void Dispose()
    {
        // The game goes first because it runs on the two directories removed after it. It is null
        // when a test fails before `Start`.
        _game?.Dispose();
        _data.Dispose();
        _copy.Dispose();
    }

    /// <summary>
    /// Changes to the asset copy must be made before this call, as the game loads its configs and
    /// scenes here.
    /// </summary>
    private HeadlessGame Start(bool development = true)
    {
        _game = new HeadlessGame(_copy.Assets, _data.Path, development: development);
        _game.Start();
        Assert.Equal("Level1", _game.Settle());
        return _game;
    }

    /// <summary>The object at a path whose first name is found anywhere: "Dev Menu/Restart" is not the HUD's own Restart.</summary>
    private SceneObject Object(string path)
    {
        // Only the first slash splits: "Dev Menu/Restart" looks up "Dev Menu" anywhere, inactive
        // objects included, and then follows "Restart" below it.
        var names = path.Split('/', 2);
        var first = _game!.World.Scenes.Find(names[0], includeInactive: true) ?? throw new InvalidOperationException($"No object '{names[0]}'.");
        return names.Length == 1 ? first : first.Transform.Find(names[1])?.SceneObject ?? throw new InvalidOperationException($"No object '{path}'.");
    }

    private void Click(string buttonObject)
    {
        var button = Object(buttonObject).GetComponent<UIButton>()!;
        // A tap at the centre of the button's screen rect goes through the input path, so the
        // result also depends on what is shown and what lies on top.
        _game!.Runner.Tap(button.ScreenRect(_game.World.Screen).Center);
    }

    private void ClickToggle(string toggleObject)
    {
        var toggle = Object(toggleObject).GetComponent<Toggle>()!;
        _game!.Runner.Tap(toggle.ScreenRect(_game.World.Screen).Center);
    }

    [Fact]
    public void The_course_map_draws_the_level_in_play_from_its_tubes_and_follows_a_level_change()
    {
        var game = Start();
        var course = Object("Course").GetComponent<CourseMap>()!;
        Assert.Null(course.Course);
        // The map is drawn once the panel first opens.
        Click("Dev Button");
        game.Runner.Step();
        // Ordering by start position makes the first entry the start of the course and the last
        // its far end.
        var tubes = game.World.Scenes.ActiveScene.FindComponents<GrassTube>(includeInactive: true).OrderBy(t => t.ZPos).ToList();

        var map = course.Course!;
        // The map is as long as the end of the last tube, rounded to a whole row.
        var length = GameMath.RoundHalfEven(tubes[^1].ZPos + tubes[^1].MeshSize.Z);
        Assert.Equal(new IntRect(-CourseMap.HalfWidth, 0, 2 * CourseMap.HalfWidth, length), map.Rect);
        // The start is the bottom row, the far end the top; the widest tube fills the map's width.
        Assert.Equal(tubes[0].ColorType, map[0, length - 1]);
        Assert.Equal(tubes[^1].ColorType, map[0, 0]);
        var widest = tubes.MaxBy(t => t.Radius)!;
        // Rows run from the far end down, hence the flip: with a length of 26, a tube starting at
        // 10 has its first row at 15. The leftmost column is used because the widest tube reaches
        // it.
        Assert.Equal(widest.ColorType, map[-CourseMap.HalfWidth, length - 1 - widest.ZPosNormalized]);
        var view = Object("Course/Pixel Map").GetComponent<RawImage>()!;
        Assert.Same(Object("Course/Pixel Map").GetComponent<Game.Maps.PixelMap>()!.Texture, view.Texture);

        Click("Dev Menu/Next Level");
        Assert.Equal("Level2", game.Settle());
        // The panel is still open, so the new level's map must replace the old one without another
        // click on the dev button.
        Assert.NotSame(map, course.Course);
    }

    [Fact]
    public void The_dev_button_opens_and_closes_the_panel_whose_buttons_move_levels_while_the_maps_stay_hidden()
    {
        var game = Start();
        var panel = Object("Dev Menu");
        Assert.False(panel.ActiveSelf);

        Click("Dev Button");
        Assert.True(panel.ActiveSelf);
        Click("Dev Button");
        Assert.False(panel.ActiveSelf);

        Click("Dev Button");
        Assert.False(Object("Debug Maps").ActiveSelf);
        Click("Dev Menu/Next Level");
        Assert.Equal("Level2", game.Settle());
        Click("Dev Menu/Prev Level");
        Assert.Equal("Level1", game.Settle());
        Click("Dev Menu/Prev Level");
        // No level change is expected from level 1, so there is nothing to settle; 60 frames give
        // a wrong move time to appear.
        game.Runner.Step(60);
        Assert.Equal(1, game.Profile.LevelNumber.Value);
        var level = game.World.Scenes.ActiveScene;
        Click("Dev Menu/Restart");
        // A restart ends on the same scene name, so the test first waits for a different scene
        // object; the name alone could not tell old from new.
        Assert.True(game.Runner.StepUntil(() => game.World.Scenes.ActiveScene != level, maxFrames: 120));
        Assert.Equal("Level1", game.Settle());
        Assert.NotSame(level, game.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Presses_on_the_developer_tools_reach_neither_the_start_button_nor_the_tap_area_below_them()
    {
        var game = Start();
        var run = game.LevelScope.Resolve<IRunEvents>();
        var starts = 0;
        using var started = run.Started.Subscribe(() => starts++);
        var taps = new List<bool>();
        using var tapped = game.MainScope.Resolve<TapArea>().TapStateChanged.Subscribe(taps.Add);
        var middle = new Vec2(game.World.Screen.Width / 2f, game.World.Screen.Height / 2f);

        Click("Dev Button"); // over the ready screen's full-screen start button
        Assert.True(Object("Dev Menu").ActiveSelf);
        Assert.Equal(0, starts);
        // The same start button does react to a tap beside the tools, so the zero above was not a
        // dead button or subscription.
        game.Runner.Tap(middle);
        Assert.Equal(1, starts);

        ClickToggle("Grass Bend Toggle");
        Assert.False(game.ProjectScope.Resolve<Features>().State[EFeature.GrassBend].Value);
        // Four pixels in from the corner hits the panel's bare background rather than one of its
        // controls.
        game.Runner.Tap(Object("Dev Menu/Background").GetComponent<ScreenImage>()!.ScreenRect(game.World.Screen).Min + new Vec2(4, 4));
        // A press on the dev button dragged out over the play area stays the button's.
        var devButton = Object("Dev Button").GetComponent<UIButton>()!.ScreenRect(game.World.Screen).Center;
        game.Runner.PointerDown(devButton);
        // Down, move and up each get frames of their own, so the drag is seen as a sequence and
        // not merged into one input.
        game.Runner.Step();
        game.Runner.PointerMove(middle);
        game.Runner.Step(3);
        game.Runner.PointerUp();
        game.Runner.Step();
        // Covers the toggle, the background and the drag at once: none of them may reach the tap
        // area, and the drag must not count as a click that closes the panel.
        Assert.Empty(taps);
        Assert.True(Object("Dev Menu").ActiveSelf);

        // The tap area does hear a press that begins on it, which gives the empty list above its
        // meaning.
        game.Runner.PointerDown(middle);
        game.Runner.Step();
        Assert.Equal([true], taps);
    }

    [Fact]
    public void With_the_debug_maps_on_the_views_show_the_live_maps_of_the_level_in_play()
    {
        // Written before `Start` so that the game loads with the debug maps switched on.
        File.WriteAllText(Path.Combine(_copy.Assets.Root, "configs", "EditorConfig.json"), """{ "ShowDebugTextureMap": true }""");
        var game = Start();
        Click("Dev Button");

        Assert.True(Object("Debug Maps").ActiveInHierarchy);
        AssertMapsOfTheLevelInPlay();
        Click("Dev Menu/Next Level");
        Assert.Equal("Level2", game.Settle());
        AssertMapsOfTheLevelInPlay();
    }

    private void AssertMapsOfTheLevelInPlay()
    {
        // The scope is read afresh on each call, since the textures to compare belong to the level
        // now in play.
        var scope = _game!.LevelScope;
        Assert.Same(scope.Resolve<IGrassMap>().Texture, Object("Grass Map").GetComponent<RawImage>()!.Texture);
        Assert.Same(scope.Resolve<IGrassBendTextures>().Texture, Object("Bend Map").GetComponent<RawImage>()!.Texture);
    }

    [Fact]
    public void A_toggle_off_at_start_switches_its_feature_off_and_every_activator_of_it_hides_its_target()
    {
        _copy.EditScene(SceneNames.Main, objects =>
        {
            var tools = AssetsCopy.Object(objects, "Developer Tools");
            var menu = tools["children"]![0]!["children"]!.AsArray().Single(o => (string?)o!["name"] == "Dev Menu")!;
            var bend = menu["children"]!.AsArray().Single(o => (string?)o!["name"] == "Grass Bend Toggle")!;
            // The toggle is the first component on its object; turning it off in the scene file
            // tests the starting state without a click.
            bend["components"]![0]!["isOn"] = false;
            // Three activators cover the cases: one hides its own object, one hides an object
            // found by name, and one names an object that does not exist.
            objects.Add(Marker("Own Object", new JsonObject { ["type"] = "FeatureActivator", ["feature"] = "GrassBend" }));
            objects.Add(Marker("By Name", new JsonObject { ["type"] = "FeatureActivator", ["feature"] = "GrassBend", ["findTargetByName"] = true, ["targetName"] = "Named Target" }));
            objects.Add(new JsonObject { ["name"] = "Named Target" });
            objects.Add(Marker("Lost", new JsonObject { ["type"] = "FeatureActivator", ["feature"] = "GrassBend", ["findTargetByName"] = true, ["targetName"] = "Nowhere" }));
        });
        var game = Start();
        var features = game.ProjectScope.Resolve<Features>();
        // The toggle sits in the closed menu, so its off state has not been applied yet; it takes
        // effect once the panel opens.
        Assert.True(features.State[EFeature.GrassBend].Value);

        Click("Dev Button");
        game.Runner.Step();
        Assert.False(features.State[EFeature.GrassBend].Value);
        Assert.True(features.State[EFeature.GrassErase].Value);
        Assert.False(Object("Own Object").ActiveSelf);
        Assert.False(Object("Named Target").ActiveSelf);
        // A missing target does not fall back to the activator's own object, which stays visible,
        // and a warning is logged.
        Assert.True(Object("Lost").ActiveSelf);
        Assert.Contains(game.World.Log.Recent, e => e.Level == LogLevel.Warning
            && e.Message == "The feature activator on 'Lost' finds no object named 'Nowhere'; it shows and hides nothing.");

        ClickToggle("Grass Bend Toggle");
        Assert.True(features.State[EFeature.GrassBend].Value);
        Assert.True(Object("Own Object").ActiveSelf);
        Assert.True(Object("Named Target").ActiveSelf);
        Assert.True(Object("Grass Bend Toggle/Checkmark").ActiveSelf);
    }

    private static JsonObject Marker(string name, JsonObject activator) => new() { ["name"] = name, ["components"] = new JsonArray(activator) };

    [Fact]
    public void A_normal_run_shows_none_of_the_developer_tools()
    {
        var game = Start(development: false);

        Assert.False(Object("Developer Tools").ActiveInHierarchy);
        Assert.DoesNotContain(game.World.Overlay.Labels, label => label.Text is "Dev" or "FPS");
        var devButton = Object("Dev Button").GetComponent<UIButton>()!;
        // The button's rect can still be computed while it is hidden, so the tap lands exactly
        // where the button would be.
        game.Runner.Tap(devButton.ScreenRect(game.World.Screen).Center);
        Assert.False(Object("Dev Menu").ActiveSelf);
        // With the tools inactive no toggle applies its state, so the features all keep their on
        // value.
        Assert.True(game.ProjectScope.Resolve<Features>().State.Values.All(v => v.Value));
    }
}
