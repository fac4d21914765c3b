/*
 * Runs the create-grass and clear-grass commands on a small level in a temporary asset folder and
 * checks exit code, printed lines and the written file. The constructor copies the shipped
 * configs, templates and meshes there, so the commands never write to the shipped assets.
 * LoadWritten then opens the result in a fresh World, which shows that the game can read what the
 * command wrote. The exit code is 0 for success, 1 for a scene or tube that cannot be laid out and
 * 2 for a missing argument.
 */
using Authoring.Commands;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Configs;
using Game.Grass;
using Game.Startup;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Grass;

public class GrassCommandTests : IDisposable
{
    /// <summary>
    /// The tube starts at z 2 and is 3.5 long, which gives four cells. Other tests derive bad
    /// levels by replacing the colorType text and the scale [1, 1, 3.5]; if either is reworded
    /// here, Replace finds nothing and those tests run on the good level.
    /// </summary>
    private const string Level = """
        {
          "objects": [
            // The sun is not the command's business: its text stays as written.
            { "name": "Sun", "rotation": [45, 60, 0], "components": [ { "type": "DirectionalLight", "intensity": 0.75 } ] },
            {
              "name": "Tube 1",
              "components": [ { "type": "GrassTube", "colorType": "Green", "mesh": "Body", "grassHolder": "Grass", "passZone": "Body" } ],
              "children": [
                { "name": "Body", "position": [0, 0, 2], "scale": [1, 1, 3.5], "components": [ { "type": "MeshRenderer", "mesh": "tube_capped" }, { "type": "Zone" } ] },
                { "name": "Grass" }
              ]
            }
          ]
        }
        """;

    private readonly TempDirectory _root = new();
    private readonly StringWriter _output = new();
    private readonly Assets _assets;

    public GrassCommandTests()
    {
        // The configs name their ring meshes, which load with them.
        foreach (var (folder, pattern) in new[] { ("configs", "*.json"), ("templates", "*.json"), ("meshes", "*.mesh") })
        {
            Directory.CreateDirectory(Path.Combine(_root.Path, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(ConfigFixture.ShippedAssetsRoot, folder), pattern))
                File.Copy(file, Path.Combine(_root.Path, folder, Path.GetFileName(file)));
        }
        // Starts empty, so the scenes folder holds only what the tests write.
        Directory.CreateDirectory(Path.Combine(_root.Path, "scenes"));
        _assets = new Assets(_root.Path);
        WriteLevel(Level);
    }

    public void Dispose() => _root.Dispose();

    private string LevelPath => _assets.ScenePath("Level");

    private void WriteLevel(string json) => File.WriteAllText(LevelPath, json);

    private int Run(params string[] args) => AuthoringCommandLine.Run(args, () => _assets, _output);

    /// <summary>
    /// Covers everything printed since the test began or since the buffer was last cleared. Lines
    /// are not trimmed, so trailing spaces count in comparisons.
    /// </summary>
    private string[] Lines => _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The written level as the game reads it.</summary>
    private (World World, GrassTube Tube) LoadWritten()
    {
        // The world gets a storage path of its own, apart from the asset folder under test.
        var world = new World(_assets, GameComponents.Register(new ComponentRegistry()), new Storage(TempDirectory.NewPath()));
        world.Log.WriteToConsole = false;
        world.Scenes.LoadAdditive("Level");
        var tube = world.Scenes.FindObjectOfType<GrassTube>()!;
        // Hands the tube its grass config, as a test may go on to call Setup on it.
        tube.Configure(new ConfigLoader(_assets).Load().Grass, null);
        return (world, tube);
    }

