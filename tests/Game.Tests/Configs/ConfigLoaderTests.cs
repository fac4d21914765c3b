/*
 * Checks how ConfigLoader turns the JSON files of an assets folder into one RootConfig, and how it
 * words a refusal. Tests of the shipped values load straight from the shipped assets. The others
 * overwrite or delete a file in the temporary copy held by _configs and then load the whole graph,
 * so the edit has to come before Load. The rows of BrokenFiles feed one theory, which compares the
 * start of the exception's message with the expected text.
 */
using Engine.Core;
using Game.Configs;
using Game.Vocabulary;

namespace Game.Tests.Configs;

public class ConfigLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one edits a fresh copy
    /// and no broken file reaches the next.
    /// </summary>
    private readonly ConfigFixture _configs = new();

    public void Dispose() => _configs.Dispose();

    [Fact]
    public void The_shipped_configs_load_into_one_consistent_graph()
    {
        var root = new ConfigLoader(new Assets(ConfigFixture.ShippedAssetsRoot)).Load();

        // The sequences are compared in order and length, so a level added, removed or moved fails
        // here until the range is changed too.
        Assert.Equal(Enumerable.Range(1, 30).Select(n => $"Level{n}"), root.Levels.Levels.Select(l => l.SceneName));
        // Compares references, not contents: the hero colours must point at the very LevelsConfig
        // the root holds, and an equal second copy would fail.
        Assert.Same(root.Levels, root.HeroColors.LevelsConfig);
        Assert.Equal(Enumerable.Range(1, 30), root.HeroColors.Data.Select(d => d.Level));

        var tubes = root.Grass.GrassMeshData;
        // Types and radii are checked as two lists in file order, so they pair by position: R_02
        // with 0.2, up to R_10 with 1.0.
        Assert.Equal([ETube.R_02, ETube.R_04, ETube.R_06, ETube.R_08, ETube.R_10], tubes.Select(t => t.Type));
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1.0f], tubes.Select(t => t.Radius));
        Assert.All(tubes, t => Assert.True(root.Particles.Data.ContainsKey(t.Type), $"no particles for {t.Type}"));

        // Every grass type that can be laid out also pays a score, with distinct colours to tell them apart.
        Assert.Equal([EGrass.Green, EGrass.Yellow, EGrass.Blue, EGrass.Orange, EGrass.Pink], root.GrassTypes.Types.Keys);
        // Checks the match both ways: a grass type without an award fails, and so does an award
        // for a type that cannot be laid out.
        Assert.Equal(root.GrassTypes.Types.Keys, root.GrassAward.Types.Keys);
        Assert.All(root.GrassAward.Types.Values, award => Assert.True(award.ScoresPerRing > 0));
        // Two types sharing a top colour would leave four distinct values instead of five.
        Assert.Equal(5, root.GrassTypes.Types.Values.Select(t => t.GrassParticleTop).Distinct().Count());
        Assert.All(root.GrassTypes.Types.Values, t => Assert.NotEqual("", t.CellTemplate));

        Assert.True(root.BlendSettings.CustomBlends.Count >= 2, "the finish flight reads the second custom blend");
        // The autoplay command's test bounds level 1's run time by this speed, so a change to the
        // shipped value moves those bounds as well.
        Assert.Equal(3f, root.Hero.Speed);
        Assert.True(root.Grass.NoiseTextureSize > 0);
    }

    /// <summary>
    /// The expected counts are the circumference times the density, 2π · radius · density: 94.25
    /// gives 94, 18.85 gives 19 and 56.55 gives 57. The last two round up, so cutting off the
    /// fraction would give 18 and 56 and fail.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 15, 94)]
    [InlineData(0.2f, 15, 19)]
    [InlineData(0.6f, 15, 57)]
    public void Circular_density_is_the_rounded_number_of_points_around_a_ring(float radius, int density, int expected)
    {
        var data = new GrassMeshData { Radius = radius, CircularDensity = density };
        Assert.Equal(expected, data.CircularDensityFull);
    }

    [Fact]
    public void Enumerations_are_read_by_number_or_by_name()
    {
        // One dictionary mixes both forms of key: "100" is read as Green by its number and "Pink"
        // by its name. The write replaces the whole file, so the other grass types have no award
        // here, and the load must still accept that.
        _configs.Write("GrassAwardConfig", """{ "Types": { "100": { "ScoresPerRing": 4 }, "Pink": { "ScoresPerRing": 6 } } }""");
        _configs.Write("ParticlesConfig", """{ "Data": { "R_04": { "SpawnRatio1": 0.5, "SpawnRatio2": 0.25 } } }""");

        var root = _configs.Load();

        Assert.Equal(new GrassAwardData(4), root.GrassAward.Types[EGrass.Green]);
        Assert.Equal(new GrassAwardData(6), root.GrassAward.Types[EGrass.Pink]);
        Assert.Equal(new ParticlesData(0.5f, 0.25f), root.Particles.Data[ETube.R_04]);
    }

    [Fact]
    public void A_new_grass_record_has_defaults_its_own_ranges_accept()
    {
        // An empty object is a valid record in which each field keeps its default.
        _configs.Write("GrassConfig", "{}");

        var grass = _configs.Load().Grass;

        Assert.Equal(new GrassConfig().NoiseTextureSize, grass.NoiseTextureSize);
        // The loader refuses a written NoiseTextureSize of 0 as below the minimum 1, so a default
        // outside the range would be a value that no file may state.
        Assert.InRange(grass.NoiseTextureSize, 1, 1024);
    }

    [Fact]
    public void A_field_left_out_of_a_file_keeps_its_default()
    {
        _configs.Write("HeroConfig", """{ "Speed": 4.5 }""");

        var hero = _configs.Load().Hero;

        Assert.Equal(4.5f, hero.Speed);
        // The expected value comes from a new HeroConfig rather than a written number, so the
        // default can change without breaking this test.
        Assert.Equal(new HeroConfig().FinishSpeed, hero.FinishSpeed);
    }

    /// <summary>
    /// Each row is a file name without extension, its new content and the start of the expected
    /// message. A null content deletes the file, while the text "null" is a file that holds JSON
    /// null. Rows ending in "file: " leave the rest of the wording open. Field paths use an index
    /// for lists, as in GrassMeshData[0].Type, and the key for dictionaries, as in Types.100.Score.
    /// A Speed of 1e30 fits a float, so its range check refuses it as 1E+30; a CollapseSpeed of
    /// 1e39 exceeds the largest float, about 3.4e38, and is quoted as written.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenFiles => new()
    {
        { "HeroConfig", null, "assets/configs/HeroConfig.json: file: the config file does not exist" },
        { "HeroConfig", """{ "Speed": 3, """, "assets/configs/HeroConfig.json: file: " },
        { "HeroConfig", "", "assets/configs/HeroConfig.json: file: " },
        { "HeroConfig", "null", "assets/configs/HeroConfig.json: file: holds null instead of a record" },
        { "HeroConfig", """{ "Speed": -1 }""", "assets/configs/HeroConfig.json: Speed: -1 is below the minimum 0" },
        { "HeroConfig", "{\n  \"Speed\": \"fast\"\n}", "assets/configs/HeroConfig.json: Speed: expected a number (line 2)" },
        { "HeroConfig", """{ "ToCollapseEase": "Wobbly" }""", "assets/configs/HeroConfig.json: ToCollapseEase: expected a value of Ease" },
        { "HeroConfig", """{ "Speed": 1, "Speed": 2 }""", "assets/configs/HeroConfig.json: Speed: is given more than once" },
        { "HeroConfig", """{ "Sped": 3 }""", "assets/configs/HeroConfig.json: Sped: unknown field: HeroConfig has no field 'Sped'" },
        { "GrassConfig", """{ "UnderCameraIntensity": 1.5 }""", "assets/configs/GrassConfig.json: UnderCameraIntensity: 1.5 is above the maximum 1" },
        { "GrassConfig", """{ "SimplifyFactorX": 0.5 }""", "assets/configs/GrassConfig.json: SimplifyFactorX: 0.5 is below the minimum 1" },
        { "GrassConfig", """{ "GrassMeshData": [ { "Type": 9 } ] }""", "assets/configs/GrassConfig.json: GrassMeshData[0].Type: 9 is not a value of ETube" },
        { "GrassConfig", """{ "GrassMeshData": [ null ] }""", "assets/configs/GrassConfig.json: GrassMeshData[0]: has no value (null)" },
        { "GrassAwardConfig", """{ "Types": { "100": { "ScoresPerRing": "many" } } }""", "assets/configs/GrassAwardConfig.json: Types.100.ScoresPerRing: expected a whole number" },
        { "GrassAwardConfig", """{ "Types": { "100": { "Score": 1 } } }""", "assets/configs/GrassAwardConfig.json: Types.100.Score: unknown field" },
        { "GrassTypesConfig", """{ "Types": { "100": { "CellTemplate": null } } }""", "assets/configs/GrassTypesConfig.json: Types.100.CellTemplate: may not be null" },
        { "LevelsConfig", """{ "Levels": [] }""", "assets/configs/LevelsConfig.json: Levels: the level list is empty" },
        { "LevelsConfig", """{ "Levels": [ "../Level1" ] }""", "assets/configs/LevelsConfig.json: Levels[0]: '../Level1' is not a valid asset name" },
        { "LevelsConfig", """{ "Levels": [ "Level1" ], "UseOverride": true }""", "assets/configs/LevelsConfig.json: Override: UseOverride is set but no scene is named" },
        // Values that load and then break play: a ring that never moves or crosses a level in one frame, a collapse
        // to an infinite radius, grass services that cannot start, counts that overflow, numbers read as infinity.
        { "HeroConfig", """{ "Speed": 0 }""", "assets/configs/HeroConfig.json: Speed: 0 is below the minimum 0.1" },
        { "HeroConfig", """{ "Speed": 1e30 }""", "assets/configs/HeroConfig.json: Speed: 1E+30 is above the maximum 30" },
        { "HeroConfig", """{ "BaseInnerRadius": 0 }""", "assets/configs/HeroConfig.json: BaseInnerRadius: 0 is below the minimum 0.1" },
        { "HeroConfig", """{ "CollapseSpeed": 1e39 }""", "assets/configs/HeroConfig.json: CollapseSpeed: 1e39 is beyond the range of a float" },
        { "GrassConfig", """{ "NoiseTextureSize": 0 }""", "assets/configs/GrassConfig.json: NoiseTextureSize: 0 is below the minimum 1" },
        { "GrassConfig", """{ "ZDensity": 0 }""", "assets/configs/GrassConfig.json: ZDensity: 0 is below the minimum 1" },
        { "GrassConfig", """{ "ZDensity": 1e39 }""", "assets/configs/GrassConfig.json: ZDensity: expected a whole number" },
        { "GrassConfig", """{ "RotationAxis": [0, 1e39, 0] }""", "assets/configs/GrassConfig.json: RotationAxis: expected an array of 3 finite numbers, found Infinity" },
        { "GrassConfig", """{ "GrassMeshData": [ { "Type": 1, "CircularDensity": 2000000000 } ] }""", "assets/configs/GrassConfig.json: GrassMeshData[0].CircularDensity: 2000000000 is above the maximum 100" },
        { "GrassConfig", """{ "GrassMeshData": [ { "Type": 1, "Radius": 0 } ] }""", "assets/configs/GrassConfig.json: GrassMeshData[0].Radius: 0 is below the minimum 0.01" },
        { "RingLooksConfig", """{ "Looks": [] }""", "assets/configs/RingLooksConfig.json: Looks: the list is empty" },
        { "RingLooksConfig", $$"""{ "Looks": [ {{Look("level", 5)}} ] }""", "assets/configs/RingLooksConfig.json: Looks[0].Price: the first look is everyone's default and must be free" },
        { "RingLooksConfig", $$"""{ "Looks": [ {{Look("level", 0)}}, {{Look("gold", -5)}} ] }""", "assets/configs/RingLooksConfig.json: Looks[1].Price: -5 is below the minimum 0" },
        { "RingLooksConfig", $$"""{ "Looks": [ {{Look("level", 0)}}, {{Look("gold", 50)}}, {{Look("gold", 70)}} ] }""", "assets/configs/RingLooksConfig.json: Looks[2].Id: 'gold' is the id of an earlier look too" },
        { "RingLooksConfig", $$"""{ "Looks": [ {{Look(" ", 0)}} ] }""", "assets/configs/RingLooksConfig.json: Looks[0].Id: is empty" },
        { "RingLooksConfig", """{ "Looks": [ { "Id": "level", "Finish": "Level", "Price": 0, "Color": "#FFFFFF", "SecondColor": "#FFFFFF" } ] }""", "assets/configs/RingLooksConfig.json: Looks[0].Name: has no value (null)" },
        { "RingLooksConfig", """{ "Looks": [ { "Id": "level", "Name": "L", "Finish": "Shiny", "Price": 0, "Color": "#FFFFFF", "SecondColor": "#FFFFFF" } ] }""", "assets/configs/RingLooksConfig.json: Looks[0].Finish: 'Shiny' is not a value of ERingFinish" },
        { "CameraBlendSettings", """{ "CustomBlends": [ { "From": "A", "To": "B", "Blend": { "Style": "Cut", "Seconds": -1 } } ] }""", "assets/configs/CameraBlendSettings.json: CustomBlends[0].Blend.Seconds: -1 is below the minimum 0" },
    };

    /// <summary>
    /// Builds the JSON of one ring look whose other fields are legal, so that a row breaks a rule
    /// through its id or price alone. In the $$ string single braces are JSON and double braces
    /// insert a value. The id is also the name, so Look(" ", 0) has both blank, and the expected
    /// message names Id. The id goes in unescaped: a quote in it would break the JSON itself.
    /// </summary>
    private static string Look(string id, int price) =>
        $$"""{ "Id": "{{id}}", "Name": "{{id}}", "Finish": "Glossy", "Price": {{price}}, "Color": "#FFFFFF", "SecondColor": "#000000" }""";

    [Fact]
    public void The_shipped_ring_looks_start_free_with_the_level_colours_and_grow_dearer_through_every_finish()
    {
        var looks = new ConfigLoader(new Assets(ConfigFixture.ShippedAssetsRoot)).Load().RingLooks.Looks;

        Assert.True(looks.Count >= 12, $"{looks.Count} looks");
        Assert.Equal((ERingFinish.Level, 0), (looks[0].Finish, looks[0].Price));
        // Sorting the prices must change nothing, so a look may cost as much as the one before it
        // but not less.
        Assert.Equal(looks.Select(l => l.Price).Order(), looks.Select(l => l.Price));
        // The finishes in use, without repeats and in order of value, must equal the whole
        // enumeration: a finish added to ERingFinish fails here until a shipped look uses it.
        Assert.Equal(Enum.GetValues<ERingFinish>(), looks.Select(l => l.Finish).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_record_file_fails_the_load_naming_file_and_field(string name, string? content, string expected)
    {
        // Deleting is the only way to test a missing file, since an empty string writes an empty
        // file, which is a row of its own.
        if (content is null) File.Delete(_configs.PathOf(name));
        else _configs.Write(name, content);

        // Assert.Throws accepts this exact type only, so a parser or file system exception that
        // came through unwrapped would fail the row.
        var error = Assert.Throws<ConfigException>(_configs.Load);

        // Paths in the message may hold backslashes on Windows; turning them into slashes lets one
        // expected text serve on every platform.
        Assert.StartsWith(expected, error.Message.Replace('\\', '/'));
    }

    [Theory]
    [InlineData("../HeroConfig", "'../HeroConfig' is not a file name")]
    [InlineData("configs/HeroConfig", "'configs/HeroConfig' is not a file name")]
    [InlineData("", "names no file")]
    public void Root_config_entries_are_file_names_not_paths(string entry, string problem)
    {
        // The replacement needs this exact text, spacing included, in the shipped RootConfig. If
        // the file is laid out differently, Replace changes nothing, the load succeeds and
        // Assert.Throws fails.
        var root = File.ReadAllText(_configs.PathOf("RootConfig"));
        _configs.Write("RootConfig", root.Replace("\"Hero\": \"HeroConfig\"", $"\"Hero\": \"{entry}\""));

        var error = Assert.Throws<ConfigException>(_configs.Load);

        // The exception carries file, field and problem apart from its message, so the three are
        // checked on their own here.
        Assert.Equal(("assets/configs/RootConfig.json", "Hero"), (error.File.Replace('\\', '/'), error.Field));
        Assert.StartsWith(problem, error.Problem);
    }

    [Fact]
    public void A_root_config_without_an_entry_names_the_missing_record()
    {
        // Levels is the only entry given, and the exception has to name Hero, so the test also
        // fixes which missing entry is reported.
        _configs.Write("RootConfig", """{ "Levels": "LevelsConfig" }""");

        var error = Assert.Throws<ConfigException>(_configs.Load);

        Assert.Equal("Hero", error.Field);
    }
}
