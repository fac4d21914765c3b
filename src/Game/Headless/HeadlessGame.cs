using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Game.Services;
using Game.Settings;
using Game.Startup;
using Game.Vocabulary;

namespace Game.Headless;

/// <summary>
/// The real game booted headless, for the authoring commands, the tests and the benchmarks: a world over the given
/// assets and a data directory (a throw-away one unless one is given), stepped by a <see cref="HeadlessRunner"/>.
/// Disposing ends the game and deletes the throw-away directory; a given one is left as it is.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    // Boot and the veil's fades take a few dozen frames; a level that is not in place by then is stuck.
    public const int MaxFramesToSettle = 600;

    private readonly DirectoryInfo? _throwAwayData;
    private GameBoot? _boot;

    /// <param name="dataDirectory">The player's data directory for this game; a fresh temporary one when none is given.</param>
    /// <param name="log">Hears every log entry from the start of the boot on.</param>
    /// <param name="development">Boots in development mode, with the developer tools.</param>
    public HeadlessGame(Assets assets, string? dataDirectory = null, Action<LogEntry>? log = null, bool development = false)
    {
        if (dataDirectory is null) _throwAwayData = Directory.CreateTempSubdirectory("ringmower-headless-");
        DataDirectory = dataDirectory ?? _throwAwayData!.FullName;
        World = new World(assets, GameComponents.Register(new ComponentRegistry()), new Storage(DataDirectory)) { IsDevelopment = development };
        World.Log.WriteToConsole = false;
        if (log is not null) World.Log.Written += log;
        Runner = new HeadlessRunner(World);
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }
    public string DataDirectory { get; }

    /// <exception cref="InvalidOperationException">The game has not been started.</exception>
    public GameBoot Boot => _boot ?? throw new InvalidOperationException("The headless game has not been started.");

    public ServiceContainer ProjectScope => Boot.Scopes.ProjectScope;
    public ServiceContainer MainScope => ScopeOf(World.Scenes.GetScene(SceneNames.Main));

    /// <summary>The scope of the active scene, the level once the game has settled.</summary>
    public ServiceContainer LevelScope => ScopeOf(World.Scenes.ActiveScene);

    /// <summary>Boots the game: the configuration, the project scope, the main scene and the load of the saved level.</summary>
    /// <exception cref="ContentException">A configuration file or a scene cannot be used, or a scene's services cannot be wired.</exception>
    public void Start() => Start(null);

    /// <param name="settings">The player's settings; those of the data directory's settings file when none are given.</param>
    /// <param name="checkLevelsLater">Looks over only the saved level's scenes at the start, as the window does (see <see cref="GameBoot.CheckLevels"/>).</param>
    public void Start(GameSettings? settings, bool checkLevelsLater = false)
    {
        if (_boot is not null) throw new InvalidOperationException("The headless game has been started already.");
        _boot = GameBoot.Start(World, settings, checkLevelsLater);
    }

    /// <summary>
    /// Steps until no level change is under way: exactly one scene of the level lists is loaded, it is the active
    /// scene and the veil is down.
    /// </summary>
    /// <returns>The level scene's name; null when the game has not settled within <paramref name="maxFrames"/> frames.</returns>
    public string? Settle(int maxFrames = MaxFramesToSettle)
    {
        string? level = null;
        var settled = Runner.StepUntil(() => (level = Boot.LevelInPlay()) is not null, maxFrames);
        return settled ? level : null;
    }

    /// <summary>Boots the game and brings level <paramref name="levelNumber"/>, the scene <paramref name="name"/>, into play.</summary>
    /// <returns>False when the game does not settle on that scene within <see cref="MaxFramesToSettle"/> frames.</returns>
    /// <exception cref="ContentException">A configuration file or a scene cannot be used, or a scene's services cannot be wired.</exception>
    public bool StartAt(int levelNumber, string name, GameSettings? settings = null)
    {
        Start(settings);
        if (levelNumber > 1)
        {
            // The saved level first, so that the level change starts from a game in place.
            if (Settle() is null) return false;
            Boot.Services.LevelNavigation.GoToLevel(levelNumber);
        }
        return Settle() == name;
    }

    public void Dispose()
    {
        _boot?.Dispose();
        _throwAwayData?.Delete(recursive: true);
    }

    private ServiceContainer ScopeOf(Scene? scene) =>
        (scene is null ? null : Boot.Scopes.ScopeOf(scene))
        ?? throw new InvalidOperationException($"The scene '{scene?.Name}' has no scope: it is not loaded or has no scene context.");
}
