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
}
