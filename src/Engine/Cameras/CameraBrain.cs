using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Cameras;

/// <summary>When a <see cref="CameraBrain"/> updates.</summary>
public enum CameraBrainUpdateMode
{
    /// <summary>By itself, after every frame's updates.</summary>
    LateUpdate,
    /// <summary>Only when the game calls <see cref="CameraBrain.ManualUpdate"/>.</summary>
    Manual,
}

/// <summary>
/// Shows the live virtual camera through the <see cref="Camera"/> on the same object: the enabled virtual camera
/// with the highest priority, the most recently raised among equals. When the live camera changes, the view blends
/// from where it was to the new camera by the blend the settings name for the pair.
/// </summary>
public sealed class CameraBrain : Component, INeeds<VirtualCameraSet>, INeeds<EngineTime>
{
    private VirtualCamera? _live;
    private VirtualCamera? _blendFrom;
    private CameraState _fromState;
    private CameraState _output;
    private bool _hasOutput;
    private CameraBlend _blend;
    private float _blendElapsed;
    private VirtualCameraSet _cameras = null!;
    private EngineTime _time = null!;

    public CameraBrainUpdateMode UpdateMode { get; set; }

    /// <summary>Blends by scaled game time unless set.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The blend used while no <see cref="BlendSettings"/> are set.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>The blends by camera names, with their own default; none uses <see cref="DefaultBlend"/> for every change.</summary>
    [JsonIgnore] public CameraBlendSettings? BlendSettings { get; set; }

    /// <summary>The camera shown now, or blended to; none while no virtual camera is enabled.</summary>
    [JsonIgnore] public VirtualCamera? ActiveVirtualCamera => _live;

    [JsonIgnore] public bool IsBlending { get; private set; }

    /// <summary>The view the brain last wrote to the camera.</summary>
    [JsonIgnore] public CameraState State => _output;

    /// <summary>Raised when the live camera changes: the previous one (none at first) and the new one.</summary>
    public event Action<VirtualCamera?, VirtualCamera>? LiveCameraChanged;

    void INeeds<VirtualCameraSet>.Receive(VirtualCameraSet cameras) => _cameras = cameras;

    void INeeds<EngineTime>.Receive(EngineTime time) => _time = time;

    protected internal override void LateUpdate()
    {
        if (UpdateMode == CameraBrainUpdateMode.LateUpdate) UpdateNow();
    }

    /// <summary>Chooses, blends and writes the view now; what a <see cref="CameraBrainUpdateMode.Manual"/> brain needs each frame.</summary>
    public void ManualUpdate() => UpdateNow();

    private void UpdateNow()
    {
        var camera = GetComponent<Camera>() ?? throw ContentError("the camera brain needs a Camera on the same object");
        var dt = IgnoreTimeScale ? _time.UnscaledDeltaTime : _time.DeltaTime;
        var best = HighestPriority();
        if (best is null) return;
        if (best != _live) Switch(best);

        var target = best.UpdateState(dt);
        if (IsBlending)
        {
            if (_blendFrom is { IsActiveAndEnabled: true } from) _fromState = from.UpdateState(dt);
            _output = CameraState.Lerp(_fromState, target, Easing.Evaluate(EaseOf(_blend.Style), _blendElapsed / _blend.Duration));
            _blendElapsed += dt;
            // Past the end the next update shows the target exactly.
            if (_blendElapsed > _blend.Duration) IsBlending = false;
        }
        else
        {
            _output = target;
        }
        _hasOutput = true;
        Write(camera, _output);
    }

    private void Switch(VirtualCamera next)
    {
        var previous = _live;
        _live = next;
        // Nothing to blend from at first or once the previous camera is gone (a level unloaded with it).
        _blend = previous is null || previous.IsDestroyed || !_hasOutput ? CameraBlend.Cut : BlendBetween(previous.Name, next.Name);
        // A change in the middle of a blend starts from the view as it is, frozen there.
        _blendFrom = IsBlending ? null : previous;
        _fromState = _output;
        _blendElapsed = 0f;
        IsBlending = _blend.Duration > 0f;
        LiveCameraChanged?.Invoke(previous, next);
    }

    private CameraBlend BlendBetween(string from, string to) => BlendSettings?.BlendBetween(from, to) ?? DefaultBlend;

    private VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        foreach (var c in _cameras.Enabled)
            if (best is null || c.Priority > best.Priority || c.Priority == best.Priority && c.RaisedAt > best.RaisedAt) best = c;
        return best;
    }

    private static Ease EaseOf(CameraBlendStyle style) => style switch
    {
        CameraBlendStyle.EaseInOut => Ease.InOutSine,
        CameraBlendStyle.EaseIn => Ease.InSine,
        CameraBlendStyle.EaseOut => Ease.OutSine,
        CameraBlendStyle.HardIn => Ease.InCubic,
        CameraBlendStyle.HardOut => Ease.OutCubic,
        _ => Ease.Linear,
    };

    private static void Write(Camera camera, CameraState state)
    {
        camera.Transform.Position = state.Position;
        camera.Transform.Rotation = state.Rotation;
        camera.FieldOfView = state.Lens.FieldOfView;
        camera.Near = state.Lens.Near;
        camera.Far = state.Lens.Far;
        camera.Orthographic = state.Lens.Orthographic;
        camera.OrthographicSize = state.Lens.OrthographicSize;
    }
}
