/*
 * Alters files in a private copy of the shipped assets, runs the real program on that copy, and
 * judges it by exit code, printed output and the files it leaves behind. xUnit builds a new
 * instance for each test case, so every case starts from an unaltered copy and an empty data
 * directory. A test edits its files first and then calls Launch, which points the program at both
 * directories. Launches within one test share them, so a save written by the first is there for
 * the second.
 */
using System.Text.RegularExpressions;
using Engine.Core;
using Game.Profiles;

namespace Desktop.Tests;

/// <summary>
/// The real program over a changed copy of the assets (--assets) and a throw-away data directory: content that loads
/// plays, and content that cannot stops with one line and exit code 1.
/// </summary>
public sealed class ContentFaultTests : IDisposable
{
    private readonly string _program = Path.Combine(AppContext.BaseDirectory, "RingMower.dll");
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("ringmower-assets-");
    private readonly DirectoryInfo _dataHome = Directory.CreateTempSubdirectory("ringmower-content-data-");

    /// <summary>
    /// Copies the whole assets tree, so that a test can damage any file without touching the
    /// shipped ones.
    /// </summary>
    public ContentFaultTests()
    {
        var shipped = ShippedAssets();
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The path relative to the shipped root is kept, because the program looks files up by
            // folder, such as scenes/Level1.json.
            var target = Path.Combine(_assets.FullName, Path.GetRelativePath(shipped, file));
            // File.Copy does not create missing folders, so the target's folder has to exist
            // first; creating one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        _assets.Delete(recursive: true);
        _dataHome.Delete(recursive: true);
    }

    /// <summary>
    /// The program keeps its data in a RingMower folder under XDG_DATA_HOME, which Launch sets to
    /// the throw-away directory.
    /// </summary>
    private string SaveFile => Path.Combine(_dataHome.FullName, "RingMower", GameSaver.SaveFileName + ".dat");

    [SkippableFact]
    public void A_broken_second_level_is_reported_at_start_passed_over_in_play_and_never_locks_the_player_out()
    {
        var level2 = Path.Combine(_assets.FullName, "scenes", "Level2.json");
        // The first 200 characters leave the JSON object unclosed, so the scene cannot be parsed,
        // while the file itself still exists and the level list still names it.
        File.WriteAllText(level2, File.ReadAllText(level2)[..200]);

        // The developer key N (development mode) goes on to level 2, which plays the third level's scene; the save keeps level 2.
        var (exitCode, output) = Launch("--dev", "--frames", "120", "--press", "N@5");

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.Contains("[Warning] assets/scenes/Level2.json: line ", output);
        Assert.Contains("(level 2 passes over the scene 'Level2')", output);
        Assert.DoesNotContain("   at ", output);
        // The saved number is the level's place in the list, 2, not the place of the scene that
        // was played instead of it.
        Assert.Equal(2, SavedLevelNumber());

        // The next start begins at the saved level and plays on.
        (exitCode, output) = Launch("--frames", "20");

        Assert.True(exitCode == 0, $"The second start exited with {exitCode}:\n{output}");
        Assert.Contains("(level 2 passes over the scene 'Level2')", output);
        // Passing over the scene again must not push the saved number on to 3.
        Assert.Equal(2, SavedLevelNumber());
    }

    // The window reads JSON through reflection, which wraps a setter's refusal; the line must read as the tool's does.
    [SkippableTheory]
    [InlineData("\"startSize\": [-1, 0.16]", @"\.startSize: bad ParticleSystem data: [^\n]*, not \[-1, 0\.16\]")]
    [InlineData("\"startSize\": [0.09, 0.16], \"startSize\": [0.1, 0.2]", @": the key 'startSize' is given twice")]
    public void Bad_component_data_in_a_level_is_one_line_with_its_place_and_the_level_is_passed_over(string data, string problem)
    {
        var level1 = Path.Combine(_assets.FullName, "scenes", "Level1.json");
        var text = File.ReadAllText(level1);
        const string shipped = "\"startSize\": [0.09, 0.16]";
        // Replace leaves the text alone when it finds nothing, so without this check a change to
        // the shipped level would have the program run on undamaged data.
        Assert.Contains(shipped, text);
        File.WriteAllText(level1, text.Replace(shipped, data));

        var (exitCode, output) = Launch("--frames", "30");

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        // The (?m) option makes ^ and $ match at each line, so the message has to fill a line of
        // its own; \r? allows for Windows line ends. The part after objects[\d+] accepts a path of
        // any depth, such as .components[1], before the problem text begins.
        Assert.Matches(@"(?m)^\[Error\] assets/scenes/Level1\.json: objects\[\d+\][.\w\[\]]*" + problem + @" \(level 1 passes over the scene 'Level1'\)\r?$", output);
        Assert.DoesNotContain("   at ", output);
    }

