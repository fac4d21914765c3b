using Engine.Hosting;
using Engine.Reactive;
using Game.Services;
using Game.Hero;
using Game.Hud;
using Game.Run;
using Game.Vocabulary;
using R3;

namespace Game.Sound;

/// <summary>
/// The level's sounds: the ring collapsing and expanding, the crash, the finish burst, the HUD's buttons, and the
/// mowing loop, whose volume follows how much grass the ring is cutting from frame to frame.
/// </summary>
public sealed class LevelSounds : IInitializable, IDisposable
{
    // How fast the mowing loop's volume follows the cutting, per second of real time.
    private const float Follow = 10f;

    private readonly World _world;
    private readonly IHeroController _hero;
    private readonly IRunEvents _run;
    private readonly IHeroProgressCounter _progress;
    private readonly IHudView _hud;
    private readonly IGameSounds _sounds;

    private readonly SubscriptionBag _subscriptions = new();
    private int _cutThisFrame;
    private float _rate;
    private float _busiestRate;
    private float _mowVolume;

    public LevelSounds(World world, IHeroController hero, IRunEvents run, IHeroProgressCounter progress, IHudView hud, IGameSounds sounds)
    {
        _world = world;
        _hero = hero;
        _run = run;
        _progress = progress;
        _hud = hud;
        _sounds = sounds;
    }

    public void Initialize()
    {
        var sound = _world.Sound;
        _hero.HeroForm.AsObservable().Subscribe(sound, static (form, s) =>
        {
            if (form == EHeroForm.Collapsing) s.Play(SoundNames.Collapse, 1f, 0.6f);
            else if (form == EHeroForm.Expanding) s.Play(SoundNames.Expand, 1f, 0.6f);
        }).AddTo(_subscriptions);
        _run.Crashed.Subscribe(_ => sound.Play(SoundNames.Crash)).AddTo(_subscriptions);
        _run.Finished.Subscribe(() => sound.Play(SoundNames.Finish)).AddTo(_subscriptions);
        foreach (var button in new[] { _hud.TapToStartButton, _hud.RestartButton, _hud.CollectButton })
            button.Click.Subscribe(_sounds.ButtonClicked).AddTo(_subscriptions);
        var lastTotal = _progress.TotalGrassCollected.Value;
        _progress.TotalGrassCollected.AsObservable().Subscribe(total =>
        {
            _cutThisFrame += Math.Max(0, total - lastTotal);
            lastTotal = total;
        }).AddTo(_subscriptions);
        Observable.EveryUpdate(_world.Frames).Subscribe(this, static (_, sounds) => sounds.FollowMowing()).AddTo(_subscriptions);
    }

    /// <summary>The mowing loop's volume now, 0 to 1.</summary>
    public float MowVolume => _mowVolume;

    private void FollowMowing()
    {
        var time = _world.Time;
        // Grass is counted a ring row at a time, so the rate of cutting is smoothed over a few frames.
        var rate = time.DeltaTime > 0f ? _cutThisFrame / time.DeltaTime : 0f;
        _cutThisFrame = 0;
        _rate += (rate - _rate) * MathF.Min(1f, time.UnscaledDeltaTime * Follow);
        _busiestRate = MathF.Max(_busiestRate, _rate);
        if (_rate < _busiestRate * 0.03f) _rate = 0f;
        // Any cutting is heard; the busiest cutting seen so far is full volume.
        _mowVolume = _rate > 0f ? 0.45f + 0.55f * _rate / _busiestRate : 0f;
        _world.Sound.SetLoop(SoundNames.Mow, _mowVolume, 0.9f + 0.2f * _mowVolume);
    }

    public void Dispose()
    {
        _subscriptions.Clear();
        _world.Sound.SetLoop(SoundNames.Mow, 0f);
    }
}
