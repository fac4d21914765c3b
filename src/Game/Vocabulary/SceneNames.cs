namespace Game.Vocabulary;

/// <summary>The scenes the game knows by name rather than from the levels file.</summary>
public static class SceneNames
{
    /// <summary>The scene that stays loaded under every level: the HUD, the menus and the level navigation.</summary>
    public const string Main = "Main";

    /// <summary>What the day's course is called, before its date: "daily 2027-01-02".</summary>
    public const string Daily = "daily";

    /// <summary>Whether <paramref name="scene"/> is a day's course, built at run time rather than read from a file.</summary>
    public static bool IsDaily(string scene) => scene.StartsWith(Daily + " ", StringComparison.Ordinal);
}
