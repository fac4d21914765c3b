using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>A run of a mesh's triangles, by index in its triangle list.</summary>
internal readonly record struct TriangleRange(int First, int Count)
{
    public int End => First + Count;
}

/// <summary>How much of a mesh in view is drawn, by its distance from the camera and the sectors the camera can see.</summary>
internal static class DrawSelection
{
    /// <param name="nearestDistance">From the camera to the nearest point of the mesh's bounds.</param>
    /// <param name="centreDistance">From the camera to the centre of the bounds: what the thinning goes by, as each
    /// blade's own distance did when the shader dropped blades one by one, on average over the mesh.</param>
    /// <returns>0 past the fog's end, where every surface has turned into the sky; else the leading triangles the thinning keeps, rounded up.</returns>
    public static int TrianglesToDraw(float nearestDistance, float centreDistance, Fog? fog, DistanceThinning? thinning, int triangles)
    {
        if (fog is { } f && nearestDistance > f.End) return 0;
        // Rounded up so a far mesh keeps a blade or more; a share a float-hair above a whole count does not add one.
        return thinning is { } t ? (int)MathF.Ceiling(t.ShareAt(centreDistance, fog) * triangles - 1e-3f) : triangles;
    }

    /// <summary>
    /// Adds the runs of triangles to draw of a mesh in view: the leading share of each visible sector (neighbouring
    /// whole sectors joined into one run), or of the whole mesh when it has no sectors that fit it.
    /// </summary>
    /// <returns>The triangles added.</returns>
    public static int AddRanges(List<TriangleRange> ranges, float nearestDistance, float centreDistance, Fog? fog,
        DistanceThinning? thinning, RadialSectors? sectors, ulong visibleSectors, int triangles)
    {
        if (sectors is null || sectors.Starts[^1] != triangles)
        {
            var drawn = TrianglesToDraw(nearestDistance, centreDistance, fog, thinning, triangles);
            if (drawn > 0) ranges.Add(new TriangleRange(0, drawn));
            return drawn;
        }
        var firstRange = ranges.Count;
        var total = 0;
        for (var k = 0; k < sectors.Count; k++)
        {
            if ((visibleSectors >> k & 1UL) == 0) continue;
            var count = TrianglesToDraw(nearestDistance, centreDistance, fog, thinning, sectors.TriangleCount(k));
            if (count == 0) continue;
            var first = sectors.FirstTriangle(k);
            if (ranges.Count > firstRange && ranges[^1].End == first) ranges[^1] = ranges[^1] with { Count = ranges[^1].Count + count };
            else ranges.Add(new TriangleRange(first, count));
            total += count;
        }
        return total;
    }
}
