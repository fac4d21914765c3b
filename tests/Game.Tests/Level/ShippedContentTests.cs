/*
 * Boots the game headless over an editable copy of its shipped assets, with one scene, config or
 * mesh altered for each test. The edit has to come before Start, because that is where configs are
 * read and levels looked over. Some faults must only be reported and played around, others must
 * stop Start with an exception that names the file or field. The byte order mark test also runs
 * the authoring commands over the same copy.
 */
using System.Text.Json.Nodes;
using Authoring.Commands;
using Engine.Core;
using Engine.Input;
using Game.Analytics;
using Game.Configs;
using Game.Headless;
using Game.Hud;
using Game.Vocabulary;

namespace Game.Tests.Level;

/// <summary>The shipped game over a copy of its assets with one thing changed, as a player would meet it.</summary>
public sealed class ShippedContentTests : IDisposable
{
    /// <summary>
    /// Each test instance has its own assets and its own data directory, so an edit or a save
    /// cannot reach the shipped files or another test.
    /// </summary>
    private readonly AssetsCopy _copy = new();
    private readonly TempDirectory _data = new();

    public void Dispose()
    {
        _data.Dispose();
        _copy.Dispose();
    }

    [Fact]
    public void A_level_without_a_single_grass_cell_loads_and_plays()
    {
        _copy.EditScene("Level1", objects =>
        {
            foreach (var tube in objects.Where(o => ((string)o!["name"]!).StartsWith("Tube", StringComparison.Ordinal)))
            {
                // The tube's first component lists its cells by path, and the cell objects hang
                // below the child Grass. Both are emptied together; clearing only the children
                // would leave paths that lead to no object.
                tube!["components"]![0]!["grassCells"] = new JsonArray();
                tube["children"]!.AsArray().Single(c => (string?)c!["name"] == "Grass")!["children"] = new JsonArray();
            }
        });
        using var game = new HeadlessGame(_copy.Assets, _data.Path);
        game.Start();
        Assert.Equal("Level1", game.Settle());
        var hero = game.World.Scenes.Find("Hero")!.Transform;
        var start = hero.Position.Z;

        var hud = game.MainScope.Resolve<IHudView>();
        game.Runner.Tap(hud.TapToStartButton.ScreenRect(game.World.Screen).Center);
        // Space is pressed and not released, so it stays down through all 120 frames that follow
        // the tap on the start button.
        game.Runner.KeyDown(Key.Space);
        game.Runner.Step(120);

        // Moving more than one unit along z shows that play really began, where a clean load alone
        // would not.
        Assert.True(hero.Position.Z > start + 1f, $"The ring stayed at z {hero.Position.Z} (from {start}).");
        Assert.DoesNotContain(game.World.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_json_file_of_the_game_the_tool_and_the_player_reads_with_a_byte_order_mark_in_front()
    {
        // Only the first level, so that the tool's validate looks over one level rather than thirty.
        _copy.WriteConfig("LevelsConfig", """{ "Levels": ["Level1"] }""");
        // This runs after LevelsConfig is rewritten, so that file gets the mark too. ReadAllText
        // drops a mark that is already there, so none is doubled.
        foreach (var file in Directory.GetFiles(_copy.Assets.Root, "*.json", SearchOption.AllDirectories)) WriteWithByteOrderMark(file, File.ReadAllText(file));
        WriteWithByteOrderMark(_data.File("settings.json"), """{ "Volume": 0.3, "Window": { "X": 5, "Y": 6, "Width": 700, "Height": 900 } }""");
        WriteWithByteOrderMark(_data.File("prefs.json"), $$"""{ "{{GameplayAnalytics.GamesPlayedSaveName}}": 41 }""");

        using (var game = new HeadlessGame(_copy.Assets, _data.Path))
        {
            game.Start();
            Assert.Equal("Level1", game.Settle());
            game.World.Scenes.Instantiate("CrashedRing");
            Assert.Equal((0.3f, 700), (game.Boot.Settings.Volume, game.Boot.Settings.Window!.Width));
            Assert.Equal(41, game.World.Preferences.GetInt(GameplayAnalytics.GamesPlayedSaveName));
            // The comparison takes in errors as well as warnings.
            Assert.DoesNotContain(game.World.Log.Recent, e => e.Level >= LogLevel.Warning);
        }
        // The game is disposed before the tool works on the same assets. The order matters as
        // well: the level is built, its grass laid out, and validate then judges the result. Only
        // validate takes no level name.
        foreach (var command in new[] { LevelCommands.BuildOneName, GrassCommands.CreateName, "validate" })
        {
            var output = new StringWriter();
            var exitCode = AuthoringCommandLine.Run(command == "validate" ? [command] : [command, "Level1"], () => _copy.Assets, output);
            Assert.True(exitCode == AuthoringCommandLine.Succeeded, $"{command}: {output}");
        }
    }

    private static void WriteWithByteOrderMark(string path, string text) => File.WriteAllText(path, text, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

    [Fact]
    public void A_level_whose_tube_fits_no_size_class_is_reported_at_start_and_passed_over()
    {
        // The x and y scale of a tube's Body is its radius, so 0.5 here gives a tube that falls
        // between the configured size classes.
        _copy.EditScene("Level2", objects =>
            AssetsCopy.Object(objects, "Tube 1")["children"]!.AsArray().Single(c => (string?)c!["name"] == "Body")!["scale"] = new JsonArray(0.5, 0.5, 10));
        using var game = new HeadlessGame(_copy.Assets, _data.Path);
        game.Start();
        game.Settle();

        // Level 2 is asked for but Level3 plays. The problem is logged twice, as a warning from
        // the look at start and as an error when the level is passed over.
        game.GcLevel.GoToLevel(2);

        Assert.Equal("Level3", game.Settle());
        var warning = Assert.Single(game.World.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("Level2", StringComparison.Ordinal));
        Assert.StartsWith("assets/scenes/Level2.json: Tube 1: the tube's radius 0.5 matches no GrassConfig size class (R_02 = 0.2,", warning.Message.Replace('\\', '/'));
        Assert.Contains(game.World.Log.Recent, e => e.Level == LogLevel.Error && e.Message.EndsWith("(level 2 passes over the scene 'Level2')", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_list_of_the_main_scene_alone_stops_the_start_naming_the_entry()
    {
        _copy.WriteConfig("LevelsConfig", """{ "Levels": ["Main"] }""");

        using var game = new HeadlessGame(_copy.Assets, _data.Path);

        var e = Assert.Throws<ConfigException>(game.Start);

        // The field index is zero-based: the first and only entry is Levels[0].
        Assert.Equal((Path.Combine("assets", "configs", "LevelsConfig.json"), "Levels[0]"), (e.File, e.Field));
        Assert.StartsWith("names the scene 'Main', which is not a level", e.Problem);
    }

    [Fact]
    public void A_mesh_file_full_of_nan_drawn_by_the_main_scene_stops_the_start_naming_the_file()
    {
        // Bytes 12 to 15 hold the index count and each index takes 4 bytes at the end of the file,
        // so 300 indices would fill the last 1200 bytes. Header and indices stay intact, which
        // leaves the NaN values as the only fault.
        var mesh = File.ReadAllBytes(_copy.Assets.MeshPath("GrassRing_R_02"));
        // Every float between the 16-byte header and the indices at the end: the bounds, the positions and the channels.
        var indicesStart = mesh.Length - 4 * BitConverter.ToInt32(mesh, 12);
        for (var i = 16; i < indicesStart; i += 4) BitConverter.TryWriteBytes(mesh.AsSpan(i), float.NaN);
        // Saved under a new name, so the shipped mesh stays usable and only the added Stray object
        // draws the broken one.
        File.WriteAllBytes(_copy.Assets.MeshPath("Nan"), mesh);
        _copy.EditScene(SceneNames.Main, objects => objects.Add(JsonNode.Parse("""{ "name": "Stray", "components": [ { "type": "MeshRenderer", "mesh": "Nan" } ] }""")));

        using var game = new HeadlessGame(_copy.Assets, _data.Path);

        var e = Assert.Throws<Engine.Rendering.MeshFileException>(game.Start);

        Assert.Equal(Path.Combine("assets", "meshes", "Nan.mesh"), e.File);
        Assert.Contains("contain NaN", e.Problem);
    }
}
