using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests;

/// <summary>
/// Worlds for tests: an engine world over an empty assets folder, or over a fresh one a test writes scenes into.
/// Each has a data directory of its own, never the user's.
/// </summary>
internal static class TestWorld
{
    private static readonly Lazy<string> EmptyAssets = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), "RingMower.Game.Tests", "empty-assets");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        return root;
    });

    /// <summary>
    /// A new world. Its persistent data goes to
    /// <paramref name="dataDirectory"/>, or to a fresh temporary directory (created only when written).
    /// </summary>
    public static World Create(string? dataDirectory = null) =>
        new(new Assets(EmptyAssets.Value), storage: new Storage(dataDirectory ?? TempDirectory.NewPath()));

    /// <summary>A new world over its own assets folder with an empty scenes folder; the log stays off the console.</summary>
    public static World Create(out string assetsRoot, ComponentRegistry components, string? dataDirectory = null)
    {
        assetsRoot = Path.Combine(Path.GetTempPath(), "RingMower.Game.Tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assetsRoot, "scenes"));
        var world = new World(new Assets(assetsRoot), components, new Storage(dataDirectory ?? TempDirectory.NewPath()));
        world.Log.WriteToConsole = false;
        return world;
    }

    public static void WriteScene(string assetsRoot, string name, string json) =>
        File.WriteAllText(Path.Combine(assetsRoot, "scenes", name + ".json"), json);
}
