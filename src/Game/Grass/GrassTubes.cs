namespace Game.Grass;

public static class GrassTubes
{
    /// <summary>The tube whose length holds world <paramref name="z"/>; null off the course.</summary>
    public static GrassTube? TubeAt(this IReadOnlyList<GrassTube> tubes, float z)
    {
        // By index: a foreach over the interface would box its enumerator on every call of a frame.
        for (var i = 0; i < tubes.Count; i++)
        {
            var tube = tubes[i];
            if (z >= tube.ZPos && z < tube.ZEnd) return tube;
        }
        return null;
    }
}
