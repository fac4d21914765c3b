using System.Text.Json.Nodes;
using Game.Courses;
using Engine.Numerics;
using Game.Configs;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Levels;

/// <summary>
/// Every obstacle of every shipped level, as its built scene paints it in its own look and in its colour-blind one,
/// against that level's sky and the grass and ground of its tubes, in normal sight and in each common form of colour
/// blindness; the colour-blind look stands out from each of them at least as well as the own one.
/// </summary>
public sealed class ObstacleContrastTests
{
    // The accessibility guidelines' least contrast for a shape that has to be seen.
    private const float LeastContrast = 3f;
    // The warning pattern's two colours between themselves: the stripes read as stripes.
    private const float LeastPatternContrast = 7f;

    public static TheoryData<string> ShippedLevels => new(new ConfigLoader(ConfigFixture.ShippedAssets).Load().Levels.Levels.Select(l => l.SceneName));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Each_obstacle_stands_apart_from_its_levels_sky_and_grass_in_every_sight(string level)
    {
        var grassTypes = new ConfigLoader(ConfigFixture.ShippedAssets).Load().GrassTypes.Types;
        var objects = JsonNode.Parse(File.ReadAllText(ConfigFixture.ShippedAssets.ScenePath(level)))!["objects"]!.AsArray();
        var sky = Component(objects, "Sky", "Sky");
        var backgrounds = new List<(string What, Color Colour)>
        {
            ("the sky's top", Hex(sky["topColor"])), ("the sky's middle", Hex(sky["middleColor"])), ("the sky's bottom", Hex(sky["bottomColor"])),
        };
        foreach (var tube in objects.Where(o => Name(o).StartsWith("Tube ", StringComparison.Ordinal)))
        {
            var type = Enum.Parse<EGrass>((string)Component(tube!, "GrassTube")["colorType"]!);
            var g = grassTypes[type];
            backgrounds.AddRange([($"{type} tips", g.GrassParticleTop), ($"{type} roots", g.GrassParticleBottom), ($"{type} ground", g.GroundLightLine),
                ($"{type} colour-blind tips", g.ColorBlindTop!.Value), ($"{type} colour-blind roots", g.ColorBlindBottom!.Value),
                ($"{type} colour-blind ground", g.ColorBlindGround!.Value)]);
        }
        var obstacles = objects.Where(o => Name(o).StartsWith("Obstacle ", StringComparison.Ordinal)).ToList();
        // Every obstacle the description lays is measured, none left out by a name.
        Assert.Equal(LevelDescription.Load(ConfigFixture.ShippedAssets, level).Obstacles.Sum(o => o.Count), obstacles.Count);

        foreach (var obstacle in obstacles)
        {
            var block = obstacle!["children"]!.AsArray().Single()!;
            var own = Look(Component(block, "MeshRenderer")["material"]!);
            var colorBlind = Look(Component(block, "ObstacleLook")["colorBlind"]!);
            foreach (var (sight, matrix) in ColourVision.AllSight)
            {
                foreach (var (look, colours) in new[] { ("own look", own), ("colour-blind look", colorBlind) })
                {
                    var pattern = ColourVision.Contrast(matrix, colours.Body, colours.Stripes);
                    Assert.True(pattern >= LeastPatternContrast, $"{level} {Name(obstacle)}: in {sight} its {look}'s stripes show only {pattern:0.00}:1 on its body.");
                    foreach (var (what, colour) in backgrounds)
                    {
                        var best = Best(matrix, colours, colour);
                        Assert.True(best >= LeastContrast, $"{level} {Name(obstacle)}: in {sight} none of its {look}'s colours stands out from {what} ({best:0.00}:1).");
                    }
                }
                foreach (var (what, colour) in backgrounds)
                {
                    var (safe, usual) = (Best(matrix, colorBlind, colour), Best(matrix, own, colour));
                    Assert.True(safe >= usual, $"{level} {Name(obstacle)}: in {sight} its colour-blind look stands out from {what} less than its own ({safe:0.00}:1 to {usual:0.00}:1).");
                }
            }
        }
    }

    // The block's body, its stripes and its frame.
    private static (Color Body, Color Stripes, Color Outline) Look(JsonNode material)
    {
        var colours = material["colors"]!;
        return (Hex(colours["_Color"]), Hex(colours["_StripeColor"]), Hex(colours["_OutlineColor"]));
    }

    private static float Best(float[,] matrix, (Color Body, Color Stripes, Color Outline) look, Color background) =>
        new[] { look.Body, look.Stripes, look.Outline }.Max(c => ColourVision.Contrast(matrix, c, background));

    private static string Name(JsonNode? node) => (string)node!["name"]!;

    private static JsonNode Component(JsonArray objects, string name, string type) => Component(objects.Single(o => Name(o) == name)!, type);

    private static JsonNode Component(JsonNode obj, string type) => obj["components"]!.AsArray().Single(c => (string)c!["type"]! == type)!;

    private static Color Hex(JsonNode? node) => Color.FromHex((string)node!);
}
