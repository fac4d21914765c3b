using Game.Settings;
using Raylib_cs;

namespace Desktop.Shell;

/// <summary>
/// The desktop window itself: opened where and as large as the last run left it (portrait 540 x 960 the first
/// time), resizable from 360 x 640 (640 x 360 in landscape) up to the screen, borderless full screen on F11 or Alt+Enter, an icon and a
/// title; what it saw of its placement goes back into the settings when the game quits.
/// </summary>
internal sealed class WindowShell
{
    public const string Title = "RingMower";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    // Neither side below 360 pixels, so a portrait window goes down to 360 x 640 and a landscape one to 640 x 360.
    public const int MinWidth = 360;
    public const int MinHeight = 360;

    private readonly GameSettings _settings;
    private WindowPlacement _windowed;

    private WindowShell(GameSettings settings, WindowPlacement windowed)
    {
        _settings = settings;
        _windowed = windowed;
    }

    /// <param name="flags">Further window flags (such as anti-aliasing) beside the shell's own.</param>
    /// <param name="size">A size asked for on the command line, in place of the remembered one.</param>
    public static WindowShell Open(GameSettings settings, ConfigFlags flags, (int Width, int Height)? size = null)
    {
        Raylib.SetConfigFlags(flags | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        var saved = settings.Window;
        // Which screen the window lands on is known only once it is open; until then only the limits hold.
        var (width, height) = WindowFit.Size(size ?? (saved?.Width ?? DefaultWidth, saved?.Height ?? DefaultHeight));
        Raylib.InitWindow(width, height, Title);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var icon = WindowIcon.Create();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        var shell = new WindowShell(settings, saved ?? Current());
        shell.FitOnScreen(saved);
        if (settings.FullScreen) shell.ToggleFullScreen();
        return shell;
    }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// The window's part of a frame: the full-screen keys, the full-screen setting (which a settings panel may have
    /// changed), and the windowed placement kept up to date.
    /// </summary>
    public void Update()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) ToggleFullScreen();
        else if (_settings.FullScreen != IsFullScreen) ToggleFullScreen();
        if (!IsFullScreen && !Raylib.IsWindowMinimized() && Raylib.GetScreenWidth() > 0) _windowed = Current();
    }

    public void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _settings.FullScreen = IsFullScreen;
    }

    /// <summary>Writes the windowed placement and the full-screen state into the settings, for the next run.</summary>
    public void Remember()
    {
        _settings.Window = _windowed;
        _settings.FullScreen = IsFullScreen;
    }

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Back where it was if that is still on a screen; never larger than the screen it is on.</summary>
    private void FitOnScreen(WindowPlacement? saved)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var fit = WindowFit.Size((width, height), Monitor(Raylib.GetCurrentMonitor()));
        if (fit != (width, height)) Raylib.SetWindowSize(fit.Width, fit.Height);
        var monitors = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(Monitor);
        if (saved is { } place && WindowFit.Place((place.X, place.Y), fit, monitors) is { } corner) Raylib.SetWindowPosition(corner.X, corner.Y);
        _windowed = Current();
    }

    private static ScreenRect Monitor(int index)
    {
        var origin = Raylib.GetMonitorPosition(index);
        return new ScreenRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(index), Raylib.GetMonitorHeight(index));
    }
}
