/*
 * Runs the config commands through the authoring command line against the fixture's files, then
 * reads the result back with the game's own loader or as raw bytes. Success is exit code 0, a
 * request that fails on the data or the file 1, and arguments that do not parse 2. Failed or
 * needless commands must leave the file exactly as it was.
 */
using System.Text.RegularExpressions;
using Authoring.Commands;
using Engine.Numerics;

namespace Game.Tests.Configs;

public class ConfigCommandTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case and disposed after it, so what one case writes does not reach
    /// the next.
    /// </summary>
    private readonly ConfigFixture _configs = new();
    private readonly StringWriter _output = new();

    public void Dispose() => _configs.Dispose();

    private int Run(params string[] args) => AuthoringCommandLine.Run(args, () => _configs.Assets, _output);

    [Fact]
    public void Set_hero_colors_writes_the_change_that_the_game_then_loads()
    {
        // Loaded before the command runs, so that the neighbouring entries can be compared
        // afterwards.
        var before = _configs.Load().HeroColors.Data;

        Assert.Equal(0, Run("set-hero-colors", "1", "#FF8000"));

        var after = _configs.Load().HeroColors.Data;
        var orange = Color.FromHex("#FF8000");
        // Index 1 is the second entry, whose level is 2; the one colour given fills all four
        // fields.
        Assert.Equal(new Game.Configs.HeroColorsData(2, orange, orange, orange, orange), after[1]);
        Assert.Equal(before[0], after[0]);
        Assert.Equal(before[2], after[2]);
    }

    [Theory]
    [InlineData("set-hero-colors", "0", "#FF8000")]
    [InlineData("update-hero-colors-index")]
    [InlineData("create-hero-colors-list")]
    public void Every_hero_colors_command_leaves_the_entries_numbered_in_list_order(params string[] args)
    {
        // Labels as a hand edit leaves them: out of order, repeated, missing.
        var entries = 0;
        // The callback counts the matches while it replaces them, giving the labels 0, 7, 7, 0, 7,
        // 7 and so on.
        var scrambled = Regex.Replace(File.ReadAllText(_configs.PathOf("HeroColorsConfig")), @"""Level"": \d+",
            _ => $"\"Level\": {(entries++ % 3 == 0 ? 0 : 7)}");
        _configs.Write("HeroColorsConfig", scrambled);
        // Guards the test's own set-up: if the file's layout changed and the pattern matched
        // nothing, the labels would still be in order and the test would pass for no reason.
        Assert.Equal(30, entries);

        Assert.Equal(0, Run(args));

        Assert.Equal(Enumerable.Range(1, entries), _configs.Load().HeroColors.Data.Select(d => d.Level));
    }

    [Fact]
    public void Create_hero_colors_list_follows_a_grown_level_list()
    {
        // Two more levels than the shipped thirty.
        var levels = Enumerable.Range(1, 32).ToList();
        // Only the level list grows; the colours file still has its thirty entries, so the command
        // has to add two.
        _configs.Write("LevelsConfig", $$"""{ "Levels": [ {{string.Join(", ", levels.Select(n => $"\"Level{n}\""))}} ] }""");

        Assert.Equal(0, Run("create-hero-colors-list"));

        Assert.Equal(levels, _configs.Load().HeroColors.Data.Select(d => d.Level));
    }

    [Fact]
    public void Add_award_keys_fills_the_award_table()
    {
        Assert.Equal(0, Run("add-award-keys"));

        // One entry for each grass type except None, read back from the written file.
        Assert.Equal(20, _configs.Load().GrassAward.Types.Count);
    }

    [Fact]
    public void A_command_that_changes_nothing_leaves_the_shipped_file_as_it_was()
    {
        var before = File.ReadAllBytes(_configs.PathOf("HeroColorsConfig"));

        Assert.Equal(0, Run("update-hero-colors-index"));

        // Compares bytes, so a rewrite with the same values but other spacing or line ends would
        // fail too.
        Assert.Equal(before, File.ReadAllBytes(_configs.PathOf("HeroColorsConfig")));
        Assert.Empty(TempDirectory.TemporaryFilesOf(_configs.PathOf("HeroColorsConfig")));
    }

    /// <summary>
    /// With 30 entries the indices run from 0 to 29, so 30 parses but does not fit the data and
    /// exits 1. The other rows fail at parsing and exit 2.
    /// </summary>
    [Theory]
    [InlineData(1, "FAILED  30 is not the index of an entry: HeroColorsConfig has 30 entries, 0 to 29", "set-hero-colors", "30", "#FF0000")]
    [InlineData(2, "'-1' is not an index: write a whole number, 0 for the first entry.", "set-hero-colors", "-1", "#FF0000")]
    [InlineData(2, "'red' is not a colour: write it #RRGGBB.", "set-hero-colors", "0", "red")]
    [InlineData(2, "Required argument missing for command: 'set-hero-colors'.", "set-hero-colors", "0")]
    public void Bad_arguments_are_reported_and_nothing_is_written(int exitCode, string line, params string[] args)
    {
        var before = File.ReadAllBytes(_configs.PathOf("HeroColorsConfig"));

        Assert.Equal(exitCode, Run(args));

        // The text is split so that the message must match a whole line, with line ends made alike
        // for every platform.
        Assert.Contains(line, _output.ToString().ReplaceLineEndings("\n").Split('\n'));
        Assert.Equal(before, File.ReadAllBytes(_configs.PathOf("HeroColorsConfig")));
    }

    [Fact]
    public void A_broken_config_is_reported_and_not_written_over()
    {
        // The bare word maybe is not a JSON value, so the file cannot be read.
        const string broken = """{ "UseDustColorFromConfig": maybe }""";
        _configs.Write("HeroColorsConfig", broken);

        Assert.Equal(1, Run("create-hero-colors-list"));

        Assert.Contains("HeroColorsConfig.json: UseDustColorFromConfig:", _output.ToString().Replace('\\', '/'));
        // The unreadable text must survive, since writing a fresh list over it would lose what the
        // user had typed.
        Assert.Equal(broken, File.ReadAllText(_configs.PathOf("HeroColorsConfig")));
    }
}
