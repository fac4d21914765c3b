using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Hero;

/// <summary>
/// The visible ring: its mesh, its collider and its one size animation. The local scale is the size: x and y the
/// radius factor, z the width factor. A new size always starts from the scale reached, so a change mid-way blends.
/// </summary>
public sealed class HeroRing : Component
{
    private Tween? _tween;

    /// <summary>The ring's renderer; by default the one on this object.</summary>
    public ChildRef<MeshRenderer> Mesh { get; set; } = new("");

    /// <summary>The ring's collider; by default the one on this object.</summary>
    public ChildRef<Collider> Collider { get; set; } = new("");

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
}
