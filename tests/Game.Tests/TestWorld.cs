using Engine;

namespace Game.Tests;

/// <summary>Worlds for tests: an engine world over an empty assets folder, with a data directory of its own.</summary>
internal static class TestWorld
{
    private static readonly Lazy<string> EmptyAssets = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), "RingMower.Game.Tests", "empty-assets");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        return root;
    });

    /// <summary>
    /// A new world; it becomes <see cref="World.Current"/> on this thread. Its persistent data goes to
    /// <paramref name="dataDirectory"/>, or to a fresh temporary directory (created only when written),
    /// never to the user's own.
    /// </summary>
    public static World Create(string? dataDirectory = null) =>
        new(new Assets(EmptyAssets.Value), storage: new Storage(dataDirectory ?? TempDirectory.NewPath()));
}
