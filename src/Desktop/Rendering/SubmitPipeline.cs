using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A software GL shades vertices on the calling thread and hands the binned triangles to its rasterizer threads only
/// when the work is flushed. Flushing every few thousand triangles lets those threads draw what came before while the
/// rest of the frame is still being submitted, instead of all of it after.
/// </summary>
internal sealed unsafe class SubmitPipeline
{
    private const int TrianglesPerFlush = 8192;

    private readonly delegate* unmanaged<void> _glFlush;
    private int _sinceFlush;

    /// <param name="enabled">Whether to flush at all: only a software GL gains by it.</param>
    public SubmitPipeline(bool enabled)
    {
        if (enabled) _glFlush = GlEntryPoints.Flush;
    }

    /// <summary>Whether the frame goes whole, as if the GL gained nothing by flushing.</summary>
    public bool Paused { get; set; }

    /// <summary>Hands everything drawn so far to the rasterizer.</summary>
    public void Flush()
    {
        if (_glFlush == null || Paused) return;
        Rlgl.DrawRenderBatchActive();
        _glFlush();
        _sinceFlush = 0;
    }

    /// <summary>Counts triangles just submitted, flushing once enough have gathered.</summary>
    public void Submitted(int triangles)
    {
        if (_glFlush == null || Paused) return;
        _sinceFlush += triangles;
        if (_sinceFlush >= TrianglesPerFlush) Flush();
    }
}
