using Engine;
using Game.Configs;
using Game.Core;
using Game.Installers;

namespace Game;

/// <summary>
/// Starts the game in a world: reads the configuration, builds the project scope and loads the main scene,
/// whose level navigation then loads the saved level. The same start serves the window and the tests.
/// </summary>
public sealed class GameBoot : IDisposable
{
    public const string MainSceneName = "Main";

    private GameBoot(World world, RootConfig config, ScopeHost scopes)
    {
        World = world;
        Config = config;
        Scopes = scopes;
    }

    public World World { get; }
    public RootConfig Config { get; }
    public ScopeHost Scopes { get; }

    /// <summary>A world that knows the engine's and the game's component types.</summary>
    /// <param name="storage">The persistent data directory; the user's own when none is given.</param>
    public static World CreateWorld(Assets assets, Storage? storage = null) =>
        new(assets, GameComponents.Register(new ComponentRegistry()), storage);

    /// <exception cref="ConfigException">A configuration file is missing or wrong, or names a level scene that has no file.</exception>
    /// <exception cref="SceneFileException">The main scene or the first level scene cannot be loaded.</exception>
    /// <exception cref="ContainerException">A scene's services cannot be wired as declared.</exception>
    public static GameBoot Start(World world)
    {
        var config = LoadConfig(world.Assets);
        var scopes = new ScopeHost(world, GameInstallers.Create(world, config), GameInstallers.ProjectContext);
        try
        {
            world.Scenes.LoadAdditive(MainSceneName);
        }
        catch
        {
            scopes.Dispose();
            throw;
        }
        return new GameBoot(world, config, scopes);
    }

    public void Dispose() => Scopes.Dispose();

    private static RootConfig LoadConfig(Assets assets)
    {
        var loader = new ConfigLoader(assets);
        var files = loader.LoadRootFile();
        var config = loader.Load(files);
        CheckLevelScenesExist(assets, config.Levels, files.Levels!);
        return config;
    }

    /// <summary>A level that names no scene file would only fail when the player reaches it, behind the veil.</summary>
    private static void CheckLevelScenesExist(Assets assets, LevelsConfig levels, string levelsFileName)
    {
        var file = assets.Describe(ConfigJson.PathOf(assets, levelsFileName));
        for (var i = 0; i < levels.Levels.Count; i++) Check(levels.Levels[i], $"{nameof(levels.Levels)}[{i}]");
        if (levels.UseOverride) Check(levels.Override, nameof(levels.Override));

        void Check(SceneField scene, string field)
        {
            var path = assets.ScenePath(scene.SceneName);
            if (!File.Exists(path))
                throw new ConfigException(file, field, $"names the scene '{scene.SceneName}', which has no file {assets.Describe(path)}");
        }
    }
}
