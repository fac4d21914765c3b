using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Configs;
using Game.Facade;
using Game.Hud;
using Game.Level;
using Game.Profiles;
using Game.Services;
using Game.Settings;
using Game.Vocabulary;

namespace Game.Startup;

/// <summary>
/// Starts the game in a world: reads the configuration, builds the project scope, looks the level scenes over and
/// loads the main scene, whose level navigation then loads the saved level. The same start serves the window and the tests.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private HashSet<string>? _levelNames;
    private Veil? _veil;

    private readonly string _levelsFileName;

    private GameBoot(World world, RootConfig config, ScopeHost scopes, GameSettings settings, string levelsFileName)
    {
        _levelsFileName = levelsFileName;
        World = world;
        Config = config;
        Scopes = scopes;
        Settings = settings;
        Services = new GameServices(world, scopes);
    }

    public World World { get; }
    public RootConfig Config { get; }
    public ScopeHost Scopes { get; }

    /// <summary>The services the code around the game reads.</summary>
    public GameServices Services { get; }

    /// <summary>The player's settings the game was started with; the services read them from the project scope.</summary>
    public GameSettings Settings { get; }

    /// <summary>A world that knows the engine's and the game's component types.</summary>
    /// <param name="storage">The persistent data directory; the user's own when none is given.</param>
    /// <param name="development">Whether the game runs in development mode, with the developer tools.</param>
    public static World CreateWorld(Assets assets, Storage? storage = null, bool development = false) =>
        new(assets, GameComponents.Register(new ComponentRegistry()), storage) { IsDevelopment = development };

    /// <exception cref="ConfigException">A configuration file is missing or wrong, or the level list names a scene that has no file or is not a level.</exception>
    /// <exception cref="ContentException">The main scene cannot be loaded or wired, or no level of the list can be played.</exception>
    /// <param name="settings">The player's settings; read from the data directory's settings file when none are given.</param>
    /// <param name="checkLevelsLater">
    /// Looks over only the scenes the saved level may play before the main scene loads; <see cref="CheckLevels"/> does
    /// the rest. The window's first frame comes sooner so.
    /// </param>
    public static GameBoot Start(World world, GameSettings? settings = null, bool checkLevelsLater = false)
    {
        settings ??= SettingsFile.Load(world.Storage, world.Log);
        settings.ApplyTo(world);
        var loader = new ConfigLoader(world.Assets);
        var files = loader.LoadRootFile();
        var config = loader.Load(files);
        var scopes = new ScopeHost(world, GameInstallers.Create(world, config, settings), GameInstallers.ProjectContext);
        try
        {
            var savedLevel = checkLevelsLater ? scopes.ProjectScope.Resolve<IGameProfileManager>().GameProfile.LevelNumber.Value : (int?)null;
            LevelSceneCheck.Run(world, config, files.Levels!, scopes.ProjectScope.Resolve<LevelScenes>(), savedLevel);
            world.Scenes.LoadAdditive(SceneNames.Main);
            // A hook that met bad content while the main scene and the first level came up has stopped the world.
            if (world.Faults.ContentFault is { } fault) throw fault;
        }
        catch
        {
            scopes.Dispose();
            throw;
        }
        return new GameBoot(world, config, scopes, settings, files.Levels!);
    }

    /// <summary>Looks over the level scenes a start with <c>checkLevelsLater</c> passed by; a scene is looked over once.</summary>
    /// <exception cref="ConfigException">The level list names a scene that is not a level.</exception>
    public void CheckLevels() => LevelSceneCheck.Run(World, Config, _levelsFileName, Scopes.ProjectScope.Resolve<LevelScenes>());

    /// <summary>
    /// The level scene in play when no level change is under way: exactly one scene of the level lists (or a day's course) is loaded, it
    /// is the active scene and the veil is down; null otherwise.
    /// </summary>
    public string? LevelInPlay()
    {
        _levelNames ??= LevelNames(Config.Levels);
        _veil ??= World.Scenes.FindObjectOfType<Veil>(includeInactive: true);
        Scene? level = null;
        foreach (var scene in World.Scenes.Loaded)
        {
            if (!_levelNames.Contains(scene.Name) && !SceneNames.IsDaily(scene.Name)) continue;
            if (level is not null) return null;
            level = scene;
        }
        return level is not null && World.Scenes.ActiveScene == level && _veil is not { IsShown: true } ? level.Name : null;
    }

    private static HashSet<string> LevelNames(LevelsConfig levels)
    {
        var names = levels.Levels.Select(l => l.SceneName).ToHashSet();
        if (levels.UseOverride) names.Add(levels.Override.SceneName);
        return names;
    }

    public void Dispose() => Scopes.Dispose();
}
