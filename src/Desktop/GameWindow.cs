using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The desktop window and its frame loop: input into the world, one world step, one rendered frame.</summary>
internal sealed class GameWindow : IDisposable
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;
    // A long stall (a dragged window, a debugger) must not become one giant game step.
    private const float MaxFrameDelta = 0.1f;

    private readonly World _world;
    private readonly LaunchOptions _options;
    private readonly SceneRenderer _renderer;
    private readonly IWindowDriver? _driver;

    /// <param name="driver">The program whose input replaces the player's, if any; it may also end the run.</param>
    public GameWindow(World world, LaunchOptions options, IWindowDriver? driver = null)
    {
        _world = world;
        _options = options;
        _driver = driver;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "RingMower");
        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        Raylib.SetTargetFPS(60);
        // Escape belongs to the game; the window closes from its title bar.
        Raylib.SetExitKey(KeyboardKey.Null);
        Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try
        {
            _renderer = new SceneRenderer(world);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>Runs until the window closes or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        for (var frame = 1; ; frame++)
        {
            var last = Raylib.WindowShouldClose() || frame == _options.Frames;
            ReadInput(frame);
            var frameTime = MathF.Min(Raylib.GetFrameTime(), MaxFrameDelta);
            _world.Step(_driver?.StepTime(frameTime) ?? frameTime);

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

    private void ReadInput(int frame)
    {
        // A minimised window reports no size; the game keeps the last real one.
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (Raylib.IsWindowResized() && width > 0 && height > 0) Resize(width, height);
        var input = _world.Input;
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.SetPointer(position, touching || Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, raylibKey) in KeyMap.Pairs) input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        foreach (var press in _options.Presses)
            if (press.Frame == frame) input.SetKey(press.Key, true);
        _driver?.Apply(input);
    }

    /// <summary>On the desktop the safe area is the whole window, unless a phone's insets are emulated.</summary>
    private void Resize(int width, int height) => _world.Screen.Resize(width, height, _options.Insets?.SafeArea(width, height));

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
