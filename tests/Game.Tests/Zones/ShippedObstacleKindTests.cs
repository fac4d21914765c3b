/*
 * Loads each shipped level twice, as its authored description and as a running headless game, and
 * compares the two obstacle by obstacle. Mismatches are gathered as text, so one failure names
 * them all.
 */
using Game.Courses;
using Game.Configs;
using Game.Grass;
using Game.Headless;
using Game.Tests.Configs;
using Game.Zones;

namespace Game.Tests.Zones;

/// <summary>The crash card tells a block from a bar by where an obstacle stands; on every shipped level that must match how it was authored.</summary>
public sealed class ShippedObstacleKindTests
{
    [Fact]
    public void Every_shipped_obstacle_rests_on_its_tube_unless_it_was_authored_floating()
    {
        var assets = ConfigFixture.ShippedAssets;
        var levels = new ConfigLoader(assets).Load().Levels.Levels;

        // Levels run in parallel, which works because each one builds its own game.
        var mismatches = levels.AsParallel().SelectMany((level, i) =>
        {
            var authored = LevelDescription.Load(assets, level.SceneName).Obstacles.SelectMany(o => o.Obstacles()).OrderBy(o => o.At).ToList();
            using var game = new HeadlessGame(assets);
            Assert.True(game.StartAt(i + 1, level.SceneName));
            var scene = game.World.Scenes.ActiveScene;
            var tubes = scene.FindComponents<GrassTube>(includeInactive: false).ToList();
            // Both lists are sorted along the course, since the comparison pairs obstacles by
            // position in the list.
            var judged = scene.FindComponents<ObstacleZone>(includeInactive: false)
                .OrderBy(o => o.Transform.Position.Z)
                .Select(o =>
                {
                    var z = o.Transform.Position.Z;
                    // The range is half-open, so an obstacle on a seam belongs to the tube that
                    // starts there; Single throws if no tube or several match.
                    var tube = tubes.Single(t => t.ZPos <= z && z < t.ZPos + t.MeshSize.Z);
                    return !o.RestsOn(tube.Top);
                })
                .ToList();
            // Zip stops at the shorter list, so a missing obstacle would go unnoticed without this
            // check.
            Assert.Equal(authored.Count, judged.Count);
            return authored.Zip(judged).Where(p => p.First.IsFloating != p.Second).Select(p => $"{level.SceneName} at {p.First.At}");
        }).ToList();

        Assert.Empty(mismatches);
    }
}
