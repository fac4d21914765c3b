using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Game.Configs;
using Game.Run;
using Game.Services;
using Game.Vocabulary;

namespace Game.Grass;

/// <summary>
/// Every frame works out which point rows bend, the camera ramp behind the eraser's centre and the ramps in front of
/// and behind the eraser, rewrites the bend map from them and hands it to every grass material. The eraser bend fades
/// in and out with the finger and fades out for good when the hero crashes.
/// </summary>
public sealed class GrassBender : WorldComponent
{
    private const string BendMapProperty = "_BendMap";
    private const float Tolerance = 1e-5f;
    private static readonly Vec2i Nowhere = new(-10000, -10000);
    private static readonly Vec2 Forward = new(0f, 1f);

    // Developer scenes without the feature switches leave the map as it is.
    [Inject(Optional = true)] private Features? _features = null;
    [Inject] private IGrassMap _grassMap = null!;
    [Inject] private IGrassBendTextures _grassBendTextures = null!;
    [Inject] private IGrassManager _grassManager = null!;
    [Inject] private GrassConfig _grassConfig = null!;
    // A field without a run or a hero (previews, checks) never sees the finger or a crash and bends only under the camera.
    [Inject(Optional = true)] private IRunEvents? _run = null;
    [Inject(Optional = true)] private IGrassShapeEraser? _eraser = null;
    private readonly SubscriptionBag _subscriptions = new();
    private float _targetForwardBendActive;
    private float _currentForwardBendActive;
    private bool _isCrashed;

    protected override void Start()
    {
        if (_run is null) return;
        _run.FingerDown.Subscribe(() => OnFingerChanged(true)).AddTo(_subscriptions);
        _run.FingerUp.Subscribe(() => OnFingerChanged(false)).AddTo(_subscriptions);
        _run.Crashed.Subscribe(_ => OnCrashed()).AddTo(_subscriptions);
    }

    protected override void Update()
    {
        if (_features is null || !_features.State[EFeature.GrassBend].Value) return;
        UpdateActiveFactor(World.Time.DeltaTime);
        WriteMap();
        BindMapToMaterials();
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private void UpdateActiveFactor(float deltaTime)
    {
        if (!_grassConfig.OnlyWhenCollapsed) _currentForwardBendActive = 1f;
        if (MathF.Abs(_currentForwardBendActive - _targetForwardBendActive) <= Tolerance) return;
        var direction = _targetForwardBendActive > _currentForwardBendActive ? 1f : -1f;
        _currentForwardBendActive = Math.Clamp(_currentForwardBendActive + direction * _grassConfig.RestoreAfterBendSpeed * deltaTime, 0f, 1f);
    }

    private void WriteMap()
    {
        Vec2i cameraA = Nowhere, cameraB = Nowhere, forwardA = Nowhere, forwardB = Nowhere, backwardA = Nowhere, backwardB = Nowhere;
        if (_eraser is { } eraser)
        {
            var center = eraser.Center;
            var front = center + eraser.Size.Y / 2f * Forward;
            var back = center - eraser.Size.Y / 2f * Forward;
            cameraA = _grassMap.WorldToPoint(center);
            cameraB = _grassMap.WorldToPoint(center - _grassConfig.UnderCameraBendDistance * Forward);
            forwardA = _grassMap.WorldToPoint(front);
            forwardB = _grassMap.WorldToPoint(front + _grassConfig.UnderEraserForwardDistance * Forward);
            backwardA = _grassMap.WorldToPoint(back);
            backwardB = _grassMap.WorldToPoint(back - _grassConfig.UnderEraserBackwardDistance * Forward);
        }
        _grassBendTextures.UpdateMap(cameraA, cameraB, forwardA, forwardB, backwardA, backwardB, _currentForwardBendActive);
    }

    // Indexed rather than foreach: enumerating the interface would box an enumerator every frame.
    private void BindMapToMaterials()
    {
        var materials = _grassManager.Materials;
        var texture = _grassBendTextures.Texture;
        for (var i = 0; i < materials.Count; i++) materials[i].SetTexture(BendMapProperty, texture);
    }

    private void OnFingerChanged(bool isDown)
    {
        if (_isCrashed) return;
        _targetForwardBendActive = isDown ? 1f : 0f;
    }

    private void OnCrashed()
    {
        _targetForwardBendActive = 0f;
        _isCrashed = true;
    }
}
