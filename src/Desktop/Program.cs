using Desktop;
using Engine;
using Game;
using Game.Dev;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"RingMower: {e.Message}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

var benchLevels = options.Render.BenchLevels;
// A benchmark plays on a throw-away profile; the player's own stays untouched.
using var benchData = benchLevels is null ? null : new ThrowAwayFolder("ringmower-bench-");
// One instance owns the player's profile; a second one on the same data directory would overwrite its saves.
var dataDirectory = benchData?.Path ?? Storage.UserDataPath(World.UserDataFolderName);
using var profileLock = options.Scene is null ? DataDirectoryLock.TryTake(dataDirectory) : null;
if (options.Scene is null && profileLock is null)
{
    Console.Error.WriteLine($"RingMower is already running on {dataDirectory}: one game at a time plays a profile.");
    return 1;
}

World world;
GameBoot? game = null;
try
{
    world = GameBoot.CreateWorld(options.AssetsFolder is { } folder ? new Assets(folder) : Assets.Locate(), benchData is null ? null : new Storage(benchData.Path));
    world.Haptics = new GamepadHaptics(world.Haptics);
    // A preview shows one scene alone; otherwise the game starts as usual.
    if (options.Scene is { } preview) world.Scenes.LoadAdditive(preview);
    else game = GameBoot.Start(world);
}
catch (Exception e) when (IsContentOrIoError(e))
{
    Console.Error.WriteLine($"RingMower cannot start: {e.Message}");
    return 1;
}

using (game)
using (var autoplay = game is not null && options.Autoplay ? new WindowAutoplay(new Autoplayer(keepPlaying: true, readingFrames: WindowAutoplay.ReadingFrames), new GameSight(world, game.Scopes)) : null)
{
    GameWindow window;
    try
    {
        window = new GameWindow(world, options, autoplay);
    }
    catch (Exception e) when (IsContentOrIoError(e))
    {
        Console.Error.WriteLine($"RingMower cannot start: {e.Message}");
        return 1;
    }
    using (window)
    {
        try
        {
            return benchLevels is null ? window.Run() : new FrameBenchmark(window, world, game!, window.Describe()).Run(benchLevels, Console.Out);
        }
        catch (Exception e) when (IsContentOrIoError(e))
        {
            Console.Error.WriteLine($"RingMower stopped: {e.Message}");
            return 1;
        }
    }
}

// Bad content and I/O trouble are the player's to see, in one line; anything else is a bug and keeps its trace.
static bool IsContentOrIoError(Exception e) => e is ContentException or IOException or UnauthorizedAccessException;
