using System.Text.Json.Nodes;
using Engine.Core;
using Game.Tests.Configs;

namespace Game.Tests;

/// <summary>A copy of the whole shipped assets folder in a temporary directory, for tests that break or change content.</summary>
internal sealed class AssetsCopy : IDisposable
{
    private readonly TempDirectory _root = new();

    public AssetsCopy()
    {
        var source = ConfigFixture.ShippedAssetsRoot;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root.Path, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Assets = new Assets(_root.Path);
    }

    public Assets Assets { get; }

    public void WriteScene(string name, string text) => File.WriteAllText(Assets.ScenePath(name), text);

    public void WriteConfig(string name, string text) => File.WriteAllText(Path.Combine(Assets.Root, "configs", name + ".json"), text);

    /// <summary>Rewrites assets/scenes/<paramref name="name"/>.json after <paramref name="edit"/> has changed its objects.</summary>
    public void EditScene(string name, Action<JsonArray> edit)
    {
        var scene = JsonNode.Parse(File.ReadAllText(Assets.ScenePath(name)))!;
        edit(scene["objects"]!.AsArray());
        WriteScene(name, scene.ToJsonString());
    }

    /// <summary>The top-level object of that name in a scene's objects.</summary>
    public static JsonObject Object(JsonArray objects, string name) =>
        objects.Single(o => (string?)o!["name"] == name)!.AsObject();

    public void Dispose() => _root.Dispose();
}
