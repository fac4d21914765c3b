using Game.Settings;
namespace Desktop.Rendering;

/// <summary>
/// The picture settings a player has not chosen, picked by what the GL reports. A software GL shades every grass
/// blade on one thread and pays for every pixel and sample, so it gets the edge filter instead of multisampling and,
/// in a large window, a 3D view of fewer pixels; a hardware GL gets four samples and the window's full resolution.
/// </summary>
internal static class RenderDefaults
{
    // The most pixels a software GL draws the 3D view at: the game's reference window of 540 x 960.
    private const float SoftwarePixelBudget = 540f * 960f;
    private const float SmallestScale = 0.5f;

    public static AntiAliasing AntiAliasingFor(bool softwareGl) => softwareGl ? AntiAliasing.Edge : AntiAliasing.Msaa;

    /// <summary>The threads a software GL fills pixels on: Mesa's LP_NUM_THREADS when set (0 is its calling thread alone), else one a core.</summary>
    public static int RasterThreads(string? lpNumThreads, int cores) =>
        int.TryParse(lpNumThreads, out var threads) && threads >= 0 ? Math.Max(1, threads) : Math.Max(1, cores);

    /// <summary>The share of the window's width and height the 3D view is drawn at.</summary>
    public static float RenderScaleFor(bool softwareGl, int width, int height)
    {
        if (!softwareGl || width <= 0 || height <= 0) return 1f;
        return Math.Clamp(MathF.Sqrt(SoftwarePixelBudget / (width * (float)height)), SmallestScale, 1f);
    }

    /// <summary>Why <see cref="RenderScaleFor"/> chose its scale, for the log.</summary>
    /// <remarks>
    /// The thread count is said but does not change the choice: with two threads a view of 0.85 of each side measured
    /// no faster in play than the whole one, since scaling it up is one more pass over every pixel of the window.
    /// </remarks>
    public static string ReasonFor(bool softwareGl, int rasterThreads, int width, int height) =>
        !softwareGl ? "a hardware GL draws every pixel"
        : RenderScaleFor(softwareGl, width, height) >= 1f ? $"a software GL on {rasterThreads} threads, the window within its {SoftwarePixelBudget:0} pixels"
        : $"a software GL on {rasterThreads} threads draws the 3D view at {SoftwarePixelBudget:0} pixels at most";
}
