using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>How much of a mesh in view is drawn, by its distance from the camera.</summary>
internal static class DrawSelection
{
    /// <param name="nearestDistance">From the camera to the nearest point of the mesh's bounds.</param>
    /// <param name="centreDistance">From the camera to the centre of the bounds: what the thinning goes by, as each
    /// blade's own distance did when the shader dropped blades one by one, on average over the mesh.</param>
    /// <returns>0 past the fog's end, where every surface has turned into the sky; else the leading triangles the thinning keeps, rounded up.</returns>
    public static int TrianglesToDraw(float nearestDistance, float centreDistance, float fogEnd, DistanceThinning? thinning, int triangles)
    {
        if (nearestDistance > fogEnd) return 0;
        // Rounded up so a far mesh keeps a blade or more; a share a float-hair above a whole count does not add one.
        return thinning is { } t ? (int)MathF.Ceiling(t.ShareAt(centreDistance) * triangles - 1e-3f) : triangles;
    }
}
