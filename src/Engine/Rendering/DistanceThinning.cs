namespace Engine.Rendering;

/// <summary>
/// How a mesh whose triangles are stored most important first thins out with distance: every triangle is drawn up
/// to <paramref name="Start"/> world units from the camera, a share falling linearly beyond it, and the share
/// <paramref name="Keep"/> from <paramref name="End"/> on. Where fog fades the mesh into the sky, the share shrinks
/// further, to (1 - <paramref name="FogThin"/>) of it where the fog is whole. The backend draws the leading share of
/// the triangle list.
/// </summary>
public readonly record struct DistanceThinning(float Start, float End, float Keep, float FogThin = 0f)
{
    /// <summary>The share of the triangles (0..1) to draw at <paramref name="distance"/>.</summary>
    public float ShareAt(float distance, Fog? fog = null)
    {
        var t = Math.Clamp((distance - Start) / MathF.Max(End - Start, 1e-3f), 0f, 1f);
        var share = Math.Clamp(1f + (Keep - 1f) * t, 0f, 1f);
        return fog is { } f ? share * (1f - Math.Clamp(FogThin, 0f, 1f) * f.AmountAt(distance)) : share;
    }
}
