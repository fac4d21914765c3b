using System.Globalization;
using Engine.Core;
using Game.Settings;

namespace Desktop;

/// <summary>
/// The renderer's launch flags: window size, anti-aliasing, the 3D view's render scale, the frame benchmark and its
/// naive grass. A flag given wins over the player's settings; a choice left out of both is made from what the GL
/// reports (<see cref="RenderDefaults"/>).
/// </summary>
internal sealed class RenderOptions
{
    public const string Usage =
        """
          --size WxH          open the window W by H pixels (default 540x960)
          --aa off|edge|msaa  anti-aliasing (default: msaa on a hardware GL, the edge filter on a software one)
          --render-scale S    draw the 3D view at S (0.25 .. 1) of the window's pixels and scale it up; the
                              interface stays sharp (default: 1 on a hardware GL, smaller for large windows on a software one)
          --bench [LEVELS]    time every frame of each level's start view and of a stretch of autoplay at a fixed
                              step, uncapped, print the table and quit; LEVELS like 1-12 or 1,3,5 (default: all)
          --naive-grass       draw every grass blade every frame, unculled and unthinned, to measure against
          --passes            with --bench: also time each pass of the frame, in frames of their own that wait
                              for the GL after every pass, and print where the frame goes
        """;

    /// <summary>The highest level number --bench takes: a range beyond it would be days of frames, and its list a heap of them.</summary>
    public const int MaxBenchLevel = 9999;

    public (int Width, int Height)? Size { get; private set; }
    public AntiAliasing? AntiAliasing { get; private set; }
    public float? RenderScale { get; private set; }

    /// <summary>Null unless benchmarking; empty for every level.</summary>
    public IReadOnlyList<int>? BenchLevels { get; private set; }

    public bool NaiveGrass { get; private set; }

    /// <summary>Whether the frame benchmark also times the frame pass by pass.</summary>
    public bool TimePasses { get; private set; }

    /// <summary>Takes the flag at <paramref name="i"/> and its value if it is one of these; false for any other flag.</summary>
    /// <exception cref="FormatException">A missing or bad value; the message says which.</exception>
    public bool TryTake(IReadOnlyList<string> args, ref int i)
    {
        switch (args[i])
        {
            case "--size":
                Size = ParseSize(LaunchOptions.ValueOf(args, ref i));
                return true;
            case "--aa":
                var mode = LaunchOptions.ValueOf(args, ref i);
                AntiAliasing = Enum.TryParse<AntiAliasing>(mode, ignoreCase: true, out var aa) && !int.TryParse(mode, out _)
                    ? aa
                    : throw new FormatException($"--aa needs off, edge or msaa, not '{mode}'.");
                return true;
            case "--render-scale":
                var text = LaunchOptions.ValueOf(args, ref i);
                RenderScale = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && GameSettings.IsRenderScale(scale)
                    ? scale
                    : throw new FormatException($"--render-scale needs a number from 0.25 to 1, not '{text}'.");
                return true;
            case "--bench":
                BenchLevels = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? ParseLevels(args[++i]) : [];
                return true;
            case "--naive-grass":
                NaiveGrass = true;
                return true;
            case "--passes":
                TimePasses = true;
                return true;
            default:
                return false;
        }
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w is >= 100 and <= Screen.MaxSide && h is >= 100 and <= Screen.MaxSide)
            return (w, h);
        throw new FormatException($"--size needs WIDTHxHEIGHT of 100 to {Screen.MaxSide} pixels a side, such as 1080x1920, not '{text}'.");
    }

    private static List<int> ParseLevels(string text)
    {
        var levels = new List<int>();
        foreach (var part in text.Split(','))
        {
            var range = part.Split('-');
            if (range.Length is 1 or 2 && int.TryParse(range[0], out var first) && first >= 1 &&
                (range.Length == 1 ? first : int.TryParse(range[1], out var l) ? l : 0) is var last && last >= first && last <= MaxBenchLevel)
            {
                for (var n = first; n <= last; n++) levels.Add(n);
                continue;
            }
            throw new FormatException($"--bench needs level numbers such as 3, 1-12 or 1,3,5, not '{text}' (at most {MaxBenchLevel}).");
        }
        return levels;
    }
}
