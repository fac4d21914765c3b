/*
 * Cuts the bend corners, given in grass-map points, down to their rows and passes them to
 * GrassBendMap, whose texture GrassBender rewrites and binds to the grass materials while the bend
 * feature is on.
 */
using System.Text.Json.Serialization;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Services;

namespace Game.Grass;

/// <summary>The level's bend map, made when the level's services initialise and rewritten from a few row bounds.</summary>
public sealed class GrassBendTextures : Component, IGrassBendTextures, IInitializable
{
    [Inject] private IGrassManager _grassManager = null!;
    [Inject] private GrassConfig _grassConfig = null!;
    private GrassBendMap? _map;

    [JsonIgnore] public Texture Texture => Map.Texture;

    private GrassBendMap Map => _map ?? throw new InvalidOperationException("The bend map is made by Initialize, which has not run yet.");

    /// <summary>
    /// The size comes from the grass manager's RingsSpawnBounds, so its Initialize must run first;
    /// before that the field measures zero and the map would be a single texel.
    /// </summary>
    public void Initialize() => _map = new GrassBendMap(_grassManager.CalcGrassAreaDensity(), _grassConfig);

    public void UpdateMap(Vec2i underCameraBendCornerA, Vec2i underCameraBendCornerB) =>
        UpdateMap(underCameraBendCornerA, underCameraBendCornerB, Vec2i.Zero, Vec2i.Zero, Vec2i.Zero, Vec2i.Zero, 0f);

    /// <summary>
    /// X is dropped because a whole ring bends alike. Corners may come in either order, since Write
    /// sorts each pair: camera rows 40 and 20 give full bend at row 20, half at 30, none from 40.
    /// </summary>
    public void UpdateMap(Vec2i underCameraBendCornerA, Vec2i underCameraBendCornerB,
        Vec2i underEraserForwardBendCornerA, Vec2i underEraserForwardBendCornerB,
        Vec2i underEraserBackwardBendCornerA, Vec2i underEraserBackwardBendCornerB,
        float underEraserBendingActive) =>
        Map.Write(underCameraBendCornerA.Y, underCameraBendCornerB.Y,
            underEraserForwardBendCornerA.Y, underEraserForwardBendCornerB.Y,
            underEraserBackwardBendCornerA.Y, underEraserBackwardBendCornerB.Y,
            underEraserBendingActive);
}
