using Engine;

namespace Game.Tests;

/// <summary>Worlds for tests: an engine world over an empty assets folder.</summary>
internal static class TestWorld
{
    private static readonly Lazy<string> EmptyAssets = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), "RingMower.Game.Tests", "empty-assets");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        return root;
    });

    /// <summary>A new world; it becomes <see cref="World.Current"/> on this thread.</summary>
    public static World Create() => new(new Assets(EmptyAssets.Value));
}
