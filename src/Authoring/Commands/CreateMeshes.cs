using Engine.Core;
using Engine.Rendering;
using Game.Configs;
using Game.Grass;

namespace Authoring.Commands;

/// <summary>
/// Generates the grass ring mesh of every size class of the shipped grass config, writes each to
/// assets/meshes/GrassRing_&lt;class&gt;.mesh and names it in the config entries of its class.
/// </summary>
public static class CreateMeshes
{
    public const string Name = "create-meshes";

    // A fixed seed keeps regenerated files identical until the config changes, so they do not churn in version control.
    private const int Seed = 20240601;

    /// <exception cref="ContentException">The configuration cannot be used.</exception>
    public static int Run(Assets assets, TextWriter output)
    {
        var loader = new ConfigLoader(assets);
        var files = loader.LoadRootFile();
        // The record alone: the meshes it names now may be the broken ones this command replaces.
        var grassFile = files.Grass ?? throw new ConfigException($"assets/configs/{ConfigLoader.RootName}.json", nameof(files.Grass), "names no file");
        var grass = loader.LoadRecord<GrassConfig>(grassFile);

        new GrassRingMeshGen(grass, new GameRandom { Source = new Random(Seed) }).CreateMeshes(grass.GrassMeshData);

        Directory.CreateDirectory(assets.MeshFolder);
        var written = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var entry in grass.GrassMeshData)
        {
            var mesh = entry.Mesh!;
            entry.MeshName = mesh.Name;
            if (!written.Add(mesh)) continue;
            var path = assets.MeshPath(mesh.Name);
            MeshFile.Write(path, mesh);
            output.WriteLine($"wrote {assets.Describe(path)}: {mesh.VertexCount} vertices, {new FileInfo(path).Length / 1024} KB");
        }
        var config = new ConfigWriter(assets).Write(grassFile, grass);
        output.WriteLine($"named {grass.GrassMeshData.Count} ring meshes; wrote {assets.Describe(config)}");
        return 0;
    }
}
