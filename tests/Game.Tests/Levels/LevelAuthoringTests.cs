/*
 * Builds one small level from a JSON description with the authoring code and checks both the scene
 * file it writes and the problems it reports. Build writes the description into a temporary assets
 * folder, runs LevelCommands.Build over it and leaves the messages in _output. Tests of good input
 * read the scene back as JSON and expect ValidateLevels to find nothing. Tests of bad input expect
 * a message and no scene file, or damage a finished scene with Break and expect validation to name
 * the fault.
 */
using System.Text.Json.Nodes;
using Authoring.Commands;
using Game.Courses;
using Engine.Core;
using Game.Configs;
using Game.Tests.Configs;

namespace Game.Tests.Levels;

/// <summary>build-level and validate over a copy of the shipped configs with one small level.</summary>
public sealed class LevelAuthoringTests : IDisposable
{
    /// <summary>
    /// The tubes run from z 0 to 4 and from 4 to 7, the obstacle stands on the second, and the
    /// finish begins at 7; the numbers expected below follow from this. Several tests change it by
    /// replacing exact text, so its spacing and line breaks matter too.
    /// </summary>
    private const string Description = """
        {
          "sky": ["#2E7FE6", "#A9D8FF", "#FFD2B0"],
          "tubes": [
            { "radius": "R_10", "length": 4, "grass": "Green" },
            { "radius": "R_06", "length": 3, "grass": "Yellow" }
          ],
          "obstacles": [{ "at": 5.5 }],
          "finish": { "length": 2 }
        }
        """;

    private readonly TempDirectory _root = new();
    /// <summary>
    /// Collects the messages of each build in a test and is not cleared in between.
    /// </summary>
    private readonly StringWriter _output = new();
    private readonly Assets _assets;

    public LevelAuthoringTests()
    {
        // Main.json is the only scene copied. Level1.json therefore exists only once a build has
        // written it, which the checks for a missing scene file rely on.
        foreach (var (folder, pattern) in new[] { ("configs", "*.json"), ("templates", "*.json"), ("meshes", "*.mesh"), ("input", "*.json"), ("scenes", "Main.json") })
        {
            Directory.CreateDirectory(Path.Combine(_root.Path, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(ConfigFixture.ShippedAssetsRoot, folder), pattern))
                File.Copy(file, Path.Combine(_root.Path, folder, Path.GetFileName(file)));
        }
        Directory.CreateDirectory(Path.Combine(_root.Path, "levels"));
        // This has to follow the copying: File.Copy refuses to replace an existing file, and the
        // shipped level list must give way to the single level used here.
        File.WriteAllText(Path.Combine(_root.Path, "configs", "LevelsConfig.json"), """{ "Levels": ["Level1"] }""");
        _assets = new Assets(_root.Path);
    }

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Loaded from disk on each read, so a test can edit a config file and the next build or check
    /// will see it.
    /// </summary>
    private RootConfig Configs => new ConfigLoader(_assets).Load();
    private string ScenePath => _assets.ScenePath("Level1");

    /// <summary>
    /// Returns false when the description is refused or the level cannot be built, with the reason
    /// in _output. The scene is written to ScenePath.
    /// </summary>
    private bool Build(string description = Description)
    {
        File.WriteAllText(Path.Combine(_root.Path, "levels", "Level1.json"), description);
        return LevelCommands.Build(_assets, "Level1", Configs, _output);
    }

    [Fact]
    public void A_built_level_lays_its_tubes_end_to_end_with_one_cell_per_unit_and_validates()
    {
        Assert.True(Build(), _output.ToString());
        var first = File.ReadAllText(ScenePath);

        var objects = JsonNode.Parse(first)!["objects"]!.AsArray();
        var tube2 = Object(objects, "Tube 2");
        // Tube 2 starts where the 4 units of Tube 1 end. Its class R_06 becomes an x and y scale
        // of 0.6, and its length of 3 the z scale.
        Assert.Equal("[0,0,4]", Child(tube2, "Body")["position"]!.ToJsonString());
        Assert.Equal("[0.6,0.6,3]", Child(tube2, "Body")["scale"]!.ToJsonString());
        // One cell per unit of length, numbered by its place along the whole level: 4, 5 and 6 for
        // the tube from 4 to 7.
        Assert.Equal(["Grass/GrassCell_Yellow 4", "Grass/GrassCell_Yellow 5", "Grass/GrassCell_Yellow 6"],
            tube2["components"]![0]!["grassCells"]!.AsArray().Select(p => p!.GetValue<string>()));
        Assert.Equal("[0,0,7]", Object(objects, LevelScene.FinishName)["position"]!.ToJsonString());

        Assert.True(Build(), _output.ToString());
        // Building twice from one description must give the same text, so a rebuild does not
        // change a scene without cause.
        Assert.Equal(first, File.ReadAllText(ScenePath));
        Assert.Empty(ValidateLevels.Check(_assets, Configs, 1, "Level1"));
        // No temporary file may be left beside the scene once it is written.
        Assert.Empty(TempDirectory.TemporaryFilesOf(ScenePath));
    }

