using Engine;
using Engine.Hosting;
using Game;
using Game.Level;

namespace Authoring;

/// <summary>
/// The real game booted headless over a throw-away data directory, for the commands that play or check levels the
/// way a player meets them. Disposing ends the game and deletes the directory.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    // Boot and the veil's fade take a few dozen frames; a level that is not in place by then is stuck.
    public const int MaxFramesToSettle = 600;

    private readonly DirectoryInfo _data;
    private GameBoot? _boot;

    /// <param name="log">Hears every log entry from the start of the boot on.</param>
    public HeadlessGame(Assets assets, Action<LogEntry>? log = null)
    {
        _data = Directory.CreateTempSubdirectory("ringmower-headless-");
        World = GameBoot.CreateWorld(assets, new Storage(_data.FullName));
        World.Log.WriteToConsole = false;
        if (log is not null) World.Log.Written += log;
        Runner = new HeadlessRunner(World);
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }

    /// <exception cref="InvalidOperationException">The game has not been started.</exception>
    public GameBoot Boot => _boot ?? throw new InvalidOperationException("The headless game has not been started.");

    /// <summary>Boots the game and brings level <paramref name="levelNumber"/>, the scene <paramref name="name"/>, into play.</summary>
    /// <returns>False when the game does not settle on that level, with no other level scene loaded, within <see cref="MaxFramesToSettle"/> frames.</returns>
    /// <exception cref="Game.Configs.ConfigException">A configuration file is missing or wrong.</exception>
    /// <exception cref="SceneFileException">A scene does not load.</exception>
    /// <exception cref="Game.Core.ContainerException">A scene's services cannot be wired.</exception>
    public bool StartAt(int levelNumber, string name)
    {
        _boot = GameBoot.Start(World);
        var levelNames = _boot.Config.Levels.Levels.Select(l => l.SceneName).ToHashSet();
        Runner.Step(2);
        if (levelNumber > 1) _boot.Scopes.ScopeOf(World.Scenes.GetScene(GameBoot.MainSceneName)!)!.Resolve<IGcLevel>().GoToLevel(levelNumber);
        return Runner.StepUntil(
            () => World.Scenes.ActiveScene?.Name == name && !World.Scenes.Loaded.Any(s => s.Name != name && levelNames.Contains(s.Name)),
            MaxFramesToSettle);
    }

    public void Dispose()
    {
        _boot?.Dispose();
        _data.Delete(recursive: true);
    }
}
