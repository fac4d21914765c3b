using Engine;

namespace Desktop;

/// <summary>A key the program presses by itself for one frame, as if from the keyboard.</summary>
internal readonly record struct ScriptedKeyPress(Key Key, int Frame);

/// <summary>
/// Automation flags: they decide when the program stops, what it leaves behind, which keys it presses, whether
/// the autoplayer holds the finger and which assets folder it reads, never how the game plays.
/// </summary>
internal sealed record LaunchOptions(int? Frames, string? ScreenshotPath, IReadOnlyList<ScriptedKeyPress> Presses, string? Scene = null, bool Autoplay = false,
    string? AssetsFolder = null, RenderOptions? Render = null)
{
    /// <summary>The renderer's flags; all left to their defaults unless given.</summary>
    public RenderOptions Render { get; } = Render ?? new RenderOptions();

    public const string Usage =
        """
        Usage: RingMower [--frames N] [--screenshot PATH] [--press KEY@FRAME]... [--scene NAME | --autoplay] [--assets DIR]
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as a PNG image (relative to the current folder, or absolute)
          --press KEY@FRAME   press KEY (a key name such as N or Space) during frame FRAME; may be repeated
          --scene NAME        show the scene assets/scenes/NAME.json alone (a preview) instead of starting the game
          --autoplay          the autoplayer plays: taps to start, steers, collects, restarts after a crash
          --assets DIR        read the game's data from the assets folder DIR instead of the one beside the program
        """ + "\n" + RenderOptions.Usage;

    /// <exception cref="FormatException">An unknown flag, a missing value or a bad number; the message says which.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        var presses = new List<ScriptedKeyPress>();
        string? scene = null;
        var autoplay = false;
        string? assets = null;
        var render = new RenderOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    var text = ValueOf(args, ref i);
                    if (!int.TryParse(text, out var n) || n < 1)
                        throw new FormatException($"--frames needs a whole number of at least 1, not '{text}'.");
                    frames = n;
                    break;
                case "--screenshot":
                    screenshot = Path.GetFullPath(ValueOf(args, ref i));
                    break;
                case "--press":
                    presses.Add(ParsePress(ValueOf(args, ref i)));
                    break;
                case "--scene":
                    scene = ValueOf(args, ref i);
                    if (!Assets.IsValidName(scene)) throw new FormatException($"--scene needs the name of a scene in assets/scenes (no folder or extension), not '{scene}'.");
                    break;
                case "--assets":
                    assets = Path.GetFullPath(ValueOf(args, ref i));
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                default:
                    if (render.TryTake(args, ref i)) break;
                    throw new FormatException($"Unknown option '{args[i]}'.");
            }
        }
        if (autoplay && scene is not null)
            throw new FormatException("--autoplay plays the game, and --scene shows a scene without it; give one of them.");
        if (render.BenchLevels is not null && (autoplay || scene is not null || frames is not null))
            throw new FormatException("--bench plays the levels itself for a fixed number of frames; leave out --autoplay, --scene and --frames.");
        return new LaunchOptions(frames, screenshot, presses, scene, autoplay, assets, render);
    }

    private static ScriptedKeyPress ParsePress(string text)
    {
        var at = text.LastIndexOf('@');
        var keyName = at < 0 ? text : text[..at];
        if (!Enum.TryParse<Key>(keyName, ignoreCase: true, out var key) || key == Key.None || int.TryParse(keyName, out _))
            throw new FormatException($"--press needs KEY@FRAME with a key name such as N, Space or F1, not '{text}'.");
        if (at < 0 || !int.TryParse(text[(at + 1)..], out var frame) || frame < 1)
            throw new FormatException($"--press needs KEY@FRAME with a frame number of at least 1, not '{text}'.");
        return new ScriptedKeyPress(key, frame);
    }

    internal static string ValueOf(IReadOnlyList<string> args, ref int i)
    {
        var flag = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{flag} needs a value.");
        return args[++i];
    }
}
