using Engine.Hosting;
using Engine.Reactive;
using Engine.Scenes;
using Engine.Tweening;
using Game.Configs;
using Game.Grass;
using Game.Hero;
using Game.Run;
using Game.Services;
using Game.Settings;
using R3;

namespace Game.Ghosts;

/// <summary>
/// A see-through ring that runs the level's best run beside the player's: it sets off with the run, travels at the
/// ring's speed and closes and opens at the steps the best run's finger did, onto the tube below it; over its finish
/// it goes and its score shows. The Ghosts setting shows and hides it as it changes. It has no collider and raises
/// nothing, so it cannot change the run.
/// </summary>
public sealed class GhostRing : IInitializable, IDisposable
{
    public const string Template = "GhostRing";

    private readonly World _world;
    private readonly IRunEvents _run;
    private readonly IHeroFacade _hero;
    private readonly List<GrassTube> _tubes;
    private readonly HeroConfig _config;
    private readonly GameSettings _settings;
    private readonly LevelBestRun _best;
    private readonly IGhostScoreView _scoreView;
    private readonly SubscriptionBag _subscriptions = new();
    private SceneObject? _ring;
    private int _step = -1;
    private int _next;
    private bool _running;
    private bool _down;
    // The size animation: from one radius factor to another, eased over its duration.
    private float _from;
    private float _to;
    private float _radius;
    private float _elapsed;
    private float _duration;

    public GhostRing(World world, IRunEvents run, IHeroFacade hero, List<GrassTube> tubes, HeroConfig config, GameSettings settings,
        LevelBestRun best, IGhostScoreView scoreView)
    {
        _world = world;
        _run = run;
        _hero = hero;
        _tubes = tubes;
        _config = config;
        _settings = settings;
        _best = best;
        _scoreView = scoreView;
    }

    /// <summary>The ghost's object while it races; null when there is no ghost.</summary>
    public Transform? Ring => _ring is { ActiveSelf: true } ring ? ring.Transform : null;

    public void Initialize()
    {
        _scoreView.Hide();
        if (_best.Run is null || _tubes.Count == 0) return;
        // Made now, so that racing allocates nothing; at the level's root, so it moves on its own and goes with the level.
        _ring = _world.Scenes.Instantiate(Template, _hero.Transform);
        _ring.Transform.SetParent(null, keepWorldPose: false);
        _ring.SetActive(false);
        _radius = _from = _to = _config.DefaultRadius;
        _run.Started.Subscribe(OnStarted).AddTo(_subscriptions);
        Observable.EveryUpdate(_world.Frames).Subscribe(this, static (_, ghost) => ghost.Follow()).AddTo(_subscriptions);
    }

    public void Dispose()
    {
        _subscriptions.Clear();
        // The score lives on the HUD, which outlasts the level.
        _scoreView.Hide();
    }

    private void OnStarted()
    {
        _running = true;
        _ring!.Transform.Position = _hero.Transform.Position;
        Place();
        _ring.SetActive(_settings.Ghosts);
    }

    private void Follow()
    {
        var dt = _world.Time.DeltaTime;
        if (!_running || dt <= 0f) return;
        _step++;
        var events = _best.Run!.Events;
        for (; _next < events.Count && events[_next].Step <= _step; _next++)
        {
            _down = events[_next].Pointer == true;
            if (!_down) AnimateTo(_config.DefaultRadius, _config.ExpandDuration);
        }
        var ring = _ring!.Transform;
        ring.Position += Vec3.UnitZ * (_config.Speed * dt);
        // Closed, it keeps to the tube below it, as the ring does onto a narrower tube.
        if (_down)
        {
            var onTube = RadiusAt(ring.Position.Z) / _config.BaseInnerRadius;
            if (onTube != _to) AnimateTo(onTube, _config.CollapseDuration);
        }
        _elapsed += dt;
        _radius = _from + (_to - _from) * Easing.Evaluate(Ease.InOutQuad, _duration > 0f ? _elapsed / _duration : 1f);
        Place();
        // The setting takes effect at once, in the pause as on the start screen; the ghost races on unseen.
        _ring.SetActive(_settings.Ghosts);
        if (_step + 1 >= _best.Steps) Arrive();
    }

    private void AnimateTo(float radius, float duration)
    {
        _from = _radius;
        _to = radius;
        _elapsed = 0f;
        _duration = duration;
    }

    private void Place() => _ring!.Transform.LocalScale = _hero.Transform.LossyScale * new Vec3(_radius, _radius, _config.Width);

    private void Arrive()
    {
        _running = false;
        _ring!.SetActive(false);
        if (_settings.Ghosts) _scoreView.Show(_best.Score ?? 0);
    }

    private float RadiusAt(float z) => (_tubes.TubeAt(z) ?? _tubes[^1]).Radius;
}
