using Engine.Core;
using Engine.Hosting;
using Game.Settings;
using Game.Startup;

namespace Desktop.Shell;

/// <summary>
/// The game starting on a worker thread while the window opens on the main one: reading the configuration and
/// loading the first scenes take about as long as the window and its GL take to come up.
/// </summary>
internal sealed class GameStart : IDisposable
{
    private readonly Task<GameBoot?> _task;

    private GameStart(Task<GameBoot?> task) => _task = task;

    /// <param name="previewScene">One scene to show alone, in place of the game; no game is started then.</param>
    public static GameStart Begin(World world, GameSettings settings, string? previewScene) =>
        new(Task.Run(() =>
        {
            if (previewScene is null) return GameBoot.Start(world, settings, checkLevelsLater: true);
            world.Scenes.LoadAdditive(previewScene);
            return (GameBoot?)null;
        }));

    /// <summary>Waits for the start; the game, or null for a preview.</summary>
    /// <exception cref="ContentException">The start met bad content (as <see cref="GameBoot.Start"/> says).</exception>
    public GameBoot? Join() => _task.GetAwaiter().GetResult();

    /// <summary>Waits for the start however it went (its error, if any, has been reported by <see cref="Join"/> or by what stopped the window) and disposes the game.</summary>
    public void Dispose()
    {
        try
        {
            _task.Wait();
        }
        catch (AggregateException)
        {
            return;
        }
        _task.Result?.Dispose();
    }
}