    [Fact]
    public void Create_grass_lays_out_the_cells_of_each_tube_and_writes_a_level_that_loads()
    {
        Assert.Equal(0, Run("create-grass", "Level"));

        Assert.Equal(["info    size : (2.00, 2.00, 3.50), count : 4", "laid out the grass of 1 tube(s); wrote assets/scenes/Level.json"], Lines);
        var text = File.ReadAllText(LevelPath);
        // The sun keeps its values, while the spacing inside the brackets follows the writer's own
        // style.
        Assert.Contains("""{ "name": "Sun", "rotation": [45, 60, 0], "components": [{ "type": "DirectionalLight", "intensity": 0.75 }] }""", text);
        // No temporary file may stay beside the level once it is written.
        Assert.Empty(TempDirectory.TemporaryFilesOf(LevelPath));

        var (world, tube) = LoadWritten();
        var cells = world.Scenes.FindObjectsOfType<GrassCell>();
        Assert.Equal([2, 3, 4, 5], cells.Select(c => c.ZPos));
        Assert.All(cells, c => Assert.Equal(EGrass.Green, c.Type));
        Assert.All(cells, c => Assert.Equal("grass", c.MeshRenderer.Material!.Shader));
        // The stored paths find the cells again.
        tube.Setup(new GrassMeshData { Type = ETube.R_10 });
        Assert.All(cells, c => Assert.NotNull(c.MeshData));

        // A second run must replace the four cells, not add four more, so the file comes out
        // identical.
        Assert.Equal(0, Run("create-grass", "Level"));
        Assert.Equal(text, File.ReadAllText(LevelPath));
    }

    [Fact]
    public void Clear_grass_takes_the_cells_out_of_the_file()
    {
        Run("create-grass", "Level");
        // Drops the lines of create-grass, so that Lines below holds the output of clear-grass
        // alone.
        _output.GetStringBuilder().Clear();

        Assert.Equal(0, Run("clear-grass", "Level"));

        Assert.Equal(["cleared the grass of 1 tube(s); wrote assets/scenes/Level.json"], Lines);
        var (world, tube) = LoadWritten();
        // Checks three places: the cells in the scene, the tube's own list of them and the
        // children of the holder object.
        Assert.Empty(world.Scenes.FindObjectsOfType<GrassCell>());
        Assert.Empty(tube.GrassCells);
        Assert.Empty(world.Scenes.Find("Grass")!.Transform.Children);
    }

    [Fact]
    public void A_tube_that_is_not_set_up_is_reported_and_left_as_it_was()
    {
        // Without the colorType entry the tube's colour reads as None, the one thing the warning
        // below finds missing; the three null checks it prints are all False.
        WriteLevel(Level.Replace("\"colorType\": \"Green\", ", ""));

        Assert.Equal(1, Run("create-grass", "Level"));

        Assert.Equal("warning Tube 1 (GrassTube) can't create. Check setup in inspector. ColorType [ None ], ", Lines[0]);
        Assert.Equal("_grassHolder is null : False,  _grassTypesConfig is null : False,  _grassConfig is null : False", Lines[1]);
        Assert.Empty(LoadWritten().World.Scenes.FindObjectsOfType<GrassCell>());
    }

    [Theory]
    [InlineData("Missing", "FAILED  assets/scenes/Missing.json: file: the scene file does not exist")]
    [InlineData("NoTubes", "FAILED  the scene 'NoTubes' has no GrassTube")]
    [InlineData("Broken", "FAILED  assets/scenes/Broken.json: objects[0].components[0]: unknown component type 'Nope'")]
    [InlineData("Long", "FAILED  assets/scenes/Long.json: Tube 1: the tube is 1000000 units long; a tube is at most 100")]
    public void A_scene_that_cannot_be_laid_out_is_refused_and_nothing_is_written(string scene, string line)
    {
        // Every case writes all three bad scenes and picks one by name; "Missing" is the name that
        // gets no file.
        File.WriteAllText(_assets.ScenePath("NoTubes"), """{ "objects": [ { "name": "Sun" } ] }""");
        File.WriteAllText(_assets.ScenePath("Long"), Level.Replace("[1, 1, 3.5]", "[1, 1, 1000000]"));
        File.WriteAllText(_assets.ScenePath("Broken"), """{ "objects": [ { "name": "X", "components": [ { "type": "Nope" } ] } ] }""");
        // Taken after the bad scenes are written, so the comparison below is with exactly the text
        // the command was given.
        var before = Directory.GetFiles(Path.Combine(_root.Path, "scenes")).ToDictionary(f => f, File.ReadAllText);

        Assert.Equal(1, Run("create-grass", scene));

        Assert.Equal([line], Lines);
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllText(f.Key)));
    }

    [Fact]
    public void The_scene_name_is_required()
    {
        // The scene name is checked by the command line itself, which answers with the usage text
        // and its own exit code.
        Assert.Equal(2, Run("clear-grass"));

        Assert.Contains("Required argument missing for command: 'clear-grass'.", _output.ToString());
        Assert.Contains("clear-grass <scene> [options]", _output.ToString());
    }
}
