using System.Text.Json.Serialization;
using Engine.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Sunlight: parallel rays along the object's forward axis. The light from all around is the world's ambient colour.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels (unit length).</summary>
    [JsonIgnore] public Vec3 Direction => Vec3.Normalize(Transform.Forward);

    protected internal override void OnEnable() => World.Rendering.Lights.Add(this);
    protected internal override void OnDisable() => World.Rendering.Lights.Remove(this);
}
