/*
 * Turns the command line into one checked options record, and scales emulated phone insets to the
 * size of a window. Parse walks the arguments once with a shared index: a flag that takes a value
 * reads it through ValueOf, which moves the index on, and flags it does not know are offered to
 * RenderOptions.TryTake. Only when all arguments are read are the combinations checked, so the
 * order of the flags does not matter there. Bad input of any kind surfaces as a FormatException,
 * which the program's start catches to print the message and the usage text and exit with code 2.
 */
using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Numerics;

namespace Desktop;

/// <summary>A key the program presses by itself for one frame, as if from the keyboard.</summary>
internal readonly record struct ScriptedKeyPress(Key Key, int Frame);

/// <summary>
/// Insets of a phone's screen (notch, status bar, home indicator) emulated on the desktop, in pixels of the
/// 1080 x 1920 reference canvas; the game's safe area is the window less these.
/// </summary>
internal readonly record struct SafeAreaInsets(float Left, float Top, float Right, float Bottom)
{
    /// <summary>A tall phone with a notch at the top and a home indicator at the bottom.</summary>
    public static readonly SafeAreaInsets Phone = new(0, 132, 0, 102);

    /// <summary>The safe area of a window of that size, in window pixels.</summary>
    public FloatRect SafeArea(int width, int height)
    {
        // The smaller ratio is the scale at which the whole reference canvas fits the window. A
        // 540 x 960 window gives 0.5, so the phone insets of 132 and 102 become 66 and 51 and the
        // safe area runs from y 66 to y 909.
        var scale = MathF.Min(width / ReferenceCanvas.Width, height / ReferenceCanvas.Height);
        var min = new Vec2(Left, Top) * scale;
        var max = new Vec2(width, height) - new Vec2(Right, Bottom) * scale;
        // Insets that add up to more than the window would put max before min; taking the larger
        // of the two leaves an area of zero size there instead of a negative one.
        return FloatRect.FromMinMax(min, Vec2.Max(min, max));
    }

    /// <exception cref="FormatException">Not "phone" nor four numbers of zero or more.</exception>
    public static SafeAreaInsets Parse(string text)
    {
        if (text.Equals("phone", StringComparison.OrdinalIgnoreCase)) return Phone;
        // Split keeps empty pieces, so "1,,2,3" passes the count of four and is turned down by the
        // number check below.
        var parts = text.Split(',');
        if (parts.Length != 4)
            throw new FormatException($"--safe-area-insets needs L,T,R,B (four reference pixels, zero or more) or 'phone', not '{text}'.");
        var values = new float[4];
        // The invariant culture keeps the point as decimal sign on every machine, as the comma
        // already separates the values. Negating ">= 0" also catches NaN, for which every
        // comparison is false, and IsFinite turns down infinity.
        for (var i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !(values[i] >= 0f) || !float.IsFinite(values[i]))
                throw new FormatException($"--safe-area-insets needs L,T,R,B (four reference pixels, zero or more) or 'phone', not '{text}'.");
        return new SafeAreaInsets(values[0], values[1], values[2], values[3]);
    }
}

