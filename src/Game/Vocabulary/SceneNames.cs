namespace Game.Vocabulary;

/// <summary>The scenes the game knows by name rather than from the levels file.</summary>
public static class SceneNames
{
    /// <summary>The scene that stays loaded under every level: the HUD, the menus and the level navigation.</summary>
    public const string Main = "Main";
}
