using Engine.Cameras;
using Engine.Hosting;
using Engine.Reactive;
using Engine.Scenes;
using Game.Configs;
using Game.Services;
using Game.Hero;
using Game.Level;
using Game.Run;
using Game.Settings;
using Game.Zones;
using Timer = Game.Utilities.Timer;

namespace Game.CameraRig;

/// <summary>
/// The level's camera rig: the menu camera on the ready screen, the level camera once play starts, the finish
/// camera once the hero is at the finish, chosen by raising priorities; a crash shakes the level camera.
/// Scene data names the three cameras by child references below the rig's object.
/// </summary>
public sealed class CameraController : WorldComponent
{
    public const int LevelPriority = 20;
    public const int FinishPriority = 100;

    [Inject] private IHeroFacade _hero = null!;
    [Inject] private CameraBrain _brain = null!;
    [Inject] private HeroConfig _heroConfig = null!;
    [Inject] private IScenesManager _scenesManager = null!;
    [Inject] private FinishZone _finishZone = null!;
    [Inject] private IRunEvents _run = null!;
    [Inject] private GameSettings _settings = null!;

    private readonly Dictionary<VirtualCamera, int> _defaultPriorities = new();
    private VirtualCamera _levelCamera = null!;
    private VirtualCamera _menuCamera = null!;
    private VirtualCamera _finishCamera = null!;
    // Taken on the first frame; a shake asked for before then starts its noise there.
    private CameraNoise? _cameraNoise;
    private Timer? _shakeTimer;
    private bool _isShaking;

    public ChildRef<VirtualCamera> LevelCamera { get; set; } = new();
    public ChildRef<VirtualCamera> MenuCamera { get; set; } = new();
    public ChildRef<VirtualCamera> FinishCamera { get; set; } = new();

    /// <summary>Shakes the level camera for the shake duration from now (never with reduced motion); one asked for before the first frame starts shaking then.</summary>
    public void DoShake()
    {
        if (_isShaking || _settings.ReducedMotion) return;
        ShakeTimer.Set(_heroConfig.CameraShakeDuration);
        _isShaking = true;
        if (_cameraNoise is not null) StartNoise(_cameraNoise);
    }

    /// <summary>Switches every camera of the rig to an orthographic lens.</summary>
    public void SetAsOrthographic()
    {
        foreach (var camera in AllCameras())
            camera.Lens = camera.Lens with { Orthographic = true };
    }

    protected override void Start()
    {
        _levelCamera = LevelCamera.Value;
        _menuCamera = MenuCamera.Value;
        _finishCamera = FinishCamera.Value;
        foreach (var camera in AllCameras()) _defaultPriorities[camera] = camera.Priority;
        _cameraNoise = _levelCamera.Noise
            ?? throw ContentError($"needs a {nameof(CameraNoise)} beside its level camera '{_levelCamera.Name}' to shake the view");
        _brain.UpdateMode = CameraBrainUpdateMode.LateUpdate;
        _levelCamera.Follow = _hero.Transform;
        _menuCamera.Follow = _hero.Transform;
        _finishCamera.Follow = _finishZone.FinishCameraTarget.Value;

        _scenesManager.OnLevelLoaded.Subscribe(RestoreCameras).AddTo(Subscriptions);
        _run.Started.Subscribe(() => _levelCamera.Priority = LevelPriority).AddTo(Subscriptions);
        _run.Finished.Subscribe(() => _finishCamera.Priority = FinishPriority).AddTo(Subscriptions);
        _run.Crashed.Subscribe(_ => DoShake()).AddTo(Subscriptions);
        if (_isShaking) StartNoise(_cameraNoise);
    }

    protected override void Update()
    {
        if (_isShaking && ShakeTimer.IsReady) EndShake();
    }

    private Timer ShakeTimer => _shakeTimer ??= new Timer(World.Time, unscaled: false);

    private void StartNoise(CameraNoise noise)
    {
        noise.AmplitudeGain = _heroConfig.CameraShakeForce;
        noise.FrequencyGain = _heroConfig.CameraShakeFrequency;
    }

    private void EndShake()
    {
        _cameraNoise!.AmplitudeGain = 0f;
        _cameraNoise.FrequencyGain = 1f;
        _isShaking = false;
    }

    private void RestoreCameras()
    {
        foreach (var camera in AllCameras())
        {
            camera.Priority = _defaultPriorities[camera];
            camera.Prioritize();
        }
        // The restored view must show in this very frame: one update without the custom blends cuts to it.
        _brain.UpdateMode = CameraBrainUpdateMode.Manual;
        var blendSettings = _brain.BlendSettings;
        _brain.BlendSettings = null;
        _brain.ManualUpdate();
        _brain.BlendSettings = blendSettings;
        _brain.UpdateMode = CameraBrainUpdateMode.LateUpdate;
    }

    private IEnumerable<VirtualCamera> AllCameras()
    {
        yield return _levelCamera;
        yield return _menuCamera;
        yield return _finishCamera;
    }
}
