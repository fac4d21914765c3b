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

// The contact sheet plays on a throw-away profile, never the player's.
var sheetStorage = options.ContactSheetPath is null ? null : Storage.Temporary();
// One instance owns the player's profile; a second one on the same data directory would overwrite its saves.
var dataDirectory = Storage.UserDataPath(World.UserDataFolderName);
var ownsProfile = options.Scene is null && sheetStorage is null;
using var profileLock = ownsProfile ? DataDirectoryLock.TryTake(dataDirectory) : null;
if (ownsProfile && profileLock is null)
{
    Console.Error.WriteLine($"RingMower is already running on {dataDirectory}: one game at a time plays a profile.");
    return 1;
}

World world;
GameBoot? game = null;
try
{
    world = GameBoot.CreateWorld(options.AssetsFolder is { } folder ? new Assets(folder) : Assets.Locate(), sheetStorage, development: options.Development);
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
using (var driver = Driver(options, world, game, sheetStorage))
{
    GameWindow window;
    try
    {
        window = new GameWindow(world, options, driver);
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
            return window.Run();
        }
        catch (Exception e) when (IsContentOrIoError(e))
        {
            Console.Error.WriteLine($"RingMower stopped: {e.Message}");
            return 1;
        }
    }
}

static IWindowDriver? Driver(LaunchOptions options, World world, GameBoot? game, Storage? sheetStorage)
{
    if (game is null) return null;
    if (options.ContactSheetPath is { } sheet) return new ContactSheet(sheet, world, game, sheetStorage!);
    return options.Autoplay ? new WindowAutoplay(new Autoplayer(keepPlaying: true, readingFrames: WindowAutoplay.ReadingFrames), new GameSight(world, game.Scopes)) : null;
}

// Bad content and I/O trouble are the player's to see, in one line; anything else is a bug and keeps its trace.
static bool IsContentOrIoError(Exception e) => e is ContentException or IOException or UnauthorizedAccessException;
