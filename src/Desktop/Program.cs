using Desktop.Shell;
using Desktop;
using Engine.Core;
using Engine.Hosting;
using Game.Dev;
using Game.Hud;
using Game.Profiles;
using Game.Recordings;
using Game.Replays;
using Game.Settings;
using Game.Startup;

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

// Loaded before any directory, lock or window exists, so an unreadable recording ends the run with
// nothing to undo.
Replay? replay = null;
if (options.ReplayPath is { } replayPath)
{
    try
    {
        replay = Replay.Load(replayPath);
    }
    catch (Exception e) when (IsContentOrIoError(e))
    {
        Console.Error.WriteLine($"RingMower cannot replay: {e.Message}");
        return 1;
    }
}

var benchLevels = options.Render.BenchLevels;
// A replay killed before it could clear up left its throw-away profile behind.
ThrowAwayDirectory.ClearStale(Path.GetTempPath());
// A replay, the contact sheet and the benchmark play over a throw-away profile: the player's own is neither read nor touched.
using var throwAwayData = replay is not null || options.ContactSheetPath is not null || benchLevels is not null ? new ThrowAwayDirectory() : null;
var dataDirectory = throwAwayData?.Path ?? Storage.UserDataPath(World.UserDataFolderName);
// One instance owns the player's profile; a second one on the same data directory would overwrite its saves.
var ownsProfile = options.Scene is null && throwAwayData is null;
using var profileLock = ownsProfile ? DataDirectoryLock.TryTake(dataDirectory) : null;
if (ownsProfile && profileLock is null)
{
    Console.Error.WriteLine($"RingMower is already running on {dataDirectory}: one game at a time plays a profile.");
    return 1;
}
// Holding the lock, this game alone writes here: what a crash cut short in an earlier run can go.
if (profileLock is { IsHeld: true }) AtomicFile.DeleteLeftovers(dataDirectory);

World world;
GameSettings settings;
LogFile? logFile = null;
try
{
    world = GameBoot.CreateWorld(options.AssetsFolder is { } folder ? new Assets(folder) : Assets.Locate(), new Storage(dataDirectory),
        // A replay plays in the mode it was recorded in: the developer keys and panel moved that game.
        development: replay?.Development ?? options.Development);
    logFile = ownsProfile ? OpenLogFile(dataDirectory, world.Log) : null;
    settings = replay is null ? SettingsFile.Load(world.Storage, world.Log) : new GameSettings { Window = new WindowPlacement(0, 0, replay.Width, replay.Height) };
    world.Haptics = new GamepadHaptics(world.Haptics);
    // A replay meets the day it was recorded on: a day's course played in it is that day's again.
    if ((replay?.Date ?? options.Clock) is { } day) world.WallClock = new DayClock(day);
}
catch (Exception e) when (IsContentOrIoError(e))
{
    Report($"RingMower cannot start: {e.Message}");
    return 1;
}

using (logFile)
using (var starting = GameStart.Begin(world, settings, options.Scene))
{
    GameBoot? game = null;
    IWindowDriver? driver = null;
    ReplayRecorder? recorder = null;
    ReplayPlayer? player = null;
    GameWindow window;
    try
    {
        window = new GameWindow(world, options, settings, () =>
        {
            var started = starting.Join();
            game = started;
            if (started is null) return new WindowPlay();
            driver = Driver(options, world, started);
            recorder = options.RecordPath is not null ? new ReplayRecorder(started, Random.Shared.Next()) : null;
            player = replay is not null ? new ReplayPlayer(started, replay) : null;
            return new WindowPlay(driver, () => new PlaySession(started, recorder, player), started.CheckLevels);
        });
    }
    catch (Exception e) when (IsContentOrIoError(e))
    {
        Report($"RingMower cannot start: {e.Message}");
        return 1;
    }
    // Losing the X server ends the process inside Xlib, with no way back into the loop: what quitting keeps is kept there.
    DisplayLoss.OnLost(() =>
    {
        Report("RingMower lost the connection to its display; it saves and stops.");
        KeepProgress();
        if (recorder?.Finish() is { } lost) SaveRecording(lost, options.RecordPath!);
        throwAwayData?.Dispose();
    });
    using (driver)
    using (window)
    {
        int exitCode;
        try
        {
            exitCode = benchLevels is null ? window.Run() : new FrameBenchmark(window, world, game!, window.Describe(), options.Render.TimePasses).Run(benchLevels, Console.Out);
        }
        catch (Exception e) when (IsContentOrIoError(e))
        {
            Report($"RingMower stopped: {e.Message}");
            return 1;
        }
        KeepProgress();
        if (recorder?.Finish() is { } recorded && !SaveRecording(recorded, options.RecordPath!)) exitCode = 1;
        if (player is not null && !ReportReplay(player)) exitCode = 1;
        return exitCode;
    }

    // Quitting, however it came about, keeps the player's progress and choices.
    void KeepProgress()
    {
        if (game is null || !ownsProfile) return;
        game.Scopes.ProjectScope.Resolve<IGameProfileManager>().Save();
        window.RememberPlacement();
        SettingsFile.Save(world.Storage, settings, world.Log);
    }
}

bool SaveRecording(Replay recorded, string path)
{
    try
    {
        recorded.Save(path);
        Console.Error.WriteLine($"RingMower recorded {recorded.Steps} steps of play to {path}.");
        return true;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Report($"RingMower cannot write the recording {path}: {e.Message}");
        return false;
    }
}

bool ReportReplay(ReplayPlayer played)
{
    var outcome = played.Outcome;
    Console.Error.WriteLine(outcome.Line);
    return outcome.MatchesRecording;
}

// The player's one line also goes to the log file, for a bug report.
void Report(string line)
{
    Console.Error.WriteLine(line);
    logFile?.WriteLine(line);
}

// A log file that cannot be opened does not stop the game: the warning goes to the world's log,
// and the null returned makes Report skip the file.
static LogFile? OpenLogFile(string dataDirectory, Log log)
{
    try
    {
        return LogFile.Open(dataDirectory, log, DateTime.Now);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        log.Warning($"No log file this run: {e.Message}");
        return null;
    }
}

static IWindowDriver? Driver(LaunchOptions options, World world, GameBoot game)
{
    if (options.ContactSheetPath is { } sheet) return new ContactSheet(sheet, world, game);
    return options.Autoplay ? new WindowAutoplay(new Autoplayer(keepPlaying: true, readingFrames: WindowAutoplay.ReadingFrames), new GameSight(world, game.Services)) : null;
}

// Bad content and I/O trouble are the player's to see, in one line; anything else is a bug and keeps its trace.
static bool IsContentOrIoError(Exception e) => e is ContentException or IOException or UnauthorizedAccessException;
