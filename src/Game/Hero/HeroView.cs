using System.Text.Json.Serialization;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Game.Configs;
using Game.Services;
using Game.FX;
using Game.Profiles;
using Game.Settings;

namespace Game.Hero;

/// <summary>
/// Carries out what the hero controller decides: moves the hero along +z, sizes the ring, swaps in the crashed ring
/// with its dust, and stages the finish flight. Scene data names the ring, the crashed ring and the dust by child
/// references below this object.
/// </summary>
public sealed class HeroView : WorldComponent, IHeroView, IInitializable
{
    /// <summary>Length of the ring's finish flight in world units.</summary>
    public const float Distance = 20f;

    [Inject] private HeroConfig _heroConfig = null!;
    [Inject] private HeroColorsConfig _heroColorsConfig = null!;
    [Inject] private IGameProfileManager _gameProfileManager = null!;
    [Inject] private CameraBlendSettings _blendSettings = null!;
    [Inject] private GameSettings _settings = null!;
    [Inject] private GrassTypesConfig _grassTypes = null!;
    [Inject] private RingWardrobe _wardrobe = null!;
    private Transform _transform = null!;
    private HeroColorsData? _colorsData;
    private SubscriptionBag? _disposable;
    private Tween? _viewMove;
    private Tween? _ringMove;
    private bool _isMove;
    private bool _isPrepared;

    public ChildRef<HeroRing> Ring { get; set; } = new("Ring");
    public ChildRef<CrashedRing> CrashedRing { get; set; } = new("Crashed Ring");

    /// <summary>The crash dust.</summary>
    public ChildRef<ParticleFX> Fx { get; set; } = new("Dust");

    private HeroRing HeroRing => Ring.Value;

    [JsonIgnore] public Vec3 Position => _transform.Position;

    public void Initialize() => _transform = Transform;

    public void StartMove() => _isMove = true;

    public void StopMove() => _isMove = false;

    public void Expand() => HeroRing.SetRadius(_heroConfig.DefaultRadius, _heroConfig.ExpandDuration);

    // The ring's inner edge lands on the tube's surface.
    public void Collapse(float tubeRadius) => HeroRing.SetRadius(tubeRadius / _heroConfig.BaseInnerRadius, _heroConfig.CollapseDuration);

    public void SetupSize() => HeroRing.SetSize(_heroConfig.Width, _heroConfig.DefaultRadius, 0f);

    public void SetNormalState() => ShowCrashed(false);

    public void SetCrashedState() => ShowCrashed(true);

    public void DoCrash()
    {
        // A crash in the level's very first frames may come before this view's own first frame.
        Prepare();
        HeroRing.CancelAnimation();
        if (_heroColorsConfig.UseDustColorFromConfig && _colorsData is { } colors)
            Fx.Value.Play(Dust(colors.DustOneMinColor), Dust(colors.DustOneMaxColor), Dust(colors.DustTwoMinColor), Dust(colors.DustTwoMaxColor));
        else
            Fx.Value.Play();
        CrashedRing.Value.DoCrash(HeroRing.Transform.LocalScale);
    }

    // The level's dust is written in its grass colours; the colour-blind set swaps them for its own.
    private Color Dust(Color colour) => _settings.ColorBlindGrass ? _grassTypes.InColorBlindSet(colour) : colour;

    public void AccelerateOnFinish(Vec3 finishTarget)
    {
        var ring = HeroRing.Transform;
        var ringTarget = _transform.Position + Vec3.UnitZ * Distance;
        var duration = Distance / MathF.Max(_heroConfig.FinishSpeed, 1f);
        var blendTime = FinishBlendTime();
        StartFinishMoves(finishTarget, blendTime, ring, ringTarget, duration);

        // Showing the result panel stops every tween of the app, so the moves start once more a frame later.
        _disposable?.Dispose();
        var disposable = _disposable = new SubscriptionBag();
        Schedule.NextFrame(World.Frames, () =>
        {
            StartFinishMoves(finishTarget, blendTime, ring, ringTarget, duration);
            disposable.Clear();
            if (_disposable == disposable) _disposable = null;
        }).AddTo(disposable);
    }

    public void SetColliderState(bool state) => HeroRing.Collider.Value.Enabled = state;

    protected override void Start() => Prepare();

    /// <summary>The first frame's set-up: the crashed ring's pieces pinned in place, the ring's look and the level's dust colours.</summary>
    private void Prepare()
    {
        if (_isPrepared) return;
        _isPrepared = true;
        CrashedRing.Value.Setup();
        var sceneMaterial = HeroRing.Mesh.Value.Material!;
        Subscriptions.Add(_wardrobe.Shown.Subscribe(look => Wear(RingLookMaterial.For(look, sceneMaterial))));
        var index = _gameProfileManager.GetUncycledLevel() - 1;
        var data = _heroColorsConfig.Data;
        if (index >= 0 && index < data.Count) _colorsData = data[index];
        else if (_heroColorsConfig.UseDustColorFromConfig)
            World.Log.Warning($"The hero colours hold no entry for level {index + 1}; the crash dust keeps its own colours.");
    }

    // The pieces of a crash wear the look too.
    private void Wear(Material material)
    {
        HeroRing.Mesh.Value.Material = material;
        CrashedRing.Value.SetMaterial(material);
    }

    protected override void Update()
    {
        if (!_isMove) return;
        _transform.Position += Vec3.UnitZ * (_heroConfig.Speed * World.Time.DeltaTime);
    }

    protected override void OnDestroy() => _disposable?.Dispose();

    private void StartFinishMoves(Vec3 finishTarget, float blendTime, Transform ring, Vec3 ringTarget, float duration)
    {
        _viewMove?.Stop();
        _ringMove?.Stop();
        _viewMove = World.Tweens.Position(_transform, finishTarget, blendTime).SetEase(Ease.Linear);
        _ringMove = World.Tweens.Position(ring, ringTarget, duration).SetEase(Ease.Linear);
    }

    // The second custom blend is the one from the main camera to the finish camera.
    private float FinishBlendTime()
    {
        var blends = _blendSettings.CustomBlends;
        if (blends.Count > 1) return blends[1].Blend.Duration;
        World.Log.Warning("The camera blend settings hold no finish blend (a second custom blend); the hero glides with the default blend.");
        return _blendSettings.DefaultBlend.Duration;
    }

    private void ShowCrashed(bool crashed)
    {
        HeroRing.SceneObject.SetActive(!crashed);
        CrashedRing.Value.SceneObject.SetActive(crashed);
    }
}
