using Engine.Numerics;
using Engine.Rendering;

namespace Game.Grass;

/// <summary>The bend map: one grey level per point ring, rewritten from a few row bounds.</summary>
public interface IGrassBendTextures
{
    Texture Texture { get; }

    /// <summary>Rewrites the map with the camera bend only.</summary>
    void UpdateMap(Vec2i underCameraBendCornerA, Vec2i underCameraBendCornerB);

    /// <summary>Rewrites the whole map. Corners are grid points (x across, y = row); only their y values are used.</summary>
    void UpdateMap(Vec2i underCameraBendCornerA, Vec2i underCameraBendCornerB,
        Vec2i underEraserForwardBendCornerA, Vec2i underEraserForwardBendCornerB,
        Vec2i underEraserBackwardBendCornerA, Vec2i underEraserBackwardBendCornerB,
        float underEraserBendingActive);
}