    [SkippableFact]
    public void A_grass_config_that_would_break_the_level_stops_the_start_with_one_line_and_leaves_nothing_on_disk()
    {
        var grass = Path.Combine(_assets.FullName, "configs", "GrassConfig.json");
        // Zero is the largest whole number below the minimum of 1, so this tests the edge of the
        // range. The replacement depends on the exact spacing of the shipped file.
        File.WriteAllText(grass, File.ReadAllText(grass).Replace("\"NoiseTextureSize\": 128", "\"NoiseTextureSize\": 0"));

        var (exitCode, output) = Launch("--frames", "20");

        Assert.Equal(1, exitCode);
        Assert.Equal("RingMower cannot start: assets/configs/GrassConfig.json: NoiseTextureSize: 0 is below the minimum 1", LastLine(output));
        Assert.DoesNotContain("   at ", output);
        // Only the lock that keeps a second instance off the profile, and the run's log with that line; no profile is written.
        var dataDirectory = Path.Combine(_dataHome.FullName, "RingMower");
        // The file system promises no order of entries, so the names are sorted before they are
        // compared with the expected pair.
        Assert.Equal([DataDirectoryLock.FileName, LogFile.FolderName], Directory.EnumerateFileSystemEntries(dataDirectory).Select(Path.GetFileName).Order());
        var log = Assert.Single(Directory.GetFiles(Path.Combine(dataDirectory, LogFile.FolderName)));
        // The log has to close with the same line the player saw; TrimEnd drops the line break
        // after it.
        Assert.EndsWith(LastLine(output), File.ReadAllText(log).TrimEnd());
    }

    [SkippableFact]
    public void An_input_actions_file_with_an_unknown_key_stops_the_start_with_one_line()
    {
        var controls = Path.Combine(_assets.FullName, "input", "Controls.json");
        File.WriteAllText(controls, File.ReadAllText(controls).Replace("<Keyboard>/b", "<Keyboard>/bee"));

        var (exitCode, output) = Launch("--frames", "20");

        Assert.Equal(1, exitCode);
        // The indexes name the binding's place in the shipped file, so putting another binding
        // before it changes the expected message. Only the start is compared, which leaves the
        // rest of the line free.
        Assert.StartsWith("RingMower cannot start: assets/input/Controls.json: maps[0].bindings[1].path: unknown binding path '<Keyboard>/bee'", LastLine(output));
        Assert.DoesNotContain("   at ", output);
    }

    [SkippableFact]
    public void A_level_without_grass_plays()
    {
        var level1 = Path.Combine(_assets.FullName, "scenes", "Level1.json");
        var scene = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(level1))!;
        foreach (var tube in scene["objects"]!.AsArray().Where(o => ((string)o!["name"]!).StartsWith("Tube", StringComparison.Ordinal)))
        {
            // The grass is removed in both places that hold it: the cell list in the tube's first
            // component, and the children of its Grass object. The first component must therefore
            // stay the one that owns grassCells.
            tube!["components"]![0]!["grassCells"] = new System.Text.Json.Nodes.JsonArray();
            // Single throws when a tube has no Grass child or more than one, so a change in the
            // scene's layout fails here and not as a puzzling result later.
            tube["children"]!.AsArray().Single(c => (string?)c!["name"] == "Grass")!["children"] = new System.Text.Json.Nodes.JsonArray();
        }
        File.WriteAllText(level1, scene.ToJsonString());

