using System.Text.Json.Serialization;
using Engine;
using Engine.Reactive;
using Game.FX;
using R3;

namespace Game.Zones;

/// <summary>
/// The end of the level. Each entry plays the finish effect after a short delay; unloading the level within
/// the delay cancels it. Scene data names the effect and the camera target by paths below the zone's object.
/// </summary>
public sealed class FinishZone : Zone
{
    private Transform? _finishCameraTarget;
    private float _fxDelay = 0.3f;

    /// <summary>Seconds of game time between entering the zone and playing the effect; finite, zero or more.</summary>
    public float FxDelay
    {
        get => _fxDelay;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(FxDelay), value, "The finish effect's delay must be a finite number of seconds, zero or more.");
            _fxDelay = value;
        }
    }

    /// <summary>Path of the object whose effect plays at the finish; none plays nothing.</summary>
    [JsonPropertyName("fx")] public string? FxPath { get; set; }

    /// <summary>Path of the object the hero flies to at the finish and the finish camera follows.</summary>
    [JsonPropertyName("finishCameraTarget")] public string? FinishCameraTargetPath { get; set; }

    [JsonIgnore]
    public Transform FinishCameraTarget =>
        _finishCameraTarget ??= (FinishCameraTargetPath is null ? null : Transform.Find(FinishCameraTargetPath))
            ?? throw new InvalidOperationException(FinishCameraTargetPath is null
                ? $"{Name} ({nameof(FinishZone)}) names no 'finishCameraTarget' object; its scene data needs the path of one below the zone."
                : $"{Name} ({nameof(FinishZone)}) finds no object at '{FinishCameraTargetPath}' (its 'finishCameraTarget' path).");

    protected override void Start() =>
        IsHeroInside.AsObservable()
            .Where(static inside => inside)
            .Subscribe(this, static (_, zone) => zone.PlayEffectLater())
            .AddTo(Subscriptions);

    private void PlayEffectLater() => Schedule.After(World, _fxDelay, PlayEffect).AddTo(Subscriptions);

    private void PlayEffect()
    {
        var fx = FxPath is null ? null : Transform.Find(FxPath)?.SceneObject.GetComponent<IPlayable>();
        if (FxPath is not null && fx is null)
            World.Log.Warning($"{Name} ({nameof(FinishZone)}) finds no playable effect at '{FxPath}' (its 'fx' path); nothing is played.");
        fx?.Play();
    }
}
