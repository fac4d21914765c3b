using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Game.Services;
using Game.Level;
using R3;

namespace Game.Hud;

/// <summary>
/// Fades a full-screen image in before a level change and out once the next level has loaded. The image is the
/// <see cref="ScreenImage"/> on a child object (so that hiding it leaves the veil itself running); it starts hidden.
/// </summary>
public sealed class Veil : WorldComponent, IVeil
{
    private float _duration = 0.35f;
    private Ease _ease = Ease.InOutQuad;
    private ScreenImage _veil = null!;
    [Inject] private IScenesManager _scenesManager = null!;
    private Tween? _tween;
    private float _fadeTo;
    private Action? _onFaded;

    /// <summary>Seconds of real time per fade.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Duration), value, "A fade lasts a finite number of seconds, zero or more.");
    }

    public Ease Ease
    {
        get => _ease;
        set => _ease = value;
    }

    /// <summary>Whether the cover is up or fading: a level change is under way.</summary>
    public bool IsShown => _veil.SceneObject.ActiveSelf;

    protected override void Awake() =>
        _veil = SceneObject.GetComponentsInChildren<ScreenImage>(includeInactive: true) is [var image]
            ? image
            : throw ContentError("the veil needs exactly one ScreenImage on an object below it");

    protected override void Start() =>
        // The first load is the one at start-up, which the veil does not cover; after every later one the
        // new level gets one frame to settle before the veil lifts.
        _scenesManager.OnLevelLoaded.AsObservable()
            .Skip(1)
            .DelayFrame(1, World.Frames)
            .Subscribe(this, static (_, veil) => veil.DoUnveil())
            .AddTo(Subscriptions);

    public void DoVeil(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _veil.SceneObject.SetActive(true);
        Fade(0f, 1f, onComplete);
    }

    public void DoUnveil() => Fade(1f, 0f, () => _veil.SceneObject.SetActive(false));

    /// <summary>
    /// Showing or hiding the result panel stops every tween of the app; a fade cut off that way goes on from where it
    /// stood, for the part of its time that was left, so a level change never sticks behind a half-drawn veil.
    /// </summary>
    protected override void Update()
    {
        if (_tween is not { IsStopped: true, IsComplete: false } || _onFaded is not { } onFaded) return;
        var left = MathF.Abs(_fadeTo - _veil.Opacity);
        Run(_fadeTo, _duration * GameMath.Clamp01(left), onFaded);
    }

    /// <summary>A new fade replaces a running one, whose completion then never runs.</summary>
    private void Fade(float from, float to, Action onComplete)
    {
        _tween?.Stop();
        _veil.Opacity = from;
        Run(to, _duration, onComplete);
    }

    private void Run(float to, float duration, Action onComplete)
    {
        _fadeTo = to;
        _onFaded = onComplete;
        _tween = World.Tweens.Opacity(_veil, to, duration)
            .SetEase(_ease)
            .SetUnscaled()
            .OnComplete(() =>
            {
                _tween = null;
                _onFaded = null;
                onComplete();
            });
    }

    protected override void OnDestroy()
    {
        _onFaded = null;
        _tween?.Stop();
    }
}
