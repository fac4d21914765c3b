/*
 * Gives LevelStage scene texts that fail at different moments: while parsing, while the scene's
 * services are built, or because the scene is no level at all. A scene that fails to load is
 * logged and the next in the list plays instead, with the profile keeping the number that was
 * asked for. An entry that is not a level, or a list with nothing playable, throws. LevelStage
 * starts the game in its constructor, so failures at start surface there, and checkLevelsLater
 * moves most of the look-over to CheckLevels.
 */
using Engine.Scenes;
using Game.Configs;
using Game.Vocabulary;

namespace Game.Tests.Level;

/// <summary>A level scene that cannot be played never locks the player out; a level list that names no level stops the start.</summary>
public sealed class UnplayableLevelTests
{
    /// <summary>
    /// The text breaks off inside an object, so the parser fails and can name a line and a
    /// position.
    /// </summary>
    private const string Malformed = """{ "objects": [ { "name": "Tube", """;

    // Passes the look at start-up (a level under the main scene) and fails only when its scope is built.
    private const string Miswired = """{ "objects": [ { "name": "Context", "components": [ { "type": "SceneContext", "installers": ["NoSuchInstaller"], "parentScene": "Main" } ] } ] }""";

    [Fact]
    public void A_saved_level_whose_scene_is_broken_is_reported_at_start_and_the_next_level_plays_in_its_place()
    {
        using var stage = new LevelStage(levels: 3, savedLevel: 2, sceneTexts: new Dictionary<string, string> { ["L2"] = Malformed });

        Assert.Equal(["L3"], stage.LoadedLevels);
        // The profile stays at 2 although L3 is on screen: passing over a scene does not move the
        // player's level number.
        Assert.Equal(2, stage.Profile.LevelNumber.Value);
        var warning = Assert.Single(stage.Warnings);
        Assert.StartsWith("assets/scenes/L2.json: line 1, position", warning.Replace('\\', '/'));
        var error = Assert.Single(stage.Errors);
        Assert.StartsWith("assets/scenes/L2.json: line 1, position", error.Replace('\\', '/'));
        Assert.EndsWith("(level 2 passes over the scene 'L2')", error);
        stage.Runner.Step();
        Assert.Equal("L3", stage.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_level_that_fails_while_its_services_start_is_taken_back_and_passed_over_from_then_on()
    {
        using var stage = new LevelStage(levels: 3, sceneTexts: new Dictionary<string, string> { ["L2"] = Miswired });
        // No warning yet: the unknown installer is noticed only when the level is entered.
        Assert.Empty(stage.Warnings);

        stage.GcLevel.GoToLevel(2);
        Assert.True(stage.StepUntilSettled());

        Assert.Equal(["L3"], stage.LoadedLevels);
        Assert.Equal(2, stage.Profile.LevelNumber.Value);
        var error = Assert.Single(stage.Errors);
        Assert.StartsWith("assets/scenes/L2.json: ", error.Replace('\\', '/'));
        Assert.Contains("NoSuchInstaller", error);

        // Going to 3 and back makes the second request for level 2 a real level change.
        stage.GcLevel.GoToLevel(3);
        Assert.True(stage.StepUntilSettled());
        stage.GcLevel.GoToLevel(2);
        Assert.True(stage.StepUntilSettled());

        Assert.Equal(["L3"], stage.LoadedLevels);
        // Known to be unplayable: passed over again without another try.
        Assert.Equal(2, stage.Errors.Count());
        Assert.DoesNotContain(stage.World.Log.Recent, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// A new player starts at level 1, so with both scenes broken it is L1's problem that is
    /// thrown, not that of L2, the last one tried.
    /// </summary>
    [Fact]
    public void When_no_level_can_be_played_the_start_stops_with_the_first_levels_problem()
    {
        var e = Assert.Throws<SceneFileException>(() =>
            new LevelStage(levels: 2, sceneTexts: new Dictionary<string, string> { ["L1"] = Malformed, ["L2"] = Malformed }));

        Assert.Equal(Path.Combine("assets", "scenes", "L1.json"), e.File);
    }

    [Fact]
    public void A_start_that_checks_the_levels_later_looks_over_the_saved_levels_scene_only_and_the_rest_once_when_asked()
    {
        using var stage = new LevelStage(levels: 3, sceneTexts: new Dictionary<string, string> { ["L3"] = Malformed }, checkLevelsLater: true);
        Assert.Equal(["L1"], stage.LoadedLevels);
        // L3 is just as broken as in an ordinary start, but it has not been looked at yet.
        Assert.Empty(stage.Warnings);

        stage.Game.CheckLevels();
        // The second call must add nothing; the single warning below proves it.
        stage.Game.CheckLevels();

        var warning = Assert.Single(stage.Warnings);
        Assert.StartsWith("assets/scenes/L3.json: line 1, position", warning.Replace('\\', '/'));
        stage.GcLevel.GoToLevel(3);
        Assert.True(stage.StepUntilSettled());
        // L3 is the last entry, so passing over it wraps round to L1.
        Assert.Equal(["L1"], stage.LoadedLevels);
    }

    /// <summary>
    /// Even with the check put off, a broken saved level needs a replacement at once, so the search
    /// goes on to L3 during the start.
    /// </summary>
    [Fact]
    public void A_saved_level_that_cannot_be_played_has_the_next_candidates_looked_over_before_the_start_goes_on()
    {
        using var stage = new LevelStage(levels: 3, savedLevel: 2, sceneTexts: new Dictionary<string, string> { ["L2"] = Malformed }, checkLevelsLater: true);

        Assert.Equal(["L3"], stage.LoadedLevels);
        Assert.StartsWith("assets/scenes/L2.json: line 1, position", Assert.Single(stage.Warnings).Replace('\\', '/'));
    }

    [Fact]
    public void A_scene_that_is_not_a_level_found_by_the_later_check_stops_the_game_naming_its_entry()
    {
        // The scene is well formed and would load, but it has no SceneContext under Main. That is
        // a mistake in the level list, so it throws where a broken file would only be warned
        // about.
        var texts = new Dictionary<string, string> { ["L3"] = """{ "objects": [ { "name": "Camera", "components": [ { "type": "Camera" } ] } ] }""" };
        using var stage = new LevelStage(levels: 3, sceneTexts: texts, checkLevelsLater: true);

        var e = Assert.Throws<ConfigException>(stage.Game.CheckLevels);

        Assert.Equal("Levels[2]", e.Field);
    }

    /// <summary>
    /// In both rows L2 is in the list as well and is no level either, yet the problem is reported
    /// for the field Override rather than for Levels[1].
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Main)]
    [InlineData("L2")]
    public void A_level_list_naming_a_scene_that_is_not_a_level_stops_the_start(string notALevel)
    {
        var texts = new Dictionary<string, string> { ["L2"] = """{ "objects": [ { "name": "Camera", "components": [ { "type": "Camera" } ] } ] }""" };
        var e = Assert.Throws<ConfigException>(() => new LevelStage(levels: 2, sceneTexts: texts, overrideScene: notALevel));

        Assert.Equal(("Override", $"names the scene '{notALevel}', which is not a level: no SceneContext in it names 'Main' as its parent scene"), (e.Field, e.Problem));
    }
}
