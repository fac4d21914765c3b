using Engine.Core;
using Game.Configs;

namespace Game.Tests.Configs;

/// <summary>A copy of the shipped assets/configs, assets/meshes and assets/input in a temporary assets folder, for tests that change files.</summary>
internal sealed class ConfigFixture : IDisposable
{
    private readonly TempDirectory _root = new();

    public ConfigFixture()
    {
        var configs = Path.Combine(_root.Path, "configs");
        Directory.CreateDirectory(configs);
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedAssetsRoot, "configs"), "*.json"))
            File.Copy(file, Path.Combine(configs, Path.GetFileName(file)));
        // The grass config names its ring meshes, which load with it.
        var meshes = Path.Combine(_root.Path, "meshes");
        Directory.CreateDirectory(meshes);
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedAssetsRoot, "meshes"), "*.mesh"))
            File.Copy(file, Path.Combine(meshes, Path.GetFileName(file)));
        // Every game reads its input actions at start-up.
        var input = Path.Combine(_root.Path, "input");
        Directory.CreateDirectory(input);
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedAssetsRoot, "input"), "*.json"))
            File.Copy(file, Path.Combine(input, Path.GetFileName(file)));
        Assets = new Assets(_root.Path);
    }

    /// <summary>The repository's own assets folder, found above the test binaries.</summary>
    public static string ShippedAssetsRoot { get; } = FindShippedAssets();

    public static Assets ShippedAssets => new(ShippedAssetsRoot);

    public Assets Assets { get; }

    public string PathOf(string name) => Path.Combine(Assets.Root, "configs", name + ".json");

    public void Write(string name, string json) => File.WriteAllText(PathOf(name), json);

    public string MeshPath(string name) => Assets.MeshPath(name);

    public RootConfig Load() => new ConfigLoader(Assets).Load();

    public void Dispose() => _root.Dispose();

    private static string FindShippedAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "configs", "RootConfig.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No assets/configs/RootConfig.json above the test binaries.");
    }
}
