using System.Diagnostics;
using System.Globalization;
using Desktop.Rendering;
using Engine.Hosting;
using Engine.Scenes;
using Game.Dev;
using Game.Hud;
using Game.Level;
using Game.Services;
using Game.Startup;
using Game.Vocabulary;

namespace Desktop;

/// <summary>
/// Times the real window frame by frame at a fixed step: for each level its start view before the tap, then a
/// stretch of play by the autoplayer, each drawn in turns as the window draws it, the other way (culled or naive) and
/// without the grass. Prints a table for people and one line per level and view for scripts.
/// </summary>
/// <param name="timePasses">Whether a fourth turn, drawn as the window draws it, times the frame pass by pass.</param>
internal sealed class FrameBenchmark(GameWindow window, World world, GameBoot game, string setup, bool timePasses = false)
{
    private static readonly FramePass[] AllPasses = Enum.GetValues<FramePass>();

    // Lets the level's first frames (materials made, caches filled, the camera blended in) pass unmeasured.
    private const int WarmUpFrames = 60;
    private const int StartViewFrames = 300;
    private const int PlayFrames = 600;
    private const int MaxFramesToSettle = 900;

    private readonly record struct Result(int Level, string View, double[] Milliseconds, double Blades, double Draws, double GrassMilliseconds, double GrassFrameMilliseconds, double NaiveGrassFrameMilliseconds, long Allocated, double[] PassMilliseconds)
    {
        public double Gain => GrassFrameMilliseconds > 0 ? NaiveGrassFrameMilliseconds / GrassFrameMilliseconds : 0;
    }

    /// <returns>The exit code: 1 when a level did not come into play.</returns>
    public int Run(IReadOnlyList<int> levels, TextWriter output)
    {
        if (levels.Count == 0) levels = Enumerable.Range(1, game.Config.Levels.Levels.Count).ToList();
        var results = new List<Result>();
        using var sight = new GameSight(world, game.Services);
        // The saved level first, so that every level change starts from a game in place.
        if (!Settle(sight, previous: null)) return NotInPlay(1);
        var fresh = true;
        foreach (var level in levels)
        {
            // A new profile starts on level 1; every other level, and level 1 after play, is loaded afresh.
            if (!(fresh && level == 1) && !GoTo(level, sight)) return NotInPlay(level);
            fresh = false;
            Frames(WarmUpFrames);
            results.Add(Measure(level, "start", StartViewFrames, () => true, () => false));

            using var autoplay = new WindowAutoplay(new Autoplayer(keepPlaying: true, readingFrames: WindowAutoplay.ReadingFrames), new GameSight(world, game.Services));
            window.Driver = autoplay;
            if (!StepUntil(() => sight.Phase == RunPhase.Running)) return NotInPlay(level);
            Frames(WarmUpFrames);
            // Only frames of the running level count: a crash restarts it and play goes on, unmeasured until the ring
            // rolls again. The stretch ends early at the finish.
            results.Add(Measure(level, "play", PlayFrames, () => sight.Phase == RunPhase.Running, () => sight.Phase == RunPhase.Finished));
            window.Driver = null;
        }
        Print(results, output);
        return 0;
    }

    private static int NotInPlay(int level)
    {
        Console.Error.WriteLine($"RingMower: level {level} did not come into play within {MaxFramesToSettle} frames.");
        return 1;
    }

    private bool GoTo(int level, GameSight sight)
    {
        var previous = world.Scenes.ActiveScene;
        MainScope.Resolve<IGcLevel>().GoToLevel(level);
        return Settle(sight, previous);
    }

    /// <summary>Steps until a level other than <paramref name="previous"/> waits for the tap with the veil down.</summary>
    private bool Settle(GameSight sight, Scene? previous)
    {
        var veil = world.Scenes.FindObjectOfType<Veil>(includeInactive: true);
        return StepUntil(() => world.Scenes.ActiveScene != previous && sight.Phase == RunPhase.Waiting && veil is not { IsShown: true });
    }

    private bool StepUntil(Func<bool> done)
    {
        for (var i = 0; i < MaxFramesToSettle; i++)
        {
            if (done()) return true;
            Frames(1);
        }
        return false;
    }

    private ServiceContainer MainScope => game.Scopes.ScopeOf(world.Scenes.GetScene(SceneNames.Main)!)!;

