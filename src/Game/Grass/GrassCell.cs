using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Game.Configs;

namespace Game.Grass;

/// <summary>
/// One ring of grass, one world unit long, sitting on a tube at a whole-number z. Its grid row is its z.
/// The renderer on the same object draws the ring mesh.
/// </summary>
public sealed class GrassCell : Component
{
    // The grass shader's own defaults, for materials that leave them out.
    private const float DefaultLodStart = 12f;
    private const float DefaultLodEnd = 36f;
    private const float DefaultLodKeep = 0.3f;

    private MeshRenderer? _meshRenderer;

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
    /// Gives the cell its run-time material. Far away the cell draws a leading share of its shuffled blades, by the
    /// material's "_LodStart", "_LodEnd" and "_LodKeep", the same figures by which the shader widens those it keeps.
    /// </summary>
    public void SetMaterial(Material material)
    {
        MeshRenderer.Material = material;
        MeshRenderer.Thinning = new DistanceThinning(
            material.TryGetFloat("_LodStart", out var start) ? start : DefaultLodStart,
            material.TryGetFloat("_LodEnd", out var end) ? end : DefaultLodEnd,
            material.TryGetFloat("_LodKeep", out var keep) ? keep : DefaultLodKeep);
    }
}
