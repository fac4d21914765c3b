using System.Text.Json.Serialization;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Utilities;

namespace Game.Hero;

/// <summary>
/// The visible ring: its mesh, its collider and its one size animation. The local scale is the size: x and y the
/// radius factor, z the width factor. A new size always starts from the scale reached, so a change mid-way blends.
/// </summary>
public sealed class HeroRing : Component
{
    private Tween? _tween;
    // The running animation's ends; it eases between them, so a width set meanwhile can move both.
    private Vec3 _from;
    private Vec3 _to;
    private MeshRenderer? _mesh;
    private Collider? _collider;

    /// <summary>Path of the ring's renderer below this object; empty: this object.</summary>
    [JsonPropertyName("mesh")] public string MeshPath { get; set; } = "";

    /// <summary>Path of the ring's collider below this object; empty: this object.</summary>
    [JsonPropertyName("collider")] public string ColliderPath { get; set; } = "";

    /// <exception cref="InvalidOperationException">No renderer lies at <see cref="MeshPath"/>.</exception>
    [JsonIgnore] public MeshRenderer Mesh => _mesh ??= Find<MeshRenderer>(MeshPath, "renderer");

    /// <exception cref="InvalidOperationException">No collider lies at <see cref="ColliderPath"/>.</exception>
    [JsonIgnore] public Collider Collider => _collider ??= Find<Collider>(ColliderPath, "collider");

    public void SetSize(float width, float radius, float duration) => AnimateTo(radius, width, duration);

    public void SetRadius(float radius, float duration) => AnimateTo(radius, Transform.LocalScale.Z, duration);

    /// <summary>Sets the width at once; a running size animation goes on with the radius only.</summary>
    public void SetWidth(float width)
    {
        var widthFactor = MathF.Max(0f, width);
        _from.Z = widthFactor;
        _to.Z = widthFactor;
        Transform.LocalScale = Transform.LocalScale with { Z = widthFactor };
    }

    /// <summary>Stops the size animation where it is.</summary>
    public void CancelAnimation()
    {
        _tween?.Stop();
        _tween = null;
    }

    protected override void OnDestroy() => CancelAnimation();

    private void AnimateTo(float radius, float width, float duration)
    {
        CancelAnimation();
        var radiusFactor = MathF.Max(0f, radius);
        _from = Transform.LocalScale;
        _to = new Vec3(radiusFactor, radiusFactor, MathF.Max(0f, width));
        // The tweened value is the eased progress from 0 to 1.
        _tween = World.Tweens
            .Float(static () => 0f, progress => Transform.LocalScale = Vec3.Lerp(_from, _to, progress), 1f, duration, Transform)
            .SetEase(Ease.InOutQuad);
    }

    private T Find<T>(string path, string what) where T : class =>
        Transform.FindComponent<T>(path)
        ?? throw new InvalidOperationException($"The hero ring '{Name}' names the {what} path '{path}', but no {typeof(T).Name} lies there.");
}
