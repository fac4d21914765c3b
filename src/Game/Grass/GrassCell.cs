using System.Text.Json.Serialization;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Vocabulary;

namespace Game.Grass;

/// <summary>
/// One ring of grass, one world unit long, sitting on a tube at a whole-number z. Its grid row is its z.
/// The renderer on the same object draws the ring mesh.
/// </summary>
public sealed class GrassCell : Component
{
    // The grass shader's own defaults, for materials that leave them out.
    private const float DefaultLodStart = 8f;
    private const float DefaultLodEnd = 32f;
    private const float DefaultLodKeep = 0.25f;
    private const float DefaultLodFogThin = 0.7f;
    private const float DefaultHeightScale = 0.32f;
    // A blade's tip reaches a little past its height: it sways sideways and its base is wide.
    private const float TipAllowance = 1.05f;
    // The tube's body is flat between its edges, a hair inside its radius, and matches its size class within 0.01.
    private const float BodyInset = 0.99f;
    private const float SizeClassTolerance = 0.01f;

    private MeshRenderer? _meshRenderer;
    private float _solidBehind;
    private float _solidAhead;

    /// <summary>The colour type of this ring, written by the tube's authoring command; "grassType" in scene files, where "type" names the component.</summary>
    [JsonPropertyName("grassType")] public EGrass Type { get; set; }

    /// <summary>The renderer that holds the ring mesh and the grass material.</summary>
    [JsonIgnore]
    public MeshRenderer MeshRenderer => _meshRenderer ??= GetComponent<MeshRenderer>()
        ?? throw ContentError("the grass cell has no MeshRenderer on its object; its template needs one");

    /// <summary>The mesh data of the tube's size class; null until the tube's set-up hands it over.</summary>
    [JsonIgnore] public GrassMeshData? MeshData { get; private set; }

    /// <summary>Whether this row stays out of the level's total of point rings.</summary>
    [JsonIgnore] public bool IgnoreInCalculations { get; set; }

    [JsonIgnore] public int ZPos => GameMath.RoundHalfEven(Transform.Position.Z);

    /// <summary>Column 0 (the grid is one column wide), row = the cell's whole-number z.</summary>
    [JsonIgnore] public Vec2i GridPos => new(0, ZPos);

    public void SetMeshData(GrassMeshData data)
    {
        MeshData = data;
        MeshRenderer.Mesh = data.Mesh;
    }

    /// <summary>
    /// How far along the axis this tube, or tubes at least as wide, run on before (-z) and after (+z) the ring
    /// mesh's bounds: only where the body runs on far enough towards the camera does it hide the blades behind it.
    /// </summary>
    public void SetSolidAround(float behind, float ahead) => (_solidBehind, _solidAhead) = (behind, ahead);

    /// <summary>
    /// Gives the cell its run-time material. Far away the cell draws a leading share of its shuffled blades, by the
    /// material's "_LodStart", "_LodEnd", "_LodKeep" and "_LodFogThin", the same figures by which the shader widens those it keeps;
    /// the sectors of the ring its tube hides from the camera are not drawn.
    /// </summary>
    public void SetMaterial(Material material)
    {
        MeshRenderer.Material = material;
        MeshRenderer.Thinning = new DistanceThinning(
            material.TryGetFloat("_LodStart", out var start) ? start : DefaultLodStart,
            material.TryGetFloat("_LodEnd", out var end) ? end : DefaultLodEnd,
            material.TryGetFloat("_LodKeep", out var keep) ? keep : DefaultLodKeep,
            material.TryGetFloat("_LodFogThin", out var fogThin) ? fogThin : DefaultLodFogThin);
        MeshRenderer.Sectors = SectorsOf(material);
    }

    private RadialSectors? SectorsOf(Material material)
    {
        if (MeshData is not { Mesh: { } mesh } data) return null;
        var starts = GrassRingLayout.SectorStarts(data);
        // A mesh stored some other way is drawn whole.
        if (starts[^1] != mesh.TriangleCount) return null;
        var heightScale = material.TryGetFloat("_HeightScale", out var scale) ? scale : DefaultHeightScale;
        var body = MathF.Max(0f, data.Radius * BodyInset - SizeClassTolerance);
        var tips = data.Radius + data.SampleHeight.Y * heightScale * TipAllowance + data.SampleWidth / 2f;
        // A blade strays by up to a column spacing from its column's place.
        var slack = MathF.Tau / Math.Max(1, GrassRingLayout.Around(data)) + 0.02f;
        return new RadialSectors(body, tips - body, slack, starts, _solidBehind, _solidAhead);
    }
}
