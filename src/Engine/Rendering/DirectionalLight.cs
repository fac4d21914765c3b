using System.Text.Json.Serialization;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Sunlight: parallel rays along the object's forward axis. The light from all around is the world's ambient colour.</summary>
public sealed class DirectionalLight : Component, INeeds<RenderWorld>
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels (unit length).</summary>
    [JsonIgnore] public Vec3 Direction => Vec3.Normalize(Transform.Forward);

    private RenderWorld _rendering = null!;

    void INeeds<RenderWorld>.Receive(RenderWorld rendering) => _rendering = rendering;

    protected internal override void OnEnable() => _rendering.Lights.Add(this);
    protected internal override void OnDisable() => _rendering.Lights.Remove(this);
}
