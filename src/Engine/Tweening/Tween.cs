namespace Engine.Tweening;

/// <summary>Animates one value from wherever it is when the tween starts (after its delay) to a target value.</summary>
public sealed class Tween : TweenBase
{
    private readonly ITweenedValue _value;
    private readonly float _duration;

    internal Tween(TweenRunner runner, ITweenedValue value, float duration, object? target)
        : base(runner, target)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, zero or more.");
        _value = value;
        _duration = duration;
    }

    /// <summary>The curve applied to each pass; OutQuad unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    internal override double LoopLength => _duration;

    public Tween SetEase(Ease ease)
    {
        EnsureConfigurable();
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing curve.");
        Ease = ease;
        return this;
    }

    private protected override void Begin() => _value.CaptureStart();

    private protected override void Render(double progress) => _value.Apply(Easing.Evaluate(Ease, (float)progress));
}
