using Engine;

namespace Engine.Tests;

/// <summary>Worlds over a throw-away assets folder, for tests that write their own scene files.</summary>
public static class TestWorld
{
    // The tests never dispose their worlds, so the assets folders go all at once when the test host ends.
    private static readonly string RunRoot = CreateRunRoot();

    private static string CreateRunRoot()
    {
        var root = Directory.CreateTempSubdirectory("ringmower-test-worlds-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, recursive: true);
        return root;
    }

    public static World Create(ComponentRegistry? components = null) => Create(out _, components);

    public static World Create(out string assetsRoot, ComponentRegistry? components = null)
    {
        assetsRoot = Path.Combine(RunRoot, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assetsRoot, "scenes"));
        Directory.CreateDirectory(Path.Combine(assetsRoot, "templates"));
        var world = new World(new Assets(assetsRoot), components, Storage.Temporary());
        world.Log.WriteToConsole = false;
        return world;
    }
}
