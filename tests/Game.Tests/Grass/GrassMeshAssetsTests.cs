/*
 * Checks the ring meshes on disk against the grass config that names them, in both directions:
 * loading the config reads the meshes, and the create-meshes command writes meshes and config.
 * Each case works on the assets of its own ConfigFixture, damages them where needed, then loads
 * them or runs the command in-process. The shipped assets are only read, as the reference for what
 * the command has to produce.
 */
using Authoring.Commands;
using Game.Configs;
using Game.Tests.Configs;

namespace Game.Tests.Grass;

public sealed class GrassMeshAssetsTests : IDisposable
{
    private readonly ConfigFixture _configs = new();
    private readonly StringWriter _output = new();

    public void Dispose() => _configs.Dispose();

    [Fact]
    public void The_shipped_config_loads_with_the_ring_mesh_of_every_size_class()
    {
        var grass = _configs.Load().Grass;

        Assert.All(grass.GrassMeshData, entry =>
        {
            Assert.Equal($"GrassRing_{entry.Type}", entry.MeshName);
            var mesh = entry.Mesh!;
            // Three vertices per blade, with the blades around the ring times the blades along it.
            Assert.Equal(3 * entry.CircularDensityFull * entry.ForwardDensityFull, mesh.VertexCount);
            Assert.Equal(new Vec3(4f * entry.Radius, 4f * entry.Radius, 2f), mesh.Bounds.Size);
        });
    }

    [Theory]
    [InlineData("missing", "has no file assets/meshes/GrassRing_R_06.mesh")]
    [InlineData("broken", "assets/meshes/GrassRing_R_06.mesh: header: it is not a mesh file")]
    public void A_missing_or_broken_ring_mesh_is_reported_with_the_entry_that_names_it(string damage, string message)
    {
        if (damage == "missing") File.Delete(_configs.MeshPath("GrassRing_R_06"));
        else File.WriteAllBytes(_configs.MeshPath("GrassRing_R_06"), [82, 77, 83, 72, 1]);

        var e = Assert.Throws<ConfigException>(_configs.Load);

        // The error has to point at the config entry, here index 2, and not only at the mesh file,
        // so that the reader knows which setting to look at.
        Assert.Equal((Path.Combine("assets", "configs", "GrassConfig.json"), "GrassMeshData[2].Mesh"), (e.File, e.Field));
        Assert.Contains(message.Replace('/', Path.DirectorySeparatorChar), e.Message);
    }

    [Fact]
    public void Create_meshes_regenerates_the_shipped_meshes_exactly_and_names_them_in_the_config()
    {
        var shipped = ShippedMeshes();
        // Renaming the entries and deleting the meshes makes sure that the names and files
        // compared below come from the command and are not leftovers.
        _configs.Write("GrassConfig", File.ReadAllText(_configs.PathOf("GrassConfig")).Replace("\"GrassRing_R_", "\"Old_R_"));
        foreach (var name in shipped.Keys) File.Delete(_configs.MeshPath(name));

        Assert.Equal(0, AuthoringCommandLine.Run(["create-meshes"], () => _configs.Assets, _output));

        // Text and bytes must match exactly, so whatever is random in the generation has to repeat
        // from run to run.
        Assert.Equal(File.ReadAllText(Path.Combine(ConfigFixture.ShippedAssetsRoot, "configs", "GrassConfig.json")), File.ReadAllText(_configs.PathOf("GrassConfig")));
        foreach (var (name, bytes) in shipped)
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(_configs.MeshPath(name))), $"{name}.mesh differs from what create-meshes makes of the shipped config: run the command and commit its output.");
        Assert.Contains("wrote assets/configs/GrassConfig.json".Replace('/', Path.DirectorySeparatorChar), _output.ToString());
    }

    [Fact]
    public void Create_meshes_replaces_a_broken_mesh_that_stops_the_config_from_loading()
    {
        File.WriteAllText(_configs.MeshPath("GrassRing_R_02"), "not a mesh");

        Assert.Equal(0, AuthoringCommandLine.Run(["create-meshes"], () => _configs.Assets, _output));

        // Loading succeeds only if the broken file was replaced; 855 vertices are 285 blades of
        // three.
        Assert.Equal(855, _configs.Load().Grass.GrassMeshData[0].Mesh!.VertexCount);
    }

    [Fact]
    public void Create_meshes_reports_a_broken_grass_config_and_writes_nothing()
    {
        _configs.Write("GrassConfig", """{ "ZDensity": "many" }""");
        // With the mesh gone beforehand, its absence afterwards shows that the command stopped
        // before writing it.
        File.Delete(_configs.MeshPath("GrassRing_R_02"));

        Assert.Equal(1, AuthoringCommandLine.Run(["create-meshes"], () => _configs.Assets, _output));

        Assert.Contains("FAILED", _output.ToString());
        Assert.False(File.Exists(_configs.MeshPath("GrassRing_R_02")));
    }

    /// <summary>
    /// Maps mesh name to bytes for the whole shipped folder, so a mesh that create-meshes does not
    /// produce would fail the comparison if it were put there.
    /// </summary>
    private static Dictionary<string, byte[]> ShippedMeshes() =>
        Directory.GetFiles(Path.Combine(ConfigFixture.ShippedAssetsRoot, "meshes"), "*.mesh")
            .ToDictionary(path => Path.GetFileNameWithoutExtension(path), File.ReadAllBytes);
}
