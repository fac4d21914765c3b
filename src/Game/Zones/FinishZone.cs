using Engine.Hosting;
using Engine.Reactive;
using Engine.Scenes;
using Game.FX;
using R3;

namespace Game.Zones;

/// <summary>
/// The end of the level. Each entry plays the finish effect after a short delay; unloading the level within
/// the delay cancels it. Scene data names the effect and the camera target by child references below the zone's object.
/// </summary>
public sealed class FinishZone : Zone
{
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

    /// <summary>The effect played at the finish; none plays nothing.</summary>
    public ChildRef<IPlayable>? Fx { get; set; }

    /// <summary>The object the hero flies to at the finish and the finish camera follows.</summary>
    public ChildRef<Transform> FinishCameraTarget { get; set; } = new();

    protected override void Start() =>
        IsHeroInside.AsObservable()
            .Where(static inside => inside)
            .Subscribe(this, static (_, zone) => zone.PlayEffectLater())
            .AddTo(Subscriptions);

    private void PlayEffectLater() => Schedule.After(World.GameClock, _fxDelay, PlayEffect).AddTo(Subscriptions);

    private void PlayEffect() => Fx?.Value.Play();
}
