using System.Text.Json.Serialization;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Makes a three-colour gradient the world's sky while enabled, lights the world with it, and fades far geometry into it.
/// The colours and distances are read when the component is enabled.
/// The gradient runs along <see cref="Up"/>: the top colour above, the middle one across, the bottom one below.
/// </summary>
public sealed class Sky : Component, INeeds<RenderWorld>
{
    public Color TopColor { get; set; } = Color.FromHex("#2F86E8");
    public Color MiddleColor { get; set; } = Color.FromHex("#BFE4FF");
    public Color BottomColor { get; set; } = Color.FromHex("#FFD9B8");
    /// <summary>How quickly the top and bottom colours take over from the middle one (1 is linear; more narrows the middle band).</summary>
    public float Exp { get; set; } = 1f;
    public Vec3 Up { get; set; } = Vec3.UnitY;
    /// <summary>Fog distances from the camera; an end not beyond the start means no fog.</summary>
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 120f;

    [JsonIgnore] public Material Material { get; } = new("sky") { Name = "sky" };

    private RenderWorld _rendering = null!;

    void INeeds<RenderWorld>.Receive(RenderWorld rendering) => _rendering = rendering;

    protected internal override void OnEnable()
    {
        Material.SetColor("_TopColor", TopColor);
        Material.SetColor("_MiddleColor", MiddleColor);
        Material.SetColor("_BottomColor", BottomColor);
        Material.SetFloat("_Exp", Exp);
        Material.SetVector("_Up", new Vec4(Vec3.Normalize(Up), 0f));
        _rendering.SkyMaterial = Material;
        _rendering.Fog = FogEnd > FogStart ? new Fog(FogStart, FogEnd) : null;
        _rendering.UpdateAmbientFromSky();
    }

    protected internal override void OnDisable()
    {
        if (_rendering.SkyMaterial != Material) return;
        _rendering.SkyMaterial = null;
        _rendering.Fog = null;
    }
}
