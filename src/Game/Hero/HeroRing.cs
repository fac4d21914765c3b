using Engine.Hosting;
using Engine.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Game.Hero;

/// <summary>
/// The visible ring: its mesh, its collider and its one size animation. The local scale is the size: x and y the
/// radius factor, z the width factor. A new size always starts from the scale reached, so a change mid-way blends.
/// </summary>
public sealed class HeroRing : WorldComponent
{
    // Made on the first size change and restarted for every one after: a press or a tube change allocates nothing.
    private Tween? _tween;
    private bool _isAnimating;
    // The running animation's ends; it eases between them, so a width set meanwhile can move both.
    private Vec3 _from;
    private Vec3 _to;
    private float _duration;

    /// <summary>The ring's renderer; by default the one on this object.</summary>
    public ChildRef<MeshRenderer> Mesh { get; set; } = new("");

    /// <summary>The ring's collider; by default the one on this object.</summary>
    public ChildRef<Collider> Collider { get; set; } = new("");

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
        _isAnimating = false;
    }

    protected override void OnDestroy() => CancelAnimation();

    /// <summary>
    /// Showing or hiding the result panel stops every tween of the app; a size change cut off that way goes on from the
    /// size reached, for the share of its time that was left, so the ring never stays half-way.
    /// </summary>
    protected override void Update()
    {
        if (!_isAnimating || _tween is not { IsStopped: true, IsComplete: false }) return;
        var span = MathF.Abs(_to.X - _from.X);
        var left = span > 0f ? MathF.Abs(_to.X - Transform.LocalScale.X) / span : 0f;
        AnimateTo(_to.X, _to.Z, _duration * GameMath.Clamp01(left));
    }

    private void AnimateTo(float radius, float width, float duration)
    {
        var radiusFactor = MathF.Max(0f, radius);
        _from = Transform.LocalScale;
        _to = new Vec3(radiusFactor, radiusFactor, MathF.Max(0f, width));
        _duration = duration;
        _isAnimating = true;
        // The tweened value is the eased progress from 0 to 1.
        _tween = _tween is null
            ? World.Tweens.Float(static () => 0f, ApplyProgress, 1f, duration, Transform).SetEase(Ease.InOutQuad)
            : _tween.Restart().SetDuration(duration);
    }

    private void ApplyProgress(float progress) => Transform.LocalScale = Vec3.Lerp(_from, _to, progress);
}
