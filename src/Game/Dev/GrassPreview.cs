using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Grass;

namespace Game.Dev;

/// <summary>
/// Shows the grass look without a level's services: gives every grass-shaded renderer of its scene a grass
/// material fed by an erasure map, noise and bend map made here, with one stretch mowed and the grass just
/// ahead of it bent, as if a ring had just passed. Cells name their ring mesh asset, which picks their
/// size class from the grass config.
/// </summary>
public sealed class GrassPreview : WorldComponent
{
    private const string GrassShader = "grass";
    // The eraser of a collapsed ring is about this long along the tube.
    private const float EraserLength = 1f;

    /// <summary>World z where the mowed stretch begins.</summary>
    public float MowedFrom { get; set; } = 4f;

    /// <summary>World z where the mowed stretch ends, at the front of the imagined ring.</summary>
    public float MowedTo { get; set; } = 7f;

    private readonly record struct Cell(MeshRenderer Renderer, GrassMeshData Data, int Row);

    protected override void Start()
    {
        var config = new ConfigLoader(World.Assets).Load().Grass;
        var cells = GrassCells(config);
        if (cells.Count == 0) return;

        var firstRow = cells.Min(c => c.Row);
        var rows = cells.Max(c => c.Row) - firstRow + 1;
        var columns = config.GrassMeshData.Max(d => d.CircularDensityFull);
        var field = new Vec2i(columns, rows * config.ZDensityFull);

        var grassMap = MowedGrassMap(cells, field, firstRow, config);
        var noise = new GrassNoiseGen(config, World.Random);
        noise.Initialize();
        var bendMap = BentUnderTheEraser(field, firstRow, config);

        var textures = new GrassTextures(grassMap, new Vec2(0, firstRow), noise.Texture, bendMap.Texture);
        foreach (var (renderer, data, _) in cells)
            renderer.Material = GrassMaterialFactory.Create(renderer.Material!, data, config, textures);
    }

    /// <summary>The scene's grass cells, each with its mesh's entry and its whole-number row.</summary>
    private List<Cell> GrassCells(GrassConfig config)
    {
        var cells = new List<Cell>();
        foreach (var renderer in SceneObject.Scene.FindComponents<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material?.Shader != GrassShader) continue;
            var data = config.GrassMeshData.Find(d => d.MeshName == renderer.MeshName)
                ?? throw new InvalidOperationException($"The grass cell '{renderer.Name}' draws the mesh '{renderer.MeshName}', which no GrassConfig entry names.");
            cells.Add(new Cell(renderer, data, GameMath.RoundHalfEven(renderer.Transform.Position.Z)));
        }
        return cells;
    }

    /// <summary>White where a cell has grass, black over the mowed stretch.</summary>
    private Texture MowedGrassMap(List<Cell> cells, Vec2i field, int firstRow, GrassConfig config)
    {
        var ringsPerRow = config.ZDensityFull;
        var grassMap = new Texture(field.X, field.Y, TextureFormat.R8, "GrassPreviewMap") { FilterMode = FilterMode.Point };
        foreach (var (_, data, row) in cells)
            for (var ring = 0; ring < Math.Min(data.ForwardDensityFull, ringsPerRow); ring++)
                for (var column = 0; column < data.CircularDensityFull; column++)
                    grassMap.SetPixel(column, (row - firstRow) * ringsPerRow + ring, Color.White);
        for (var ring = 0; ring < field.Y; ring++)
        {
            var z = (float)ring / config.ZDensity + firstRow;
            if (z < MowedFrom || z >= MowedTo) continue;
            for (var column = 0; column < field.X; column++) grassMap.SetPixel(column, ring, Color.Black);
        }
        grassMap.Apply();
        return grassMap;
    }

    /// <summary>The bend of an eraser standing at the front of the mowed stretch, and no camera's.</summary>
    private GrassBendMap BentUnderTheEraser(Vec2i field, int firstRow, GrassConfig config)
    {
        var bendMap = new GrassBendMap(field, config);
        int RingAt(float z) => (int)MathF.Floor(0.5f + (z - firstRow) * config.ZDensity);
        var front = MowedTo;
        var back = MowedTo - EraserLength;
        const int noCameraBend = -10000;
        bendMap.Write(noCameraBend, noCameraBend,
            RingAt(front), RingAt(front + config.UnderEraserForwardDistance),
            RingAt(back), RingAt(back - config.UnderEraserBackwardDistance),
            underEraserBendingActive: 1f);
        return bendMap;
    }
}
