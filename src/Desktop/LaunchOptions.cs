namespace Desktop;

/// <summary>Automation flags: they decide when the program stops and what it leaves behind, never how the game plays.</summary>
internal sealed record LaunchOptions(int? Frames, string? ScreenshotPath, string? Scene = null)
{
    public const string Usage =
        """
        Usage: RingMower [--frames N] [--screenshot PATH] [--scene NAME]
          --frames N         quit after N frames
          --screenshot PATH  save the last frame as a PNG image (relative to the current folder, or absolute)
          --scene NAME       start with the scene assets/scenes/NAME.json (a preview) instead of the usual one
        """;

    /// <exception cref="FormatException">An unknown flag, a missing value or a bad number; the message says which.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        string? scene = null;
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
                case "--scene":
                    scene = ValueOf(args, ref i);
                    break;
                default:
                    throw new FormatException($"Unknown option '{args[i]}'.");
            }
        }
        return new LaunchOptions(frames, screenshot, scene);
    }

    private static string ValueOf(IReadOnlyList<string> args, ref int i)
    {
        var flag = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{flag} needs a value.");
        return args[++i];
    }
}
