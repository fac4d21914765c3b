using Engine.Core;

namespace Engine.Tweening;

/// <summary>Animates one value from wherever it is when the tween starts (after its delay) to a target value.</summary>
public sealed class Tween : TweenBase
{
    private readonly ITweenedValue _value;
    private float _duration;

    internal Tween(TweenRunner runner, ITweenedValue value, float duration, object? target)
        : base(runner, target)
    {
        _value = value;
        _duration = CheckedDuration(duration);
    }

    /// <summary>The curve applied to each pass; OutQuad unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    internal override double LoopLength => _duration;

    public Tween SetEase(Ease ease)
    {
        EnsureConfigurable();
        if (!EnumValues<Ease>.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing curve.");
        Ease = ease;
        return this;
    }

    public Tween SetDuration(float duration)
    {
        EnsureConfigurable();
        _duration = CheckedDuration(duration);
        return this;
    }

    /// <summary>
    /// Plays this tween again as if it were new, for a value animated over and over without a new tween (and new
    /// delegates) each time: a running one stops where it is, without completion; then it reads its start value
    /// afresh and starts advancing on the runner's next update. Its ease, duration, delay, loops and callbacks stay,
    /// and can be set again until then.
    /// </summary>
    /// <exception cref="InvalidOperationException">The tween is part of a sequence, which plays it.</exception>
    public Tween Restart()
    {
        if (Sequence is not null)
            throw new InvalidOperationException("This tween is part of a sequence, which plays it: it cannot be restarted on its own.");
        Halt(complete: false);
        Rewind();
        Runner.Take(this);
        return this;
    }

    private static float CheckedDuration(float duration) =>
        duration >= 0f && !float.IsInfinity(duration)
            ? duration
            : throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, zero or more.");

    private protected override void Begin() => _value.CaptureStart();

    private protected override void Render(double progress) => _value.Apply(Easing.Evaluate(Ease, (float)progress));
}
