using System.Text.Json.Serialization;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component, INeeds<RenderWorld>
{
    /// <summary>A mesh of the world's mesh library, looked up at creation unless <see cref="Mesh"/> is set in code.</summary>
    [JsonPropertyName("mesh")] public string? MeshName { get; set; }

    /// <summary>The material to create at creation unless <see cref="Material"/> is set in code; none gives plain white "lit".</summary>
    [JsonPropertyName("material")] public MaterialDescription? MaterialDescription { get; set; }

    [JsonIgnore] public Mesh? Mesh { get; set; }
    [JsonIgnore] public Material? Material { get; set; }

    /// <summary>Set when the mesh's triangles are stored most important first, so that far away only a leading share is drawn.</summary>
    [JsonIgnore] public DistanceThinning? Thinning { get; set; }

    /// <summary>Set while the mesh shows nothing (a ring of grass mowed bare): it is culled like one out of view.</summary>
    [JsonIgnore] public bool ShowsNothing { get; set; }

    /// <summary>Set when the mesh stands on a solid cylinder sector by sector, so that the sectors it hides are left out.</summary>
    [JsonIgnore] public RadialSectors? Sectors { get; set; }

    /// <summary>The mesh's bounds in world space (a point at the object's position while there is no mesh).</summary>
    [JsonIgnore] public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Vec3.Zero) : Mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    private RenderWorld _rendering = null!;

    void INeeds<RenderWorld>.Receive(RenderWorld rendering) => _rendering = rendering;

    protected internal override void Awake()
    {
        if (Mesh is null && MeshName is not null) Mesh = _rendering.Meshes.Get(MeshName);
        Material ??= (MaterialDescription ?? new MaterialDescription()).Create(Name);
    }

    protected internal override void OnEnable() => _rendering.Renderers.Add(this);
    protected internal override void OnDisable() => _rendering.Renderers.Remove(this);
}