    /// <summary>
    /// Times <paramref name="frames"/> frames of the view as the window draws it, taking turns frame by frame with a frame
    /// drawn the other way (culled or naive) and one without the grass. Less the mean frame without the grass, the mean
    /// frame of each way is the grass's whole cost, its rasterizing and its share of the edge filter included, which
    /// its submit time alone leaves out. Taking turns keeps the three alike, however the machine drifts.
    /// </summary>
    /// With pass timing on, a fourth turn draws the view as the window does but waits for the GL after every pass; its
    /// frames count for the pass table alone.
    /// </summary>
    /// <param name="counts">Whether the frame about to be drawn is one of the view's.</param>
    /// <param name="over">Whether the view has ended before enough frames were measured.</param>
    private Result Measure(int level, string view, int frames, Func<bool> counts, Func<bool> over)
    {
        var timed = window.Drawing;
        DrawingMode[] modes = [timed, DrawingMode.WithoutThinned, timed == DrawingMode.Culled ? DrawingMode.Everything : DrawingMode.Culled];
        var turns = modes.Length + (timePasses ? 1 : 0);
        var times = new List<double>(frames);
        // Per drawing mode (the three modes, one turn each): the milliseconds of its frames, and how many.
        var frameSums = new double[modes.Length];
        var frameCounts = new int[modes.Length];
        long blades = 0, draws = 0, allocated = 0;
        double grass = 0, fencedSum = 0;
        var turn = 0;
        window.Passes.Reset();
        for (var i = 0; i < MaxFramesToSettle + turns * frames && times.Count < frames && !over(); i++)
        {
            var measured = counts();
            var fenced = measured && turn == modes.Length;
            var mode = measured && !fenced ? modes[turn] : timed;
            window.Drawing = mode;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            window.Frame(timePasses: fenced);
            var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!measured) continue;
            turn = (turn + 1) % turns;
            if (fenced)
            {
                fencedSum += milliseconds;
                continue;
            }
            frameSums[(int)mode] += milliseconds;
            frameCounts[(int)mode]++;
            if (mode != timed) continue;
            times.Add(milliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            blades += window.LastFrame.ThinnedTriangles;
            draws += window.LastFrame.Draws;
            grass += window.LastFrame.ThinnedSubmitMilliseconds;
        }
        window.Drawing = timed;
        var count = Math.Max(1, times.Count);
        double MeanOf(DrawingMode m) => frameSums[(int)m] / frameCounts[(int)m];
        double GrassCostOf(DrawingMode m) => frameCounts[(int)m] > 0 && frameCounts[(int)DrawingMode.WithoutThinned] > 0 ? MeanOf(m) - MeanOf(DrawingMode.WithoutThinned) : 0;
        var passes = window.Passes;
        // The pass table's last column: the fenced frame's whole time, against which the passes add up.
        double[] passMilliseconds = [.. AllPasses.Select(passes.MillisecondsOf), passes.Frames > 0 ? fencedSum / passes.Frames : 0];
        return new Result(level, view, times.ToArray(), blades / (double)count, draws / (double)count, grass / count,
            GrassCostOf(DrawingMode.Culled), GrassCostOf(DrawingMode.Everything), allocated, passMilliseconds);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) window.Frame();
    }

    private void Print(List<Result> results, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"Frame times: {setup}");
        output.WriteLine("level  view   frames  mean ms  p50 ms  p95 ms  p99 ms  blades  draws  grass ms  grass frame ms  naive frame ms  gain  allocated B");
        foreach (var r in results)
        {
            var (mean, p50, p95, p99) = Figures(r.Milliseconds);
            output.WriteLine(string.Format(c, "{0,5}  {1,-5}  {2,6}  {3,7:F2}  {4,6:F2}  {5,6:F2}  {6,6:F2}  {7,6:F0}  {8,5:F0}  {9,8:F2}  {10,14:F2}  {11,14:F2}  {12,4:F2}  {13,11}",
                r.Level, r.View, r.Milliseconds.Length, mean, p50, p95, p99, r.Blades, r.Draws, r.GrassMilliseconds, r.GrassFrameMilliseconds, r.NaiveGrassFrameMilliseconds, r.Gain, r.Allocated));
        }
        foreach (var r in results)
        {
            var (mean, p50, p95, p99) = Figures(r.Milliseconds);
            output.WriteLine(string.Format(c, "bench level={0} view={1} frames={2} mean_ms={3:F2} p50_ms={4:F2} p95_ms={5:F2} p99_ms={6:F2} blades={7:F0} draws={8:F0} grass_ms={9:F2} grass_frame_ms={10:F2} naive_grass_frame_ms={11:F2} gain={12:F2} allocated_bytes={13}",
                r.Level, r.View, r.Milliseconds.Length, mean, p50, p95, p99, r.Blades, r.Draws, r.GrassMilliseconds, r.GrassFrameMilliseconds, r.NaiveGrassFrameMilliseconds, r.Gain, r.Allocated));
        }
        if (timePasses) PrintPasses(results, output);
    }

    /// <summary>
    /// Where the frame goes, pass by pass, from the fenced frames: each pass's mean ms, their fenced frame's mean, and
    /// what waiting for the GL after every pass cost that frame against the frames drawn without waiting.
    /// </summary>
    private static void PrintPasses(List<Result> results, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var names = AllPasses.Select(p => PassName(p)).ToArray();
        output.WriteLine("Passes (ms a frame, each pass waited for with glFinish, in frames of their own):");
        output.WriteLine("level  view   " + string.Concat(names.Select(n => n.PadLeft(10) + "  ")) + "  fenced  fence cost");
        foreach (var r in results)
        {
            var fenced = r.PassMilliseconds[^1];
            var cost = fenced - Figures(r.Milliseconds).Mean;
            output.WriteLine(string.Format(c, "{0,5}  {1,-5}  ", r.Level, r.View)
                + string.Concat(r.PassMilliseconds[..^1].Select(ms => ms.ToString("F2", c).PadLeft(10) + "  "))
                + string.Format(c, "{0,6:F2}  {1,10:F2}", fenced, cost));
        }
        foreach (var r in results)
        {
            output.WriteLine(string.Format(c, "passes level={0} view={1} ", r.Level, r.View)
                + string.Concat(names.Select((n, i) => string.Format(c, "{0}_ms={1:F2} ", n.Replace(' ', '_'), r.PassMilliseconds[i])))
                + string.Format(c, "fenced_ms={0:F2}", r.PassMilliseconds[^1]));
        }
    }

    private static string PassName(FramePass pass) => pass switch
    {
        FramePass.EdgeFilter => "edge filter",
        _ => pass.ToString().ToLowerInvariant(),
    };

    /// <summary>Mean and nearest-rank percentiles.</summary>
    private static (double Mean, double P50, double P95, double P99) Figures(double[] milliseconds)
    {
        if (milliseconds.Length == 0) return (0, 0, 0, 0);
        var sorted = milliseconds.Order().ToArray();
        double At(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return (sorted.Average(), At(0.50), At(0.95), At(0.99));
    }
}
