using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Scenes;
using Engine.Tweening;
using Game.Configs;
using Game.Run;
using Game.Services;
using Game.Vocabulary;

namespace Game.Hero;

/// <summary>
/// Spins the hero about the travel axis: slowly while expanded, fast while collapsed, easing between the two on every
/// form change; the crash stops the spin for good.
/// </summary>
public sealed class HeroRotator : WorldComponent
{
    [Inject] private HeroConfig _heroConfig = null!;
    [Inject] private IHeroFacade _heroFacade = null!;
    [Inject] private IHeroController _heroController = null!;
    [Inject] private IRunEvents _run = null!;
    private Transform _transform = null!;
    // Made on the first form change and restarted for every one after: a press or a release allocates nothing.
    private Tween? _tween;
    private bool _isCrashed;
    private float _currentSpeed;
    private float _fromSpeed;
    private float _targetSpeed;
    private float _duration;
    private Ease _ease;
    private float _angle;

    protected override void Start()
    {
        _currentSpeed = _heroConfig.ExpandSpeed;
        _transform = _heroFacade.Transform;
        // The value at subscription (None) starts nothing; a repeated Collapsing is not delivered again.
        _heroController.HeroForm.Subscribe(OnFormChanged).AddTo(Subscriptions);
        _run.Crashed.Subscribe(_ => _isCrashed = true).AddTo(Subscriptions);
    }

    protected override void Update()
    {
        if (_isCrashed) return;
        // Showing or hiding the result panel stops every tween of the app: a speed change cut off goes on from there.
        if (_tween is { IsStopped: true, IsComplete: false })
        {
            var span = MathF.Abs(_targetSpeed - _fromSpeed);
            var left = span > 0f ? MathF.Abs(_targetSpeed - _currentSpeed) / span : 0f;
            ChangeSpeed(_targetSpeed, _duration * GameMath.Clamp01(left), _ease);
        }
        _angle += _currentSpeed * World.Time.DeltaTime;
        _transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, _angle * MathF.PI / 180f);
    }

    protected override void OnDestroy() => _tween?.Stop();

    private void OnFormChanged(EHeroForm form)
    {
        if (form == EHeroForm.Collapsing)
            ChangeSpeed(_heroConfig.CollapseSpeed, _heroConfig.ToCollapseDuration, _heroConfig.ToCollapseEase);
        else if (form == EHeroForm.Expanding)
            ChangeSpeed(_heroConfig.ExpandSpeed, _heroConfig.ToExpandDuration, _heroConfig.ToExpandEase);
    }

    private void ChangeSpeed(float to, float duration, Ease ease)
    {
        _fromSpeed = _currentSpeed;
        _targetSpeed = to;
        _duration = duration;
        _ease = ease;
        // The tweened value is the eased progress from 0 to 1.
        _tween = _tween is null
            ? World.Tweens.Float(static () => 0f, ApplySpeedChange, 1f, duration)
            : _tween.Restart().SetDuration(duration);
        _tween.SetEase(ease);
    }

    private void ApplySpeedChange(float progress) => _currentSpeed = _fromSpeed * (1f - progress) + _targetSpeed * progress;
}