        var screenshot = Path.Combine(_dataHome.FullName, "empty.png");

        var (exitCode, output) = Launch("--autoplay", "--frames", "150", "--screenshot", screenshot);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        // This line shows that the autoplayer really started a run, so the frames were not all
        // spent waiting for the first tap.
        Assert.Contains("[Info] OnStartClick", output);
        Assert.Equal((540, 960), (PngImage.Read(screenshot).Width, PngImage.Read(screenshot).Height));
    }

    [SkippableFact]
    public void The_contact_sheet_keeps_one_tile_of_play_per_level_in_list_order_and_leaves_the_players_data_alone()
    {
        // A morning, a snow-white and a night sky: tiles that could only be told apart by their place would not do.
        File.WriteAllText(Path.Combine(_assets.FullName, "configs", "LevelsConfig.json"), """{ "Levels": ["Level1", "Level13", "Level21"] }""");
        // The sheet goes straight into the data directory, so that the listing at the end can show
        // it is the only entry there.
        var sheetPath = Path.Combine(_dataHome.FullName, "sheet.png");

        var (exitCode, output) = Launch("--contact-sheet", sheetPath);

        Assert.True(exitCode == 0, $"The program exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("[Error]", output);
        var sheet = PngImage.Read(sheetPath);
        // Three tiles of 180 by 320 side by side make a sheet 540 wide and one tile high.
        Assert.Equal((3 * 180, 320), (sheet.Width, sheet.Height));
        // Each tile's sky, at its top corner: blue, near white, deep night blue.
        var skies = Enumerable.Range(0, 3).Select(i => sheet[i * 180 + 4, 4]).ToList();
        Assert.True(skies[0].B > skies[0].R + 60 && skies[0].B > 150, $"Level 1's tile opens on {skies[0]}, not its morning blue.");
        Assert.True(skies[1].R > 70 && skies[1].B > 180 && skies[1].R > skies[0].R, $"Level 13's tile opens on {skies[1]}, not its pale sky.");
        Assert.True(skies[2].B < 110 && skies[2].R < 40, $"Level 21's tile opens on {skies[2]}, not its night sky.");
        // Each frame comes from a run under way, started by a tap of its own; nothing is saved beside the sheet.
        Assert.Equal(3, Regex.Matches(output, "OnStartClick").Count);
        // Not even the RingMower folder may appear, so a lock or a log left behind would fail this
        // too.
        Assert.Equal(["sheet.png"], Directory.GetFileSystemEntries(_dataHome.FullName).Select(Path.GetFileName));
    }

    /// <summary>
    /// Runs the program on the copied assets and the private data directory, with the test's own
    /// arguments last, and returns its exit code and output.
    /// </summary>
    private (int ExitCode, string Output) Launch(params string[] arguments)
    {
        var start = SmokeTest.DisplayCommand(["dotnet", _program, "--assets", _assets.FullName, .. arguments]);
        start.Environment["XDG_DATA_HOME"] = _dataHome.FullName;
        return SmokeTest.Run(start);
    }

    /// <summary>
    /// Reads the level number back from the save on disk, failing if the file is missing, holds
    /// another type or makes the serializer report a problem.
    /// </summary>
    private int SavedLevelNumber()
    {
        Assert.True(File.Exists(SaveFile), $"No save file at {SaveFile}.");
        var problems = new List<string>();
        var profile = Assert.IsType<GameProfile>(new PackedBinarySerializer().Deserialize(File.ReadAllBytes(SaveFile), problems));
        Assert.Empty(problems);
        return profile.LevelNumber.Value;
    }

    /// <summary>
    /// Trailing line breaks are trimmed before the split, since the last piece would otherwise be
    /// empty: "a\nb\n" gives "b".
    /// </summary>
    private static string LastLine(string output) => output.TrimEnd().Split('\n')[^1].TrimEnd('\r');

    /// <summary>
    /// Climbs from the test binaries towards the root until a folder holds assets/scenes. Asking
    /// for the scenes folder passes over an unrelated folder that is merely called assets.
    /// </summary>
    private static string ShippedAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No assets folder above {AppContext.BaseDirectory}.");
    }
}