    /// <summary>
    /// The first value selects the damage in Break, the second is a part of the message that this
    /// damage must bring about. A new fault needs an entry in both places.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "radius", "'Tube 2' has the radius 0.55, which matches no GrassConfig size class" },
        { "gap", "a gap of 0.5 between 'Tube 1' (ends at z 4) and 'Tube 2' (starts at z 4.5)" },
        { "overlap", "'Tube 1' (ends at z 4) and 'Tube 2' (starts at z 3) overlap by 1" },
        { "no finish", "has no finish: no object 'Finish' with a Zone" },
        { "no camera target", "components[0].finishCameraTarget: no child 'Finish Camera Target' below 'Finish'" },
        { "stale cells", "the grass cells of 'Tube 1' are not what create-grass lays out" },
        { "grass without configs", "'Tube 1' grows Red grass, which has no GrassTypesConfig entry" },
        { "does not load", "does not load: assets/scenes/Level1.json: objects[" },
        { "no body", "components[0].mesh: no child 'Body' below 'Tube 2'" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Validate_reports_each_problem_of_a_broken_level_and_fails(string fault, string expected)
    {
        // The damage is done to a level that has just been built, so the fault under test is the
        // one that was put in.
        Assert.True(Build(), _output.ToString());
        var root = JsonNode.Parse(File.ReadAllText(ScenePath))!.AsObject();
        Break(root["objects"]!.AsArray(), fault);
        File.WriteAllText(ScenePath, root.ToJsonString());

        var problems = ValidateLevels.Check(_assets, Configs, 1, "Level1");

        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
        var output = new StringWriter();
        // The same fault must also reach the command line: exit code 1 and a line that names the
        // level.
        Assert.Equal(1, AuthoringCommandLine.Run(["validate"], () => _assets, output));
        Assert.Contains(output.ToString().Split('\n'), line => line.StartsWith("FAILED  Level1: ", StringComparison.Ordinal) && line.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row swaps one piece of the description. The end of the tubes is already off them: a row
    /// from 1 with 4 obstacles every 2 ends at 1 + 3 * 2 = 7 and is refused. Obstacles of different
    /// kinds need more room than equal ones: a block and a bar 1.5 apart are refused here, while
    /// two bars 1 apart pass in the row test below.
    /// </summary>
    [Theory]
    [InlineData("\"length\": 3,", "\"length\": 2.5,", "tubes[1].length: 2.5 is not a whole number from 1 to 100")]
    [InlineData("\"length\": 3,", "\"length\": 1000000,", "tubes[1].length: 1000000 is not a whole number from 1 to 100")]
    [InlineData("\"length\": 2 }", "\"length\": 1e9 }", "finish.length: 1E+09 is not above 0 and at most 100")]
    [InlineData("\"at\": 5.5", "\"at\": 7", "obstacles[0].at: 7 lies off the tubes, which run from 0 to 7")]
    [InlineData("\"at\": 5.5", "\"at\": 5.5, \"kind\": \"sideways\"", "obstacles[0].kind: 'sideways' is not \"tube\" (the default), \"floating\" or \"alternating\"")]
    [InlineData("\"at\": 5.5", "\"at\": 1, \"count\": 0", "obstacles[0].count: 0 is not from 1 to 20")]
    [InlineData("\"at\": 5.5", "\"at\": 1, \"count\": 2, \"every\": 0.5", "obstacles[0].every: 0.5 is not from 1 to 100: a row's obstacles stand apart")]
    [InlineData("\"at\": 5.5", "\"at\": 1, \"count\": 4, \"every\": 2", "obstacles[0].count: the row's last obstacle at 7 lies off the tubes, which run from 0 to 7")]
    [InlineData("\"at\": 5.5", "\"at\": 1, \"kind\": \"alternating\", \"count\": 2, \"every\": 1.5", "obstacles: from z ")]
    [InlineData("\"at\": 5.5", "\"at\": 1, \"kind\": \"floating\" }, { \"at\": 2.5", "obstacles: from z ")]
    [InlineData("\"Yellow\"", "\"Green\"", "tubes[1].grass: Green again, as tubes[0]: neighbouring tubes grow different colours")]
    [InlineData("\"length\": 2 }", "\"length\": 2, \"pad\": \"round\" }", "finish.pad: 'round' is not one of \"plain\", \"bands\", \"hoops\", \"steps\"")]
    [InlineData("\"length\": 2 }", "\"length\": 2, \"accent\": \"gold\" }", "finish.accent: 'gold' is not a #RRGGBB colour")]
    [InlineData("\"length\": 2 }", "\"length\": 2, \"pad\": \"hoops\", \"accent\": \"#FFFFFF\" }", "finish.accent: #FFFFFF is only 4.4 (CIELAB) from the ring's #F2F4F8")]
    [InlineData("\"length\": 2 }", "\"length\": 2, \"color\": \"#F2F4F8\" }", "finish.color: #F2F4F8 is only 0 (CIELAB) from the ring's #F2F4F8")]
    [InlineData("\"tubes\": [", "\"view\": \"sideways\", \"tubes\": [", "view: 'sideways' is not one of \"standard\", \"high\", \"far\"")]
    [InlineData("\"R_06\"", "\"R_05\"", "assets/levels/Level1.json: $.tubes[1].radius:")]
    [InlineData("\"at\": 5.5", "\"at\": 9", "obstacles[0].at: 9 lies off the tubes, which run from 0 to 7")]
    [InlineData(",\n  \"finish\": { \"length\": 2 }", "", "finish: a level needs a finish")]
    [InlineData("\"#A9D8FF\"", "\"sky blue\"", "sky[1]: 'sky blue' is not a #RRGGBB colour")]
    public void A_bad_description_is_reported_and_writes_nothing(string from, string to, string expected)
    {
        // One row cuts out text that spans a line break, and the literal has the line endings of
        // the source file, so they are made uniform first.
        var description = Description.ReplaceLineEndings("\n");
        // If the text were not there, Replace would change nothing and the row would test the
        // sound description.
        Assert.Contains(from, description);

        Assert.False(Build(description.Replace(from, to)));

        Assert.Contains(expected, _output.ToString());
        Assert.False(File.Exists(ScenePath));
    }

    /// <summary>
    /// The first row gives z 0.5 and 0.5 + 3.5 = 4, the second 5 and 6. Names count on across rows,
    /// from Obstacle 1 to Obstacle 4.
    /// </summary>
    [Fact]
    public void A_row_lays_one_obstacle_per_place_and_an_alternating_row_starts_on_the_tube_then_floats()
    {
        Assert.True(Build(Description.Replace("""[{ "at": 5.5 }]""", """[{ "at": 0.5, "kind": "alternating", "count": 2, "every": 3.5 }, { "at": 5, "kind": "floating", "count": 2, "every": 1 }]""")),
            _output.ToString());

        var objects = JsonNode.Parse(File.ReadAllText(ScenePath))!["objects"]!.AsArray();
        // Takes the name, the height y and the place z of each obstacle, in file order.
        var obstacles = objects.Where(o => ((string?)o!["name"])!.StartsWith("Obstacle ", StringComparison.Ordinal))
            .Select(o => (o!["name"]!.GetValue<string>(), o["position"]![1]!.GetValue<float>(), o["position"]![2]!.GetValue<float>())).ToList();
        // The two heights come from the result itself, so the test fixes which obstacles share a
        // height and which is higher, but not the figures.
        var (block, bar) = (obstacles[0].Item2, obstacles[1].Item2);
        Assert.True(bar > block, $"The bar floats at y {bar}, the block stands at y {block}.");
        Assert.Equal([("Obstacle 1", block, 0.5f), ("Obstacle 2", bar, 4f), ("Obstacle 3", bar, 5f), ("Obstacle 4", bar, 6f)], obstacles);
        Assert.Empty(ValidateLevels.Check(_assets, Configs, 1, "Level1"));
    }

    [Theory]
    [InlineData("plain", "Finish Body")]
    [InlineData("bands", "Finish Body 1,Finish Body 2,Finish Body 3,Finish Body 4,Finish Body 5")]
    [InlineData("hoops", "Finish Body,Finish Hoop 1,Finish Hoop 2")]
    [InlineData("steps", "Finish Body 1,Finish Body 2,Finish Body 3")]
    public void Each_finish_pad_builds_its_bodies_and_validates(string pad, string bodies)
    {
        Assert.True(Build(Description.Replace("""{ "length": 2 }""", $$"""{ "length": 5, "pad": "{{pad}}", "color": "#112233", "accent": "#445566" }""")), _output.ToString());

        var finish = Object(JsonNode.Parse(File.ReadAllText(ScenePath))!["objects"]!.AsArray(), LevelScene.FinishName);
        // The burst and the camera target also begin with "Finish " but are not part of the pad,
        // so they are left out.
        var parts = finish["children"]!.AsArray().Select(c => c!["name"]!.GetValue<string>()).Where(n => n.StartsWith("Finish ", StringComparison.Ordinal) && n is not (LevelScene.FinishBurstName or LevelScene.FinishCameraTargetName));
        Assert.Equal(bodies.Split(','), parts);
        // Gathers the distinct colours of the finish's direct children, skipping those without
        // components or without a material colour. Sorting makes the comparison independent of the
        // order of the parts.
        var colours = finish["children"]!.AsArray().SelectMany(c => c!["components"]?.AsArray() ?? [])
            .Select(c => (string?)c!["material"]?["colors"]?["_Color"]).OfType<string>().Distinct().Order();
        // A plain pad has a single body and does not use the accent, even though the description
        // gives one.
        Assert.Equal(pad == "plain" ? ["#112233"] : ["#112233", "#445566"], colours);
        Assert.Empty(ValidateLevels.Check(_assets, Configs, 1, "Level1"));
    }

    /// <summary>
    /// Each row goes just past one limit: 101 tubes, 11 tubes of 100 units making 1100, 201
    /// obstacles, and a file over 64 KB. The last adds only spaces, which JSON allows, so nothing
    /// but the size can be wrong; the description is plain ASCII, so its length in characters is
    /// its length in bytes.
    /// </summary>
    public static TheoryData<string, string> OversizedLevels => new()
    {
        { Level(Enumerable.Repeat("""{ "radius": "R_10", "length": 1, "grass": "Green" }""", 101), ""), "tubes: 101 tubes; a level has at most 100" },
        { Level(Enumerable.Repeat("""{ "radius": "R_10", "length": 100, "grass": "Green" }""", 11), ""), "tubes: the tubes run 1100 units; a level's tubes run at most 1000" },
        { Level(["""{ "radius": "R_10", "length": 4, "grass": "Green" }"""], string.Join(", ", Enumerable.Repeat("""{ "at": 1 }""", 201))), "obstacles: 201 obstacles; a level has at most 200" },
        { Description + new string(' ', LevelDescription.MaxFileBytes), $"file: is {Description.Length + LevelDescription.MaxFileBytes} bytes; a level description is at most 64 KB" },
    };

    [Theory]
    [MemberData(nameof(OversizedLevels))]
    public void A_level_beyond_the_size_limits_is_refused_and_writes_nothing(string description, string expected)
    {
        Assert.False(Build(description));

        // The whole output is compared, so the limit must be the only thing reported. Rows that
        // repeat one grass colour or one obstacle place would otherwise break other rules as well.
        Assert.Equal($"FAILED  assets/levels/Level1.json: {expected}", _output.ToString().TrimEnd().Replace('\\', '/'));
        Assert.False(File.Exists(ScenePath));
    }

    /// <summary>
    /// Makes a description from ready-made JSON pieces, joined by commas; an empty obstacles text
    /// gives an empty array.
    /// </summary>
    private static string Level(IEnumerable<string> tubes, string obstacles) =>
        $$"""{ "sky": ["#2E7FE6", "#A9D8FF", "#FFD2B0"], "tubes": [{{string.Join(", ", tubes)}}], "obstacles": [{{obstacles}}], "finish": { "length": 2 } }""";

    [Fact]
    public void A_level_name_that_leaves_the_levels_folder_is_a_usage_error()
    {
        // The name is refused as a mistake in the command, with its own exit code, rather than as
        // a level that failed to build.
        Assert.Equal(AuthoringCommandLine.UsageError, AuthoringCommandLine.Run(["build-level", "../../x"], () => _assets, _output));

        Assert.StartsWith("'../../x' is not a level name: write a plain name (letters, digits, spaces, '-' and '_'), no folder or extension.", _output.ToString());
    }

    /// <summary>
    /// The three rows fail at different depths: the name is not a template name, the name is fine
    /// but has no file, and the file exists but holds no GrassCell.
    /// </summary>
    [Theory]
    [InlineData("../../x", "names the cell template '../../x', which is not a template name")]
    [InlineData("Missing", "assets/templates/Missing.json: file: the template file does not exist")]
    [InlineData("FinishBurst", "assets/scenes/Level1.json: Tube 1 (GrassTube): the cell template 'FinishBurst' has no GrassCell component")]
    public void A_grass_type_whose_cell_template_cannot_be_used_fails_the_build_in_one_line(string template, string expected)
    {
        var types = Path.Combine(_root.Path, "configs", "GrassTypesConfig.json");
        var grass = JsonNode.Parse(File.ReadAllText(types))!;
        // The Green type is found by the template it uses now, and Tube 1 grows it, so the build
        // cannot avoid the changed entry. Single throws if the shipped config ever has none or
        // more than one such type.
        grass["Types"]!.AsObject().Single(t => t.Value!["CellTemplate"]!.GetValue<string>() == "GrassCell_Green").Value!["CellTemplate"] = template;
        File.WriteAllText(types, grass.ToJsonString());

        var built = Build();

        // Splitting the output shows that the failure takes exactly one line, with no stack trace
        // after it.
        var lines = _output.ToString().TrimEnd().Split('\n');
        Assert.False(built);
        Assert.StartsWith("FAILED  ", Assert.Single(lines));
        Assert.Contains(expected, lines[0]);
        Assert.False(File.Exists(ScenePath));
    }

    [Fact]
    public void A_template_that_gives_a_key_twice_fails_the_build_with_the_line_the_game_would_give()
    {
        var template = Path.Combine(_root.Path, "templates", "GrassParticles.json");
        var text = File.ReadAllText(template);
        // The new key goes right after the first brace, ahead of the name the template already
        // has, so the root object has two.
        File.WriteAllText(template, text.Insert(text.IndexOf('{') + 1, """ "name": "Twice", """));

        Assert.False(Build());

        Assert.Equal("FAILED  assets/templates/GrassParticles.json: root: the key 'name' is given twice", _output.ToString().TrimEnd().Replace('\\', '/'));
        Assert.False(File.Exists(ScenePath));
    }

    /// <summary>
    /// Damages the parsed scene in place; the caller writes it back. Each case touches one thing,
    /// so the other checks still have a sound level to work on.
    /// </summary>
    private static void Break(JsonArray objects, string fault)
    {
        var tube1 = Object(objects, "Tube 1");
        var body2 = Child(Object(objects, "Tube 2"), "Body");
        switch (fault)
        {
            case "radius": body2["scale"] = new JsonArray(0.55, 0.55, 3); break;
            // Tube 1 ends at 4, so a start at 4.5 leaves a gap of 0.5; the next case starts at 3
            // and overlaps by 1.
            case "gap": body2["position"] = new JsonArray(0, 0, 4.5); break;
            case "overlap": body2["position"] = new JsonArray(0, 0, 3); break;
            case "no finish": objects.Remove(Object(objects, LevelScene.FinishName)); break;
            case "no camera target":
                var finish = Object(objects, LevelScene.FinishName)["children"]!.AsArray();
                // Only the child goes. The component on Finish still refers to it by name, and
                // that broken reference is what gets reported.
                finish.Remove(finish.Single(c => (string?)c!["name"] == LevelScene.FinishCameraTargetName));
                break;
            // The colour changes but the cells stay Green, so they no longer match what would be
            // laid out for the tube.
            case "stale cells": tube1["components"]![0]!["colorType"] = "Yellow"; break;
            case "grass without configs": tube1["components"]![0]!["colorType"] = "Red"; break;
            case "no body":
                var tube2 = Object(objects, "Tube 2")["children"]!.AsArray();
                tube2.Remove(tube2.Single(c => (string?)c!["name"] == "Body"));
                break;
            // An unknown component type makes loading itself fail, unlike the cases above that are
            // found by examining the scene.
            case "does not load": tube1["components"]!.AsArray().Add(new JsonObject { ["type"] = "NoSuchComponent" }); break;
            // A misspelt fault stops the test here instead of leaving the level whole.
            default: throw new ArgumentException(fault);
        }
    }

    /// <summary>
    /// Throws if the name is missing or occurs twice, so a test cannot go on with the wrong object.
    /// </summary>
    private static JsonObject Object(JsonArray objects, string name) => objects.Single(o => (string?)o!["name"] == name)!.AsObject();
    /// <summary>
    /// Looks at direct children only, not further down.
    /// </summary>
    private static JsonObject Child(JsonObject parent, string name) => Object(parent["children"]!.AsArray(), name);
}
