using Engine.Core;
using Engine.Tweening;

namespace Game.Configs;

/// <summary>The hero ring: its size, motion, spin animations and crash.</summary>
public sealed class HeroConfig
{
    // Size

    /// <summary>The collapsed ring animates to tube radius ÷ this.</summary>
    [Range(0.1, 10)] public float BaseInnerRadius { get; set; } = 1.4f;
    [Range(0.01, 100)] public float DefaultRadius { get; set; } = 1.5f;
    [Range(0.01, 100)] public float Width { get; set; } = 1.0f;

    // Motion

    // Faster than this and a frame's step can carry the ring through a zone without touching it.
    [Range(0.1, 30)] public float Speed { get; set; } = 3.0f;
    [Range(0, 1000)] public float FinishSpeed { get; set; } = 10.0f;

    // Collapse and expand animations

    [Min(0)] public float CollapseDuration { get; set; } = 0.15f;
    [Min(0)] public float ExpandDuration { get; set; } = 0.25f;

    // Spin

    public float CollapseSpeed { get; set; } = 500f;
    /// <summary>Also the spin speed at start.</summary>
    public float ExpandSpeed { get; set; } = 20f;
    [Min(0)] public float ToCollapseDuration { get; set; } = 0.3f;
    [Min(0)] public float ToExpandDuration { get; set; } = 1.0f;
    public Ease ToCollapseEase { get; set; } = Ease.InOutCubic;
    public Ease ToExpandEase { get; set; } = Ease.InOutCubic;

    // Crash

    public float RadialForce { get; set; } = 1.0f;
    public float ForwardForce { get; set; } = 1.0f;
    public float CameraShakeForce { get; set; } = 1.0f;
    public float CameraShakeDuration { get; set; } = 0.5f;
    public float CameraShakeFrequency { get; set; } = 8.0f;
}
