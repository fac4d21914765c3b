using System.Globalization;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The desktop window and its frame loop: input into the world, one world step, one rendered frame.</summary>
internal sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    // A long stall (a dragged window, a debugger) must not become one giant game step.
    private const float MaxFrameDelta = 0.1f;

    private readonly World _world;
    private readonly LaunchOptions _options;
    private readonly SceneRenderer _renderer;
    private readonly ViewTarget _view = null!;

    /// <param name="autoplay">The bot whose finger replaces the mouse's, if any.</param>
    public GameWindow(World world, LaunchOptions options, WindowAutoplay? autoplay = null)
    {
        _world = world;
        _options = options;
        Autoplay = autoplay;
        var (width, height) = options.Render.Size ?? (DefaultWidth, DefaultHeight);
        // A benchmark runs as fast as it can; the game waits for the screen.
        var uncapped = options.Render.BenchLevels is not null;
        var flags = ConfigFlags.ResizableWindow | (uncapped ? 0 : ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var asked = options.Render.AntiAliasing;
        Raylib.SetConfigFlags(flags | (asked == AntiAliasing.Msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, "RingMower");
        Renderer = GlInfo.Renderer();
        var softwareGl = GlInfo.IsSoftware(Renderer);
        AntiAliasing = asked ?? RenderDefaults.AntiAliasingFor(softwareGl);
        if (asked is null && AntiAliasing == AntiAliasing.Msaa)
        {
            // Samples are chosen with the window: only now is it known that this GL affords them.
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, "RingMower");
        }
        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        // Escape belongs to the game; the window closes from its title bar.
        Raylib.SetExitKey(KeyboardKey.Null);
        _world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try
        {
            // Multisampling reaches only the screen itself: with it the view is drawn there unless a scale is asked for.
            var scale = options.Render.RenderScale ?? (AntiAliasing == AntiAliasing.Msaa ? 1f : null);
            _view = new ViewTarget(world.Assets, scale, softwareGl, edgeFilter: AntiAliasing == AntiAliasing.Edge);
            _renderer = new SceneRenderer(world, _view, drawEverything: options.Render.NaiveGrass);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>The bot whose finger replaces the mouse's, if any.</summary>
    public WindowAutoplay? Autoplay { get; set; }

    /// <summary>The GL's name for itself.</summary>
    public string Renderer { get; }

    public AntiAliasing AntiAliasing { get; }

    /// <summary>The window's size, the GL, the anti-aliasing, the 3D view's scale and the grass drawing, in one line.</summary>
    public string Describe()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var scale = _view.ScaleFor(width, height);
        return string.Create(CultureInfo.InvariantCulture,
            $"{width}x{height}, {Renderer}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}, aa {AntiAliasing.ToString().ToLowerInvariant()}, render scale {scale:0.##}, {(_options.Render.NaiveGrass ? "naive grass (every blade, unculled)" : "culled and thinned grass")}");
    }

    /// <summary>What the last frame drew.</summary>
    public RenderStats LastFrame => _renderer.LastFrame;

    /// <summary>Runs until the window closes or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        for (var frame = 1; ; frame++)
        {
            var last = Raylib.WindowShouldClose() || frame == _options.Frames;
            var saved = Frame(frame, MathF.Min(Raylib.GetFrameTime(), MaxFrameDelta), last ? _options.ScreenshotPath : null);
            if (last) return saved ? 0 : 1;
        }
    }

    /// <summary>One frame: input, a world step of <paramref name="deltaTime"/> seconds, the picture shown.</summary>
    /// <returns>False when the screenshot asked for could not be written.</returns>
    public bool Frame(int frame, float deltaTime, string? screenshotPath = null)
    {
        ReadInput(frame);
        _world.Step(deltaTime);

        Raylib.BeginDrawing();
        _renderer.Render();
        var saved = screenshotPath is null || Screenshot.Save(screenshotPath, _world.Log);
        Raylib.EndDrawing();
        return saved;
    }

    private void ReadInput(int frame)
    {
        // A minimised window reports no size; the game keeps the last real one.
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (Raylib.IsWindowResized() && width > 0 && height > 0) _world.Screen.Resize(width, height);
        var input = _world.Input;
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.SetPointer(position, touching || Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, raylibKey) in KeyMap.Pairs) input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        foreach (var press in _options.Presses)
            if (press.Frame == frame) input.SetKey(press.Key, true);
        // Last, so the bot's finger wins over the mouse.
        Autoplay?.Apply(input);
    }

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
