/*
 * Starts shipped levels headless and checks how far each grass ring counts on solid tube behind
 * and ahead of it. It walks the cells of the active tubes and samples each ring's counted run
 * against all those tubes.
 */
using Game.Grass;
using Game.Headless;
using Game.Tests.Configs;

namespace Game.Tests.Grass;

public class GrassCellSectorsTests
{
    [Theory]
    [InlineData(3, "Level3")]
    [InlineData(12, "Level12")]
    public void Each_ring_counts_as_solid_only_the_run_of_tubes_at_least_as_wide_as_its_own(int level, string scene)
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(level, scene));
        game.Runner.Step(2);
        var tubes = game.World.Scenes.ActiveScene!.FindComponents<GrassTube>(includeInactive: false).ToList();

        // Keeps the test from passing on rings that claim no run at all.
        var longest = 0f;
        foreach (var tube in tubes)
        {
            foreach (var reference in tube.GrassCells)
            {
                var renderer = reference.Value.MeshRenderer;
                var sectors = renderer.Sectors ?? throw new Xunit.Sdk.XunitException($"{reference.Value.Name} has no sectors");
                var bounds = renderer.WorldBounds;
                // The run is the ring's own z range widened at both ends. Samples start 0.05
                // inside it to stay off the joints, and the radius may fall short by 0.011.
                var from = bounds.Min.Z - sectors.SolidBehind;
                var to = bounds.Max.Z + sectors.SolidAhead;
                // Every stretch of the counted run lies on some tube at least as wide as this one.
                for (var z = from + 0.05f; z < to - 0.05f; z += 0.25f)
                    Assert.Contains(tubes, t => t.ZPos <= z && z <= t.ZPos + t.MeshSize.Z && t.Radius >= tube.Radius - 0.011f);
                longest = MathF.Max(longest, sectors.SolidBehind);
            }
        }
        Assert.True(longest > 5f, "no ring has a run of tube behind it");
    }
}
