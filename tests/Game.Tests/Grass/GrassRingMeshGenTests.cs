/*
 * Checks the generator that builds a ring of grass blades as a mesh, and the sector layout by
 * which a distant ring draws only part of it. CreateMesh is called directly for geometry, with
 * scripted draws where exact positions matter and a seeded source elsewhere. Because blades are
 * stored shuffled, cases find them by the place kept in Uv0 and not by index. The last cases use a
 * generator instance and check which meshes CreateMeshes keeps and which config entries receive
 * them.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Configs;
using Game.Grass;
using Game.Tests.Utilities;
using Game.Vocabulary;

namespace Game.Tests.Grass;

public sealed class GrassRingMeshGenTests
{
    private const float Deg2Rad = 0.017453292f;
    /// <summary>
    /// The fixed seed repeats the same draws in each run, so the statistical checks cannot fail by
    /// chance.
    /// </summary>
    private readonly GameRandom _random = new() { Source = new Random(5) };

    /// <summary>
    /// The width of 0.13 puts blade corners at 0.065 from the centre line; densities count blades
    /// per unit of length.
    /// </summary>
    private static GrassMeshData Entry(ETube type, float radius = 1f, int density = 15) =>
        new() { Type = type, Radius = radius, CircularDensity = density, SampleWidth = 0.13f, SampleHeight = new Vec2(0.3f, 1.4f) };

    // Uniform between the entry's 0.3 and 1.4, as the shared random source computes it.
    private static float Height(float draw) => 0.3f + (1.4f - 0.3f) * draw;

    /// <summary>
    /// Angle 0 points along +Y and grows towards +X, hence sine for x and cosine for y.
    /// </summary>
    private static Vec3 RootAt(float degrees, float radius, float z) =>
        new(radius * MathF.Sin(degrees * Deg2Rad), radius * MathF.Cos(degrees * Deg2Rad), z);

    [Fact]
    public void A_ring_of_radius_1_and_density_15_has_94_blades_around_and_15_along_in_blade_local_form()
    {
        // Every draw is 0.5: no jitter, and every blade of height 0.85.
        var random = ScriptedRandom.OfValues(Enumerable.Repeat(0.5, 3 * 94 * 15).ToArray());

        var mesh = GrassRingMeshGen.CreateMesh(Entry(ETube.R_10), random.Generator);

        // Exactly three draws per blade are used, so the shuffle takes none from this source.
        Assert.Equal(0, random.Remaining);
        // round(2π × 1 × 15) = 94 blades around times 15 along is 1410 blades, each one triangle
        // with three vertices of its own.
        Assert.Equal(4230, mesh.VertexCount);
        Assert.Equal(1410, mesh.TriangleCount);
        Assert.Equal([4230, 4230, 4230], new[] { mesh.Uv0!.Length, mesh.Uv1!.Length, mesh.Uv2!.Length });
        Assert.Null(mesh.Normals);
        Assert.Equal(new Bounds(new Vec3(0, 0, 0.5f), new Vec3(2, 2, 1)), mesh.Bounds);

        // Blade (i, j) owns three consecutive vertices k .. k + 2, wherever the shuffle put it; all three carry its channels.
        foreach (var (i, j) in new[] { (0, 0), (0, 93), (14, 40) })
        {
            var k = FirstVertexOf(mesh, i, j);
            // Positions are the same for each blade; its root is in Uv1 and its height in Uv2, so
            // the mesh has to be assembled from these channels when drawn.
            Assert.Equal([new(-0.065f, 0, 0.065f), new(-0.065f, 0, -0.065f), new(0, 1, 0)], mesh.Positions[k..(k + 3)]);
            Assert.Equal([k + 2, k + 1, k], mesh.Triangles[k..(k + 3)]);
            // The ring spans 359 degrees from -179.5 in 94 slots, with a blade at the middle of
            // its slot: j = 0 stands at -179.5 + 1.91 = -177.59 degrees.
            var root = RootAt(-179.5f + 359f * (j + 0.5f) / 94f, 1f, (i + 0.5f) / 15f);
            for (var v = k; v < k + 3; v++)
            {
                // Both coordinates are divided by the density, so x runs up to about 94 / 15 = 6.3
                // and not to 1.
                Assert.Equal(new Vec2((j + 0.5f) / 15f, (i + 0.5f) / 15f), mesh.Uv0[v]);
                Assert.True(Vec3.Distance(root, mesh.Uv1[v]) < 1e-5f, $"blade ({i}, {j}) stands at {mesh.Uv1[v]}, not {root}");
                Assert.Equal(new Vec2(Height(0.5f), 0f), mesh.Uv2[v]);
            }
        }
    }

    [Fact]
    public void Each_blade_draws_its_jitter_across_then_along_then_its_height()
    {
        // The first blade: jitter (+1, -1), the lowest height; the rest: no jitter.
        var random = ScriptedRandom.OfValues([1.0, 0.0, 0.0, .. Enumerable.Repeat(0.5, 3 * 94 * 15 - 3)]);

        var mesh = GrassRingMeshGen.CreateMesh(Entry(ETube.R_10), random.Generator);

        // Moved by 0.475 of a spacing around the ring and back along it.
        var k = FirstVertexOf(mesh, 0, 0);
        // Uv0 keeps the place without jitter, so the lookup still finds the blade although its
        // root moved. The slot position becomes 0.975 around, about -175.78 degrees, and 0.025
        // along.
        var root = RootAt(-179.5f + 359f * (0.5f + 0.475f) / 94f, 1f, (0.5f - 0.475f) / 15f);
        Assert.True(Vec3.Distance(root, mesh.Uv1![k]) < 1e-5f, $"the first blade stands at {mesh.Uv1[k]}, not {root}");
        Assert.Equal(new Vec2(Height(0f), 0f), mesh.Uv2![k]);
    }

    [Theory]
    [InlineData(0.3)]
    [InlineData(0.6)]
    public void The_leading_share_of_every_sector_thins_the_whole_ring_evenly(double share)
    {
        var mesh = GrassRingMeshGen.CreateMesh(Entry(ETube.R_10), _random);
        // Starts are counted in blades, with one more entry than there are sectors, so sector s
        // covers starts[s] up to but not including starts[s + 1].
        var starts = GrassRingLayout.SectorStarts(Entry(ETube.R_10));
        var places = Enumerable.Range(0, mesh.TriangleCount).Select(b => mesh.Uv0![3 * b]).ToList();
        // Distinct places equal to the blade count prove that the shuffle neither lost nor doubled
        // a blade.
        Assert.Equal(94 * 15, places.Distinct().Count());
        Assert.Equal(mesh.TriangleCount, starts[^1]);

        // Each sector holds whole columns of its own stretch around the ring.
        for (var s = 0; s < GrassRingLayout.Sectors; s++)
            Assert.All(places[starts[s]..starts[s + 1]], p => Assert.Equal(s, GrassRingLayout.SectorOf((int)(p.X * 15f), 94)));

        // A far ring draws the first blades of each sector: each row along the ring and each quarter around it keeps about its share.
        var leading = Enumerable.Range(0, GrassRingLayout.Sectors)
            .SelectMany(s => places[starts[s]..(starts[s] + (int)Math.Ceiling(share * (starts[s + 1] - starts[s])))]).ToList();
        // Multiplying by the density and truncating recovers the row, as (i + 0.5) / 15 × 15 lies
        // safely between i and i + 1.
        var byRow = leading.GroupBy(p => (int)(p.Y * 15f)).Select(g => g.Count() / 94.0).ToList();
        var byQuarter = leading.GroupBy(p => (int)(p.X * 15f / 94f * 4f)).Select(g => g.Count() / (94.0 * 15 / 4)).ToList();
        // GroupBy leaves out empty groups, so without these counts a row or quarter that lost all
        // its blades would go unnoticed.
        Assert.Equal(15, byRow.Count);
        Assert.Equal(4, byQuarter.Count);
        Assert.All(byRow.Concat(byQuarter), kept => Assert.InRange(kept, share - 0.15, share + 0.15));
    }

    [Fact]
    public void Sectors_of_the_same_size_keep_different_blades_so_the_thinning_repeats_no_pattern_around_the_ring()
    {
        var mesh = GrassRingMeshGen.CreateMesh(Entry(ETube.R_10), _random);
        var starts = GrassRingLayout.SectorStarts(Entry(ETube.R_10));
        // Each kept blade by its place within its sector: row, and column from the sector's first.
        HashSet<(int Row, int Column)> KeptIn(int s)
        {
            var blades = Enumerable.Range(starts[s], starts[s + 1] - starts[s]).Select(b => mesh.Uv0![3 * b]).ToList();
            var firstColumn = blades.Min(p => (int)(p.X * 15f));
            // Takes the first 30 % of the stored order and makes columns relative to the sector,
            // so that two sectors can be compared place by place.
            return blades.Take(blades.Count * 3 / 10).Select(p => ((int)(p.Y * 15f), (int)(p.X * 15f) - firstColumn)).ToHashSet();
        }

        // Places are comparable only between sectors with the same number of blades, so two are
        // picked from a group that shares a size.
        var sameSize = Enumerable.Range(0, GrassRingLayout.Sectors).GroupBy(s => starts[s + 1] - starts[s]).First(g => g.Count() > 1).ToList();
        var first = KeptIn(sameSize[0]);
        var second = KeptIn(sameSize[1]);
        // Drawn independently, about 30 % of one sector's kept places are kept in the other too; a repeated deal keeps them all.
        Assert.InRange(first.Intersect(second).Count() / (double)first.Count, 0.0, 0.6);
    }

    [Fact]
    public void Rings_of_the_same_size_are_stored_in_the_same_order()
    {
        var first = GrassRingMeshGen.CreateMesh(Entry(ETube.R_10), _random);
        // The shared source has moved on since the first mesh, so the draws differ; the equal
        // order shows that the shuffle does not depend on them.
        var second = GrassRingMeshGen.CreateMesh(Entry(ETube.R_10), _random);

        Assert.Equal(first.Uv0, second.Uv0);
    }

    private static int FirstVertexOf(Mesh mesh, int i, int j)
    {
        var place = new Vec2((j + 0.5f) / 15f, (i + 0.5f) / 15f);
        // IndexOf needs exact float equality, so place must be computed with the same expression
        // as the generator's. A blade's three vertices share one place, so the first hit is its
        // first vertex; -1 means the blade is missing.
        var k = Array.IndexOf(mesh.Uv0!, place);
        Assert.True(k >= 0 && k % 3 == 0, $"blade ({i}, {j}) is not stored on whole vertex triples");
        return k;
    }

    [Fact]
    public void Density_zero_gives_an_empty_mesh_whose_bounds_are_still_set()
    {
        var mesh = GrassRingMeshGen.CreateMesh(Entry(ETube.R_06, radius: 0.6f, density: 0), _random);

        Assert.Equal((0, 0), (mesh.VertexCount, mesh.TriangleCount));
        // With no vertices to measure, the bounds can only come from the radius: 2 × 0.6 = 1.2.
        Assert.Equal(new Bounds(new Vec3(0, 0, 0.5f), new Vec3(1.2f, 1.2f, 1f)), mesh.Bounds);
    }

    [Fact]
    public void Nothing_is_kept_before_the_first_request()
    {
        var generator = new GrassRingMeshGen(new GrassConfig(), _random);
        generator.Initialize();

        // Null, not an empty list, tells that no request was made; Initialize generates nothing by
        // itself.
        Assert.Null(generator.GrassMeshesData);
    }

    [Fact]
    public void A_class_the_config_lacks_is_kept_but_written_nowhere_and_other_entries_keep_their_meshes()
    {
        var authored = new Mesh("authored");
        var config = new GrassConfig { GrassMeshData = [Entry(ETube.R_10), Entry(ETube.R_02, 0.2f)] };
        config.GrassMeshData[1].Mesh = authored;
        var generator = new GrassRingMeshGen(config, _random);

        // Without a second argument the meshes go to the generator's own config. R_04 has no entry
        // there, and R_02 is not requested, so its authored mesh must stay.
        generator.CreateMeshes([Entry(ETube.R_10, density: 2), Entry(ETube.R_04, 0.4f, density: 2)]);

        Assert.Equal([ETube.R_10, ETube.R_04], generator.GrassMeshesData!.Select(p => p.Type));
        Assert.Same(generator.GrassMeshesData![0].Mesh, config.GrassMeshData[0].Mesh);
        Assert.Same(authored, config.GrassMeshData[1].Mesh);
        // Radius 0.4 at density 2: round(4π × 0.4) = 5 blades around, 2 along.
        Assert.Equal(3 * 5 * 2, generator.GrassMeshesData[1].Mesh.VertexCount);
    }

    [Fact]
    public void Two_entries_of_one_class_are_both_made_and_the_config_gets_the_first_in_the_given_config()
    {
        var own = new GrassConfig { GrassMeshData = [Entry(ETube.R_10)] };
        var target = new GrassConfig { GrassMeshData = [Entry(ETube.R_10), Entry(ETube.R_10)] };
        var generator = new GrassRingMeshGen(own, _random);

        // A config passed in takes the place of the generator's own, which stays untouched. Both
        // target entries of the class get the density 2 mesh, as the first one made wins.
        generator.CreateMeshes([Entry(ETube.R_10, density: 2), Entry(ETube.R_10, density: 3)], target);

        var made = generator.GrassMeshesData!;
        Assert.Equal(2, made.Count);
        Assert.NotSame(made[0].Mesh, made[1].Mesh);
        Assert.All(target.GrassMeshData, entry => Assert.Same(made[0].Mesh, entry.Mesh));
        Assert.Null(own.GrassMeshData[0].Mesh);
    }

    [Fact]
    public void Every_call_replaces_what_was_kept()
    {
        var generator = new GrassRingMeshGen(new GrassConfig(), _random);

        generator.CreateMeshes([Entry(ETube.R_10, density: 2)]);
        // The second request names another class, so a list that was appended to would show both.
        generator.CreateMeshes([Entry(ETube.R_02, 0.2f, density: 2)]);

        Assert.Equal([ETube.R_02], generator.GrassMeshesData!.Select(p => p.Type));
    }
}