/// <summary>
/// Launch flags. The automation flags decide when the program stops, what it leaves behind, which keys it presses,
/// whether the autoplayer holds the finger, which assets folder it reads and which phone insets it emulates, never
/// how the game plays; --dev turns on the developer tools.
/// </summary>
internal sealed record LaunchOptions(int? Frames, string? ScreenshotPath, IReadOnlyList<ScriptedKeyPress> Presses, string? Scene = null, bool Autoplay = false,
    string? AssetsFolder = null, bool Development = false, SafeAreaInsets? Insets = null, string? ContactSheetPath = null,
    string? RecordPath = null, string? ReplayPath = null, RenderOptions? Render = null, DateOnly? Clock = null)
{
    /// <summary>The renderer's flags; all left to their defaults unless given.</summary>
    public RenderOptions Render { get; } = Render ?? new RenderOptions();

    /// <summary>
    /// Printed after the message of any FormatException from Parse. The flags are listed by hand,
    /// so a case added to Parse needs its line here; the renderer's flags bring their own text.
    /// </summary>
    public const string Usage =
        """
        Usage: RingMower [--frames N] [--screenshot PATH] [--press KEY@FRAME]... [--scene NAME | --autoplay | --contact-sheet PATH] [--assets DIR] [--dev]
                         [--safe-area-insets L,T,R,B | --safe-area-insets phone] [--record FILE | --replay FILE] [--clock DATE]
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as a PNG image (relative to the current folder, or absolute)
          --press KEY@FRAME   press KEY (a key name such as N or Space) during game step FRAME (the same as the frame
                              in a run with --frames); may be repeated
          --scene NAME        show the scene assets/scenes/NAME.json alone (a preview) instead of starting the game
          --autoplay          the autoplayer plays: taps to start, steers, collects, restarts after a crash
          --contact-sheet PATH  play every level with the autoplayer on a throw-away profile, save one frame of each
                              as a tile of one PNG image at PATH and quit
          --assets DIR        read the game's data from the assets folder DIR instead of the one beside the program
          --dev               development mode: the developer panel, feature toggles, FPS counter and the keys N and B
          --safe-area-insets L,T,R,B
                              emulate a phone's screen insets (reference pixels of the 1080 x 1920 canvas, left, top,
                              right, bottom; 'phone' for a notch of 132 and a home bar of 102): the interface keeps clear
          --record FILE       write the run (the level, the seed and every press and release by step) to FILE on quitting
          --replay FILE       play the run recorded in FILE back, over a throw-away profile, and say whether it ended the same
          --clock DATE        the calendar reads DATE (as 2027-01-02) from its midnight on: the Daily button plays that day
        """ + "\n" + RenderOptions.Usage;

    /// <exception cref="FormatException">An unknown flag, a missing value or a bad number; the message says which.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Null stands for "not given" from here on, which is what RejectClashes tests; a default
        // filled in here would look like a flag the user typed.
        int? frames = null;
        string? screenshot = null;
        var presses = new List<ScriptedKeyPress>();
        string? scene = null;
        var autoplay = false;
        string? assets = null;
        var development = false;
        SafeAreaInsets? insets = null;
        string? contactSheet = null;
        string? record = null;
        string? replay = null;
        DateOnly? clock = null;
        var render = new RenderOptions();
        // ValueOf leaves i on the value it read, and i++ then steps past it: for "--frames 60
        // --dev", i goes from 0 to 1 inside the case, and the loop goes on at 2.
        for (var i = 0; i < args.Count; i++)
        {
            // Names match exactly, case included. A flag given twice keeps its last value, except
            // --press, which adds to the list.
            switch (args[i])
            {
                case "--frames":
                    var text = ValueOf(args, ref i);
                    // TryParse also fails on a number too large for an int, so that ends in the
                    // same message as text or zero.
                    if (!int.TryParse(text, out var n) || n < 1)
                        throw new FormatException($"--frames needs a whole number of at least 1, not '{text}'.");
                    frames = n;
                    break;
                case "--screenshot":
                    screenshot = FullPathOf(args, ref i);
                    break;
                case "--press":
                    presses.Add(ParsePress(ValueOf(args, ref i)));
                    break;
                case "--scene":
                    scene = ValueOf(args, ref i);
                    if (!Assets.IsValidName(scene)) throw new FormatException($"--scene needs the name of a scene in assets/scenes (no folder or extension), not '{scene}'.");
                    break;
                case "--assets":
                    assets = FullPathOf(args, ref i);
                    break;
                case "--safe-area-insets":
                    insets = SafeAreaInsets.Parse(ValueOf(args, ref i));
                    break;
                case "--record":
                    record = FullPathOf(args, ref i);
                    break;
                case "--replay":
                    replay = FullPathOf(args, ref i);
                    break;
                case "--clock":
                    var day = ValueOf(args, ref i);
                    // The exact pattern turns down "2027-1-2" as well as days that do not exist,
                    // such as 2027-02-30.
                    if (!DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                        throw new FormatException($"--clock needs a date as 2027-01-02, not '{day}'.");
                    clock = date;
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--dev":
                    development = true;
                    break;
                case "--contact-sheet":
                    contactSheet = FullPathOf(args, ref i);
                    break;
                default:
                    // TryTake moves i past a value only for a flag it takes. On false i still
                    // points at the unknown argument, so the message below names the right one.
                    if (render.TryTake(args, ref i)) break;
                    throw new FormatException($"Unknown option '{args[i]}'.");
            }
        }
        // Passed by position, and contactSheet, record and replay are neighbours of the same type:
        // swapping them would still compile.
        var options = new LaunchOptions(frames, screenshot, presses, scene, autoplay, assets, development, insets, contactSheet, record, replay, render, clock);
        options.RejectClashes();
        return options;
    }

    /// <exception cref="FormatException">Two flags given together that cannot be.</exception>
    private void RejectClashes()
    {
        if (Autoplay && Scene is not null)
            throw new FormatException("--autoplay plays the game, and --scene shows a scene without it; give one of them.");
        if (ContactSheetPath is not null && (Autoplay || Scene is not null || Frames is not null || ScreenshotPath is not null))
            throw new FormatException("--contact-sheet plays every level by itself and quits once the sheet is written; give it without --autoplay, --scene, --frames and --screenshot.");
        // Presses is an empty list when no --press was given, hence the count instead of a null
        // test. --frames, --screenshot and --dev may accompany a replay.
        if (ReplayPath is not null && (RecordPath is not null || Autoplay || Scene is not null || Presses.Count > 0 || Clock is not null))
            throw new FormatException("--replay plays a recorded run alone, on the day it was recorded; it takes no --record, --autoplay, --scene, --press or --clock.");
        if (RecordPath is not null && Scene is not null)
            throw new FormatException("--record records the game, and --scene shows a scene without it; give one of them.");
        // Compared with null because a bare --bench gives an empty list, which means every level.
        if (Render.TimePasses && Render.BenchLevels is null)
            throw new FormatException("--passes times the frame benchmark's frames; give it with --bench.");
        if (Render.BenchLevels is not null && (Autoplay || Scene is not null || Frames is not null || ContactSheetPath is not null || ReplayPath is not null))
            throw new FormatException("--bench plays the levels itself for a fixed number of frames; leave out --autoplay, --scene, --frames, --contact-sheet and --replay.");
    }

    private static ScriptedKeyPress ParsePress(string text)
    {
        // Without an '@' the whole text is tried as the key name, so a wrong key is reported
        // before the missing frame. "Space@30" splits at 5 into Space and 30.
        var at = text.LastIndexOf('@');
        var keyName = at < 0 ? text : text[..at];
        // Enum.TryParse accepts numbers too and would turn "65" into whatever key has that value;
        // the int test keeps to names.
        if (!Enum.TryParse<Key>(keyName, ignoreCase: true, out var key) || key == Key.None || int.TryParse(keyName, out _))
            throw new FormatException($"--press needs KEY@FRAME with a key name such as N, Space or F1, not '{text}'.");
        // The test for a missing '@' must come first, as the slice after it relies on a real
        // position. "N@" leaves an empty frame, which fails to parse.
        if (at < 0 || !int.TryParse(text[(at + 1)..], out var frame) || frame < 1)
            throw new FormatException($"--press needs KEY@FRAME with a frame number of at least 1, not '{text}'.");
        return new ScriptedKeyPress(key, frame);
    }

    /// <summary>The flag's value as an absolute path, relative ones from the current folder.</summary>
    private static string FullPathOf(IReadOnlyList<string> args, ref int i)
    {
        // Read before ValueOf moves i, so that the error can name the flag and not its value.
        var flag = args[i];
        var text = ValueOf(args, ref i);
        try
        {
            // Blank text skips the return and a path the system refuses is caught below; both then
            // reach the one throw at the end.
            if (!string.IsNullOrWhiteSpace(text)) return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Characters or a length the file system cannot take: the same usage error as an empty one.
        }
        throw new FormatException($"{flag} needs a path (relative to the current folder, or absolute), not '{text}'.");
    }

    /// <summary>
    /// Expects i on the flag and leaves it on the value; when it throws, i has not moved.
    /// RenderOptions reads its values through it too.
    /// </summary>
    internal static string ValueOf(IReadOnlyList<string> args, ref int i)
    {
        var flag = args[i];
        // A following argument that starts with "--" counts as the next flag, so "--screenshot
        // --dev" reports a missing value instead of saving to a file named "--dev". A single
        // hyphen passes: "--frames -5" gets here and is turned down by the caller's range check.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{flag} needs a value.");
        return args[++i];
    }
}
