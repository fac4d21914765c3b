using System.Text.Json.Nodes;
using Authoring.Commands;
using Engine;
using Game.Tests.Configs;

namespace Game.Tests.Dev;

/// <summary>The autoplay command over a copy of the shipped assets with two levels: the shipped Level1, and Level2 with a wall no ring passes.</summary>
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
        File.WriteAllText(Path.Combine(_root.Path, "configs", "LevelsConfig.json"), """{ "Levels": ["Level1", "Level2"] }""");
    }

    [Fact]
    public void Prints_a_line_per_level_and_fails_when_one_is_not_finished()
    {
        var assets = new Assets(_root.Path);
        var level2 = JsonNode.Parse(File.ReadAllText(assets.ScenePath("Level2")))!;
        var obstacle = level2["objects"]!.AsArray().Single(o => (string?)o!["name"] == "Obstacle 1")!;
        obstacle["components"]!.AsArray().Single(c => (string?)c!["type"] == "BoxCollider")!["size"] = new JsonArray(6, 6, 0.4);
        File.WriteAllText(assets.ScenePath("Level2"), level2.ToJsonString());
        var output = new StringWriter();

        var exitCode = AuthoringCommandLine.Run(["autoplay"], () => assets, output);

        var lines = output.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        Assert.Equal(1, exitCode);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^ 1  Level1    finished   score +[1-9]\d*  progress 0\.9\d\d  frames +\d+$", lines[0]);
        Assert.Matches(@"^ 2  Level2    crashed    score +\d+  progress 0\.\d{3}  frames +\d+$", lines[1]);
        Assert.Equal("1 of 2 levels finished.", lines[2]);
    }

    public void Dispose() => _root.Dispose();
}
