using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>How much of a mesh in view is drawn, by the distance from the camera to the nearest point of its bounds.</summary>
internal static class DrawSelection
{
    /// <returns>0 past the fog's end, where every surface has turned into the sky; else the leading triangles the thinning keeps, rounded up.</returns>
    public static int TrianglesToDraw(float nearestDistance, float fogEnd, DistanceThinning? thinning, int triangles)
    {
        if (nearestDistance > fogEnd) return 0;
        // Rounded up so a far mesh keeps a blade or more; a share a float-hair above a whole count does not add one.
        return thinning is { } t ? (int)MathF.Ceiling(t.ShareAt(nearestDistance) * triangles - 1e-3f) : triangles;
    }
}
