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

    public void SetWidth(float width)
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { Z = MathF.Max(0f, width) };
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
        var target = new Vec3(radiusFactor, radiusFactor, MathF.Max(0f, width));
        _tween = World.Tweens.LocalScale(Transform, target, duration).SetEase(Ease.InOutQuad);
    }

    private T Find<T>(string path, string what) where T : class =>
        Transform.FindComponent<T>(path)
        ?? throw new InvalidOperationException($"The hero ring '{Name}' names the {what} path '{path}', but no {typeof(T).Name} lies there.");
}
