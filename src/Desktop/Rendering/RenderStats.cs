namespace Desktop.Rendering;

/// <summary>What one frame of the 3D view submitted: mesh draw calls, and the triangles of thinned meshes (the grass blades).</summary>
internal readonly record struct RenderStats(int Draws, int ThinnedTriangles)
{
    public RenderStats Add(int triangles, bool thinned) => new(Draws + 1, ThinnedTriangles + (thinned ? triangles : 0));
}
