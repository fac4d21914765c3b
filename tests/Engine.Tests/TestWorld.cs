using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests;

/// <summary>Worlds over a throw-away assets folder, for tests that write their own scene files.</summary>
public static class TestWorld
{
    // The tests never dispose their worlds, so their assets folders go together when the test host ends; the test
    // runner may stop a host before it has deleted them all, and the next run deletes what a stopped host left.
    private const string RunRootPrefix = "ringmower-test-worlds-";
    private static readonly FileStream Hold = HoldRunRoot();
    private static readonly string RunRoot = Path.GetDirectoryName(Hold.Name)!;

    private static FileStream HoldRunRoot()
    {
        foreach (var stale in Directory.GetDirectories(Path.GetTempPath(), RunRootPrefix + "*")) DeleteUnheld(stale);
        var root = Directory.CreateTempSubdirectory(RunRootPrefix).FullName;
        var hold = new FileStream(HoldFile(root), FileMode.CreateNew, FileAccess.Write, FileShare.None);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // The held file goes last, so a host stopped half-way leaves a folder the next run knows to delete.
            foreach (var world in Directory.GetDirectories(root)) Directory.Delete(world, recursive: true);
            hold.Dispose();
            Directory.Delete(root, recursive: true);
        };
        return hold;
    }

    private static string HoldFile(string root) => Path.Combine(root, ".held");

    private static void DeleteUnheld(string root)
    {
        try
        {
            // A running host holds its file open, and its folder stays.
            using (new FileStream(HoldFile(root), FileMode.Open, FileAccess.Write, FileShare.None)) { }
            Directory.Delete(root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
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
