using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Desktop.Shell;
using Engine.Core;
using Engine.Hosting;
using Game.Settings;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The desktop window and its frame loop: each frame the game runs the fixed steps that real time asks for (exactly
/// one per frame in a scripted run), each with the input of the moment, then one frame is rendered.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly World _world;
    private readonly LaunchOptions _options;
    private readonly GameSettings _settings;
    private readonly WindowShell _shell;
    private readonly FixedStepClock _clock;
    private readonly FramePace? _pace;
    private readonly ViewTarget _view = null!;
    private readonly SceneRenderer _renderer;
    private readonly RaylibSoundPlayer? _sound;
    private readonly PlaySession? _session;
    private int _step;
    private Action? _afterFirstFrame;
    private bool _drawnOnce;

    /// <param name="join">
    /// Called once the window and its GL are up: waits for the game that starts while the window opens and says what
    /// plays in the window. Until then the world is the starting game's alone.
    /// </param>
    public GameWindow(World world, LaunchOptions options, GameSettings settings, Func<WindowPlay> join)
    {
        _world = world;
        _options = options;
        _settings = settings;
        // A benchmark runs as fast as it can; the game waits for the screen.
        var uncapped = options.Render.BenchLevels is not null;
        var flags = uncapped ? 0 : ConfigFlags.VSyncHint;
        var asked = options.Render.AntiAliasing ?? settings.AntiAliasing;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _shell = WindowShell.Open(settings, flags | (asked == AntiAliasing.Msaa ? ConfigFlags.Msaa4xHint : 0), options.Render.Size);
        Renderer = GlInfo.Renderer();
        var softwareGl = GlInfo.IsSoftware(Renderer);
        AntiAliasing = asked ?? RenderDefaults.AntiAliasingFor(softwareGl);
        if (asked is null && AntiAliasing == AntiAliasing.Msaa)
        {
            // Samples are chosen with the window: only now is it known that this GL affords them.
            Raylib.CloseWindow();
            _shell = WindowShell.Open(settings, flags | ConfigFlags.Msaa4xHint, options.Render.Size);
        }
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        // Escape belongs to the game; the window closes from its title bar or Ctrl+Q.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowPlay play;
        try
        {
            // Multisampling reaches only the screen itself: with it the view is drawn there unless a scale is asked for.
            var scale = options.Render.RenderScale ?? settings.RenderScale ?? (AntiAliasing == AntiAliasing.Msaa ? 1f : null);
            _view = new ViewTarget(world.Assets, scale, softwareGl, edgeFilter: AntiAliasing == AntiAliasing.Edge);
            _renderer = new SceneRenderer(world, _view, pipelined: softwareGl)
            {
                Mode = options.Render.NaiveGrass ? DrawingMode.Everything : DrawingMode.Culled,
            };
            play = join();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        Driver = play.Driver;
        _afterFirstFrame = play.AfterFirstFrame;
        _clock = new FixedStepClock(lockstep: options.Frames is not null || Driver is { Lockstep: true });
        // A scripted run has no one to wait for, and a benchmark none to rest for.
        _pace = uncapped || _clock.Lockstep ? null : new FramePace();
        Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _sound = RaylibSoundPlayer.TryOpen(world.Assets, settings, world.Log);
        if (_sound is not null) world.Sound = _sound;
        _session = play.Session?.Invoke();
        // What the picture was chosen to be, for a bug report's log.
        world.Log.Info($"Picture: {Describe()}");
    }

    /// <summary>The program whose input replaces the player's, if any (the frame benchmark swaps it level by level).</summary>
    public IWindowDriver? Driver { get; set; }

    /// <summary>The GL's name for itself.</summary>
    public string Renderer { get; }

    public AntiAliasing AntiAliasing { get; }

    /// <summary>The window's size, the GL, the anti-aliasing, the 3D view's scale and the grass drawing, in one line.</summary>
    public string Describe()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var scale = _view.ScaleFor(width, height);
        return string.Create(CultureInfo.InvariantCulture,
            $"{width}x{height}, {Renderer}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}, aa {AntiAliasing.ToString().ToLowerInvariant()}, render scale {scale:0.##} ({_view.ScaleReasonFor(width, height)}), {(_options.Render.NaiveGrass ? "naive grass (every blade, unculled)" : "culled and thinned grass")}");
    }

    /// <summary>What the last frame drew.</summary>
    public RenderStats LastFrame => _renderer.LastFrame;

    /// <summary>How the 3D view is drawn: the frame benchmark changes it frame by frame to measure the grass.</summary>
    public DrawingMode Drawing
    {
        get => _renderer.Mode;
        set => _renderer.Mode = value;
    }

    /// <summary>Runs until the window closes, Ctrl+Q, a quit signal, the end of a replay or the frame count; returns the exit code.</summary>
    public int Run()
    {
        using var signals = new QuitSignals();
        var lastTick = Stopwatch.GetTimestamp();
        var lastDrawn = lastTick;
        for (var frame = 1; ; frame++)
        {
            // The real time since the last turn of the loop, drawn or not (raylib's frame time counts drawn frames only).
            var tick = Stopwatch.GetTimestamp();
            var seconds = (float)Stopwatch.GetElapsedTime(lastTick, tick).TotalSeconds;
            lastTick = tick;
            _shell.Update();
            _session?.Update();
            // Settings changed in play take effect at once.
            _settings.ApplyTo(_world);
            var last = Raylib.WindowShouldClose() || frame == _options.Frames || _session is { WantsToQuit: true } || signals.IsRequested;
            for (var steps = _clock.StepsFor(seconds); steps > 0; steps--) Step(_clock.TakeRealTime());
            _sound?.Update();
            if (!last && !DrawsNow(seconds, Stopwatch.GetElapsedTime(lastDrawn, tick).TotalSeconds))
            {
                Listen(tick);
                continue;
            }
            lastDrawn = tick;
            var (done, saved) = Draw(last ? _options.ScreenshotPath : null);
            if (done is { } code) return code;
            if (last) return saved ? 0 : 1;
        }
    }

    /// <summary>
    /// Whether this turn of the loop draws: always at the full rate, else once the resting frame's time has passed.
    /// A turn that does not draw still reads the input, so a tap at rest is never lost between two drawn frames.
    /// </summary>
    private bool DrawsNow(float seconds, double sinceDrawn)
    {
        if (_pace is null) return true;
        var visible = !Raylib.IsWindowHidden() && !Raylib.IsWindowMinimized();
        var waiting = _session is { IsWaiting: true };
        _pace.Update(seconds, waiting, PlayerTouches(), visible, Raylib.IsWindowFocused());
        // Half a turn early rather than a whole turn late.
        return _pace.FramesPerSecond >= FramePace.Full || sinceDrawn >= (1.0 - 0.5 * _pace.FramesPerSecond / FramePace.Full) / _pace.FramesPerSecond;
    }

    /// <summary>A turn of the loop without drawing: the window's events, then the rest of the turn's time asleep.</summary>
    private static void Listen(long tick)
    {
        Raylib.PollInputEvents();
        var left = 1.0 / FramePace.Full - Stopwatch.GetElapsedTime(tick).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    /// <summary>Whether the player moves the pointer or holds anything down, as the last step read it.</summary>
    private bool PlayerTouches()
    {
        var input = _world.Input;
        if (Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0f || input.RawPointerDown) return true;
        foreach (var (key, _) in KeyMap.Pairs)
            if (input.RawKey(key)) return true;
        return GamepadMap.AnyHeld(input);
    }

    /// <summary>One fixed step and one frame drawn, whatever real time says: what the frame benchmark times.</summary>
    /// <param name="timePasses">Whether to time each pass of the frame (<see cref="Passes"/>), at the cost of the GL's pipelining.</param>
    public void Frame(bool timePasses = false)
    {
        var passes = _renderer.Passes;
        passes.BeginFrame(timePasses);
        Step(real: null);
        passes.End(FramePass.Step);
        Draw(screenshotPath: null);
        passes.End(FramePass.Present);
        passes.BeginFrame(timed: false);
    }

    /// <summary>The pass times of the frames timed by <see cref="Frame"/>.</summary>
    public PassClock Passes => _renderer.Passes;

    /// <summary>Writes the window's placement and full-screen state into the settings, for the next run.</summary>
    public void RememberPlacement() => _shell.Remember();

    /// <param name="real">The real time since the last step; none counts the step as a frame of its own length.</param>
    private void Step(RealTimePassed? real)
    {
        ReadInput(++_step);
        _session?.BeforeStep();
        _world.Step(FixedStepClock.Step, real);
        _session?.AfterStep();
    }

    /// <returns>The driver's exit code when it is done with the window; whether the screenshot asked for was written.</returns>
    private (int? Done, bool Saved) Draw(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        _renderer.Render();
        if (Driver?.AfterDraw() is { } done)
        {
            Raylib.EndDrawing();
            return (done, true);
        }
        var saved = screenshotPath is null || Screenshot.Save(screenshotPath, _world.Log);
        Raylib.EndDrawing();
        if (!_drawnOnce) FirstFrameDrawn();
        return (null, saved);
    }

    private void FirstFrameDrawn()
    {
        _drawnOnce = true;
        // The start-up time as the player sees it, for the log and for measuring the start.
        var started = DateTime.Now - Process.GetCurrentProcess().StartTime;
        _world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {started.TotalMilliseconds:F0} ms after the process started"));
        _afterFirstFrame?.Invoke();
        _afterFirstFrame = null;
    }

    private void ReadInput(int step)
    {
        // A minimised window reports no size; the game keeps the last real one.
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width, height) != (_world.Screen.Width, _world.Screen.Height)) Resize(width, height);
        var input = _world.Input;
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.SetPointer(position, touching || Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, raylibKey) in KeyMap.Pairs) input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        GamepadMap.Read(input);
        foreach (var press in _options.Presses)
            if (press.Frame == step) input.SetKey(press.Key, true);
        // Last, so the driver's finger wins over the mouse.
        Driver?.Apply(input);
    }

    /// <summary>On the desktop the safe area is the whole window, unless a phone's insets are emulated.</summary>
    private void Resize(int width, int height) => _world.Screen.Resize(width, height, _options.Insets?.SafeArea(width, height));

    public void Dispose()
    {
        _session?.Dispose();
        _sound?.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>What plays in a window once the game has started.</summary>
/// <param name="Driver">The program whose input replaces the player's, if any; it may also end the run.</param>
/// <param name="Session">Pause on focus loss, quit, recording and replay around a game's steps; none for a scene preview.</param>
/// <param name="AfterFirstFrame">Start-up work that can wait until the first frame is on the screen.</param>
internal sealed record WindowPlay(IWindowDriver? Driver = null, Func<PlaySession>? Session = null, Action? AfterFirstFrame = null);
