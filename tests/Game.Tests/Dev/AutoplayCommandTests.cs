/*
 * Runs the autoplay command through AuthoringCommandLine and checks its exit code and printed
 * lines. The constructor copies the shipped assets and cuts the level list to two; the test then
 * widens an obstacle in Level3's scene file, which must happen before the command plays it. One
 * level is thus finished and one crashed, and the summary lines are checked against the two level
 * lines.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Authoring.Commands;
using Engine.Core;
using Game.Tests.Configs;

namespace Game.Tests.Dev;

/// <summary>The autoplay command over a copy of the shipped assets with two levels: the shipped Level1, and Level3 with a wall no ring passes.</summary>
public sealed class AutoplayCommandTests : IDisposable
{
    private readonly TempDirectory _root = new();

    public AutoplayCommandTests()
    {
        foreach (var (folder, pattern) in new[] { ("configs", "*.json"), ("templates", "*.json"), ("meshes", "*.mesh"), ("input", "*.json"), ("scenes", "*.json") })
        {
            Directory.CreateDirectory(Path.Combine(_root.Path, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(ConfigFixture.ShippedAssetsRoot, folder), pattern))
                File.Copy(file, Path.Combine(_root.Path, folder, Path.GetFileName(file)));
        }
        // Has to follow the copying: File.Copy throws when the target exists, so writing this file
        // first would stop the loop.
        File.WriteAllText(Path.Combine(_root.Path, "configs", "LevelsConfig.json"), """{ "Levels": ["Level1", "Level3"] }""");
    }

    [Fact]
    public void Prints_a_line_per_level_and_fails_when_one_is_not_finished()
    {
        var assets = new Assets(_root.Path);
        var level3 = JsonNode.Parse(File.ReadAllText(assets.ScenePath("Level3")))!;
        var obstacle = level3["objects"]!.AsArray().Single(o => (string?)o!["name"] == "Obstacle 1")!;
        // Makes the collider 6 by 6 across and 0.4 along the tube. Single throws unless exactly
        // one object and one collider match, so a changed scene is noticed.
        obstacle["components"]!.AsArray().Single(c => (string?)c!["type"] == "BoxCollider")!["size"] = new JsonArray(6, 6, 0.4);
        File.WriteAllText(assets.ScenePath("Level3"), level3.ToJsonString());
        var output = new StringWriter();

        var exitCode = AuthoringCommandLine.Run(["autoplay"], () => assets, output);

        var lines = output.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.Equal(1, exitCode);
        Assert.Equal(4, lines.Length);
        // The time follows from the distance: from z 2 to 28 is 26 units, at 3 a second about 8.7
        // seconds. A finished level needs a score above zero, while the crashed pattern also takes
        // 0.
        var finished = Regex.Match(lines[0], @"^ 1  Level1    finished   score +(?<score>[1-9]\d*)  progress 0\.9\d\d  time +0:(?<seconds>\d\d\.\d)  frames +\d+$");
        var crashed = Regex.Match(lines[1], @"^ 2  Level3    crashed    score +(?<score>\d+)  progress 0\.\d{3}  time +0:(?<seconds>\d\d\.\d)  frames +\d+$");
        Assert.True(finished.Success && crashed.Success, output.ToString());
        // Level 1's 28 units of tube from the start at z 2, at the ring's 3 units a second.
        Assert.InRange(Seconds(finished), 8.5, 9f);
        Assert.Equal("1 of 2 levels finished.", lines[2]);
        var totals = Regex.Match(lines[3], @"^In all: score (?<score>\d+), mean progress 0\.\d{3}, time 0:(?<seconds>\d\d\.\d)\.$");
        Assert.True(totals.Success, lines[3]);
        Assert.Equal(Score(finished) + Score(crashed), Score(totals));
        // Times are printed in tenths, so the total may differ by one from the sum of the lines:
        // 8.64 and 5.14 print as 8.6 and 5.1, their sum 13.78 as 13.8. The extra 0.01 covers float
        // error.
        Assert.Equal(Seconds(finished) + Seconds(crashed), Seconds(totals), 0.11f);
    }

    private static int Score(Match line) => int.Parse(line.Groups["score"].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the seconds alone; the patterns demand "0:" before them, so a time of a minute or more
    /// does not match.
    /// </summary>
    private static float Seconds(Match line) => float.Parse(line.Groups["seconds"].Value, CultureInfo.InvariantCulture);

    public void Dispose() => _root.Dispose();
}
