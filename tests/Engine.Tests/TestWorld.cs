namespace Engine.Tests;

/// <summary>Worlds for tests: an empty assets folder (with the scenes folder a world expects), quiet log.</summary>
public static class TestWorld
{
    private static readonly Lazy<string> AssetsRoot = new(() =>
    {
        var root = Directory.CreateTempSubdirectory("ringmower-tests-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        return root;
    });

    public static World Create()
    {
        var world = new World(new Assets(AssetsRoot.Value));
        world.Log.WriteToConsole = false;
        return world;
    }
}
