/*
 * Builds a World over a fresh temporary assets folder with temporary storage, so tests do not
 * share files; the overload without the out parameter just drops the folder path.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Worlds over a throw-away assets folder, for tests that write their own scene files.</summary>
public static class TestWorld
{
    public static World Create(ComponentRegistry? components = null) => Create(out _, components);

    public static World Create(out string assetsRoot, ComponentRegistry? components = null)
    {
        // A new Guid per call keeps tests that run in parallel out of each other's folders.
        assetsRoot = Path.Combine(Path.GetTempPath(), "ringmower-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assetsRoot, "scenes"));
        Directory.CreateDirectory(Path.Combine(assetsRoot, "templates"));
        var world = new World(new Assets(assetsRoot), components, Storage.Temporary());
        world.Log.WriteToConsole = false;
        return world;
    }
}
