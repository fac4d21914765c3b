using Desktop.Rendering;
using Desktop.Shell;
using Engine;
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
    private readonly SceneRenderer _renderer;
    private readonly RaylibSoundPlayer? _sound;
    private readonly IWindowDriver? _driver;
    private readonly PlaySession? _session;

    /// <param name="driver">The program whose input replaces the player's, if any; it may also end the run.</param>
    /// <param name="session">Pause on focus loss, quit, recording and replay around a game's steps; none for a scene preview.</param>
    public GameWindow(World world, LaunchOptions options, GameSettings settings, IWindowDriver? driver = null, Func<PlaySession>? session = null)
    {
        _world = world;
        _options = options;
        _settings = settings;
        _driver = driver;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _shell = WindowShell.Open(settings, ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.SetTargetFPS(60);
        // Escape belongs to the game; the window closes from its title bar or Ctrl+Q.
        Raylib.SetExitKey(KeyboardKey.Null);
        Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _clock = new FixedStepClock(lockstep: options.Frames is not null || driver is { Lockstep: true });
        try
        {
            _renderer = new SceneRenderer(world);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        _sound = RaylibSoundPlayer.TryOpen(world.Assets, settings, world.Log);
        if (_sound is not null) world.Sound = _sound;
        _session = session?.Invoke();
    }

    /// <summary>Runs until the window closes, Ctrl+Q, the end of a replay or the frame count; returns the exit code.</summary>
    public int Run()
    {
        var step = 0;
        for (var frame = 1; ; frame++)
        {
            _shell.Update();
            _session?.Update();
            // Settings changed in play take effect at once.
            _settings.ApplyTo(_world);
            var last = Raylib.WindowShouldClose() || frame == _options.Frames || _session is { WantsToQuit: true };
            for (var steps = _clock.StepsFor(Raylib.GetFrameTime()); steps > 0; steps--)
            {
                ReadInput(++step);
                _session?.BeforeStep();
                _world.Step(FixedStepClock.Step);
                _session?.AfterStep();
            }
            _sound?.Update();

            Raylib.BeginDrawing();
            _renderer.Render();
            if (_driver?.AfterDraw() is { } done)
            {
                Raylib.EndDrawing();
                return done;
            }
            var saved = !last || _options.ScreenshotPath is not { } path || Screenshot.Save(path, _world.Log);
            Raylib.EndDrawing();
            if (last) return saved ? 0 : 1;
        }
    }

    /// <summary>Writes the window's placement and full-screen state into the settings, for the next run.</summary>
    public void RememberPlacement() => _shell.Remember();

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
        foreach (var press in _options.Presses)
            if (press.Frame == step) input.SetKey(press.Key, true);
        // Last, so the driver's finger wins over the mouse.
        _driver?.Apply(input);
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
