using System.Diagnostics;

namespace Desktop.Rendering;

/// <summary>
/// What one frame of the 3D view submitted: mesh draw calls, the triangles of thinned meshes (the grass blades), and
/// how long submitting those took on the calling thread, where a software GL shades and bins them.
/// </summary>
internal readonly record struct RenderStats(int Draws, int ThinnedTriangles, long ThinnedSubmitTicks)
{
    public RenderStats Add(int triangles, bool thinned, long submitTicks) =>
        new(Draws + 1, ThinnedTriangles + (thinned ? triangles : 0), ThinnedSubmitTicks + (thinned ? submitTicks : 0));

    public double ThinnedSubmitMilliseconds => ThinnedSubmitTicks * 1000.0 / Stopwatch.Frequency;
}
