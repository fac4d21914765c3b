/*
 * Pins how command-line arguments become LaunchOptions, and which rendering defaults follow from a
 * GL renderer and a window size. The parsing tests hand an argument array to LaunchOptions.Parse
 * and compare the properties of the result; bad input must end in a FormatException holding an
 * expected fragment. The tests of the defaults pass the renderer name, core count and window size
 * to GlInfo and RenderDefaults as arguments instead of reading them from the machine.
 */
using Desktop.Rendering;
using Engine.Numerics;
using Game.Settings;

namespace Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void No_flags_run_until_the_window_closes()
    {
        var options = LaunchOptions.Parse([]);

        // A flag that was not given reads as null, which keeps "no limit" apart from any number;
        // the bare nulls take their types from the second tuple.
        Assert.Equal((null, null), (options.Frames, options.ScreenshotPath));
        Assert.Empty(options.Presses);
        Assert.False(options.Autoplay);
        Assert.False(options.Development);
    }

    [Fact]
    public void Flags_give_the_frame_count_and_an_absolute_screenshot_path()
    {
        var options = LaunchOptions.Parse(["--screenshot", "out/shot.png", "--frames", "30"]);

        Assert.Equal(30, options.Frames);
        // A relative path is resolved against the current directory, which the test reads too, so
        // it passes from whatever folder it is run.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "out", "shot.png"), options.ScreenshotPath);
        Assert.Equal("/tmp/a.png", LaunchOptions.Parse(["--screenshot", "/tmp/a.png"]).ScreenshotPath);
        Assert.Equal("GrassPreview", LaunchOptions.Parse(["--scene", "GrassPreview"]).Scene);
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "copy", "assets"), LaunchOptions.Parse(["--assets", "copy/assets"]).AssetsFolder);
        Assert.True(LaunchOptions.Parse(["--dev"]).Development);
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "sheet.png"), LaunchOptions.Parse(["--contact-sheet", "sheet.png"]).ContactSheetPath);
        // Recording goes with --autoplay and replaying with --frames, while the refusals below bar
        // --replay together with --record, --autoplay, --press or --clock.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "run.replay"), LaunchOptions.Parse(["--record", "run.replay", "--autoplay"]).RecordPath);
        Assert.Equal("/tmp/run.replay", LaunchOptions.Parse(["--replay", "/tmp/run.replay", "--frames", "90"]).ReplayPath);
    }

    /// <summary>
    /// The two cases are the first and last days DateOnly can hold. Parsing the expected day with
    /// the invariant culture keeps the machine's own calendar out of the comparison.
    /// </summary>
    [Theory]
    [InlineData("0001-01-01")]
    [InlineData("9999-12-31")]
    public void The_clock_takes_any_day_of_the_calendar(string day) =>
        Assert.Equal(DateOnly.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), LaunchOptions.Parse(["--clock", day]).Clock);

    [Fact]
    public void Autoplay_goes_with_the_capture_flags()
    {
        var options = LaunchOptions.Parse(["--autoplay", "--frames", "600", "--screenshot", "/tmp/play.png"]);

        Assert.Equal((true, 600, "/tmp/play.png"), (options.Autoplay, options.Frames, options.ScreenshotPath));
    }

    /// <summary>
    /// The four numbers are left, top, right and bottom. A 1080 by 1920 window takes them one to
    /// one, so the bottom edge is 1920 - 80 = 1840; at 540 by 960 they are halved, and 40,100,40,0
    /// leaves x from 20 to 520 and y from 50 down to 960.
    /// </summary>
    [Theory]
    [InlineData("phone", 540, 960, 0, 66, 540, 909)]
    [InlineData("40,100,40,0", 540, 960, 20, 50, 520, 960)]
    [InlineData("0,120,0,80", 1080, 1920, 0, 120, 1080, 1840)]
    public void Emulated_insets_are_reference_pixels_taken_off_the_window(string insets, int width, int height, float minX, float minY, float maxX, float maxY)
    {
        var options = LaunchOptions.Parse(["--safe-area-insets", insets]);

        Assert.Equal(FloatRect.FromMinMax(new Vec2(minX, minY), new Vec2(maxX, maxY)), options.Insets!.Value.SafeArea(width, height));
        Assert.Null(LaunchOptions.Parse([]).Insets);
    }

    [Fact]
    public void Presses_name_a_key_and_a_frame_and_may_repeat()
    {
        var options = LaunchOptions.Parse(["--press", "N@90", "--frames", "120", "--press", "space@3"]);

        // The list keeps the order of the command line, not of the frames: 90 stays ahead of 3.
        // Other flags may stand between presses, and the lower-case space still finds Key.Space.
        Assert.Equal([new ScriptedKeyPress(Engine.Input.Key.N, 90), new ScriptedKeyPress(Engine.Input.Key.Space, 3)], options.Presses);
    }

    [Fact]
    public void Render_flags_are_left_to_the_gl_unless_given()
    {
        var render = LaunchOptions.Parse([]).Render;

        Assert.Equal(((int, int)?)null, render.Size);
        Assert.Null(render.AntiAliasing);
        Assert.Null(render.RenderScale);
        Assert.Null(render.BenchLevels);
        Assert.False(render.NaiveGrass);
    }

    /// <summary>
    /// A bare --bench gives an empty list, where leaving the flag out gives null. In 1-3,7 the
    /// range includes both ends, so it becomes 1, 2, 3 and then 7, and the --naive-grass after it
    /// is read as a flag of its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench" }, new int[0])]
    [InlineData(new[] { "--bench", "3" }, new[] { 3 })]
    [InlineData(new[] { "--bench", "1-3,7", "--naive-grass" }, new[] { 1, 2, 3, 7 })]
    public void Bench_takes_an_optional_list_of_levels(string[] args, int[] levels)
    {
        Assert.Equal(levels, LaunchOptions.Parse(args).Render.BenchLevels);
    }

    /// <summary>
    /// 0.25 and 1 are the accepted ends of the range; 0.249 and 1.001 are refused further down.
    /// Edge matches with its capital although the error message spells it edge. The three scales
    /// are exact in binary, so they can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData("0.75", 0.75f)]
    [InlineData("1", 1f)]
    [InlineData("0.25", 0.25f)]
    public void Size_anti_aliasing_and_render_scale_are_read(string scale, float expected)
    {
        var render = LaunchOptions.Parse(["--size", "1080x1920", "--aa", "Edge", "--render-scale", scale]).Render;

        Assert.Equal((1080, 1920), render.Size);
        Assert.Equal(AntiAliasing.Edge, render.AntiAliasing);
        Assert.Equal(expected, render.RenderScale);
    }

    /// <summary>
    /// A number of zero or more is obeyed, with 0 coming out as 1. A missing, unreadable or
    /// negative value falls back to the core count, so "many" and "-2" both give 4 on 4 cores.
    /// </summary>
    [Theory]
    [InlineData("8", 15, 8)]
    [InlineData("0", 15, 1)]   // the calling thread alone
    [InlineData(null, 15, 15)] // one a core
    [InlineData("many", 4, 4)]
    [InlineData("-2", 4, 4)]
    public void A_software_gl_fills_pixels_on_the_threads_mesa_is_told_or_one_a_core(string? lpNumThreads, int cores, int threads)
    {
        Assert.Equal(threads, RenderDefaults.RasterThreads(lpNumThreads, cores));
    }

    /// <summary>
    /// The verdict comes from the renderer string alone. Mesa in the name is not enough, as the
    /// Intel case shows, because Mesa also drives hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void A_software_gl_gets_the_edge_filter_and_a_smaller_view_in_large_windows(string renderer, bool software)
    {
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
        Assert.Equal(software ? AntiAliasing.Edge : AntiAliasing.Msaa, RenderDefaults.AntiAliasingFor(software));
        // For software the expected scale is 540 over the window's width: 540 / 720 = 0.75 and 540
        // / 1080 = 0.5. At 2160 that would give 0.25, yet 0.5 is expected, so the scale has a
        // floor there. Hardware stays at 1 throughout.
        Assert.Equal(1f, RenderDefaults.RenderScaleFor(software, 540, 960));
        Assert.Equal(software ? 0.75f : 1f, RenderDefaults.RenderScaleFor(software, 720, 1280), 3);
        Assert.Equal(software ? 0.5f : 1f, RenderDefaults.RenderScaleFor(software, 1080, 1920), 3);
        Assert.Equal(software ? 0.5f : 1f, RenderDefaults.RenderScaleFor(software, 2160, 3840), 3);
    }

    /// <summary>
    /// The first string is the expected fragment, the rest are the arguments. A flag followed by
    /// another flag has no value, so --frames does not swallow --screenshot. Numbers are refused
    /// where a name is due (7@3, --aa 2), and 2027-02-30 is well formed but no real day. --autoplay
    /// with --scene is refused in either order, so the check cannot rest on which flag comes first.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unknown option 'level1'", "level1")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--screenshot", "a.png")]
    [InlineData("not 'ten'", "--frames", "ten")]
    [InlineData("not '0'", "--frames", "0")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("a frame number of at least 1, not 'Q'", "--press", "Q")]
    [InlineData("a key name such as N, Space or F1, not 'Shift@3'", "--press", "Shift@3")]
    [InlineData("a key name such as N, Space or F1, not '7@3'", "--press", "7@3")]
    [InlineData("a frame number of at least 1, not 'N@0'", "--press", "N@0")]
    [InlineData("a frame number of at least 1, not 'N@'", "--press", "N@")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs the name of a scene in assets/scenes (no folder or extension), not '../Main'", "--scene", "../Main")]
    [InlineData("--assets needs a value", "--assets")]
    [InlineData("--screenshot needs a path (relative to the current folder, or absolute), not ''", "--screenshot", "")]
    [InlineData("--record needs a path (relative to the current folder, or absolute), not ' '", "--record", " ")]
    [InlineData("needs L,T,R,B (four reference pixels, zero or more) or 'phone', not '0,10,0'", "--safe-area-insets", "0,10,0")]
    [InlineData("not '0,-1,0,0'", "--safe-area-insets", "0,-1,0,0")]
    [InlineData("not 'tablet'", "--safe-area-insets", "tablet")]
    [InlineData("--autoplay plays the game, and --scene shows a scene without it", "--autoplay", "--scene", "GrassPreview")]
    [InlineData("--contact-sheet needs a value", "--contact-sheet")]
    [InlineData("--contact-sheet plays every level by itself and quits once the sheet is written", "--contact-sheet", "a.png", "--autoplay")]
    [InlineData("--contact-sheet plays every level by itself and quits once the sheet is written", "--scene", "GrassPreview", "--contact-sheet", "a.png")]
    [InlineData("give it without --autoplay, --scene, --frames and --screenshot", "--frames", "10", "--contact-sheet", "a.png")]
    [InlineData("give it without --autoplay, --scene, --frames and --screenshot", "--contact-sheet", "a.png", "--screenshot", "b.png")]
    [InlineData("--autoplay plays the game, and --scene shows a scene without it", "--scene", "GrassPreview", "--autoplay")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--replay plays a recorded run alone", "--replay", "a.replay", "--record", "b.replay")]
    [InlineData("--replay plays a recorded run alone", "--replay", "a.replay", "--autoplay")]
    [InlineData("--replay plays a recorded run alone", "--press", "N@3", "--replay", "a.replay")]
    [InlineData("--record records the game, and --scene shows a scene without it", "--record", "a.replay", "--scene", "FxPreview")]
    [InlineData("--replay plays a recorded run alone, on the day it was recorded", "--replay", "a.replay", "--clock", "2027-01-02")]
    [InlineData("--clock needs a date as 2027-01-02, not '2027-02-30'", "--clock", "2027-02-30")]
    [InlineData("--clock needs a date as 2027-01-02, not '3 Jan'", "--clock", "3 Jan")]
    [InlineData("--clock needs a value", "--clock")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "1080")]
    [InlineData("not '50x50'", "--size", "50x50")]
    [InlineData("of 100 to 16384 pixels a side, such as 1080x1920, not '20000x1920'", "--size", "20000x1920")]
    [InlineData("--aa needs off, edge or msaa, not 'fxaa'", "--aa", "fxaa")]
    [InlineData("--aa needs off, edge or msaa, not '2'", "--aa", "2")]
    [InlineData("--render-scale needs a number from 0.25 to 1, not '2'", "--render-scale", "2")]
    [InlineData("--render-scale needs a number from 0.25 to 1, not '1.001'", "--render-scale", "1.001")]
    [InlineData("--render-scale needs a number from 0.25 to 1, not '0.249'", "--render-scale", "0.249")]
    [InlineData("--render-scale needs a value", "--render-scale")]
    [InlineData("--bench needs level numbers such as 3, 1-12 or 1,3,5, not '5-3'", "--bench", "5-3")]
    [InlineData("--bench needs level numbers such as 3, 1-12 or 1,3,5, not '0'", "--bench", "0")]
    [InlineData("not '1-2000000000' (at most 9999)", "--bench", "1-2000000000")]
    [InlineData("--bench plays the levels itself", "--bench", "--autoplay")]
    [InlineData("--bench plays the levels itself", "--frames", "10", "--bench", "1")]
    public void Bad_flags_are_refused_with_a_message_that_names_them(string message, params string[] args)
    {
        // Throws accepts exactly FormatException, so an overflow or null reference escaping from
        // the parser fails the case too.
        var e = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }
}
