using System.Text.Json.Serialization;

namespace Engine.Rendering;

/// <summary>Sunlight: parallel rays along the object's forward axis, and the ambient light of the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Light that reaches every surface, lit side or not.</summary>
    public Color AmbientColor { get; set; } = new(0.4f, 0.42f, 0.48f);

    /// <summary>The way the light travels (unit length).</summary>
    [JsonIgnore] public Vec3 Direction => Vec3.Normalize(Transform.Forward);

    protected internal override void OnEnable() => World.Rendering.Lights.Add(this);
    protected internal override void OnDisable() => World.Rendering.Lights.Remove(this);
}
