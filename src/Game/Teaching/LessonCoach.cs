using Engine.Hosting;
using Engine.Reactive;
using Engine.Scenes;
using Game.Configs;
using Game.Services;
using Game.Grass;
using Game.Hero;
using Game.Profiles;
using Game.Run;
using Game.Zones;
using R3;

namespace Game.Teaching;

/// <summary>
/// Teaches the level's rules as the ring comes to them: ahead of each place that asks for a rule the player has not
/// learned yet it shows the prompt and a line on the tube where the finger must have changed, and it counts every
/// place the ring gets past the right way into the profile. It reads the run and never steers it.
/// </summary>
public sealed class LessonCoach : IInitializable, IDisposable
{
    /// <summary>Seconds of travel ahead of the line that the prompt comes up: time to read it and act.</summary>
    public const float LeadSeconds = 1.5f;

    // How far the line stands off the tube's surface: above the grass, below the open ring.
    private const float MarkerLift = 0.32f;
    private const float MarkerWidth = 0.2f;

    private readonly World _world;
    private readonly IRunEvents _run;
    private readonly HeroRing _ring;
    private readonly List<GrassTube> _tubes;
    private readonly List<ObstacleZone> _obstacles;
    private readonly HeroConfig _config;
    private readonly IGameProfileManager _profiles;
    private readonly LessonPrompt _prompt;

    private readonly SubscriptionBag _subscriptions = new();
    private IReadOnlyList<CourseCue> _cues = [];
    private float _lead;
    private int _next;
    private bool _running;
    private SceneObject? _marker;
    // The cue the marker stands at, so it is placed once rather than every frame it shows.
    private int _markedCue = -1;

    public LessonCoach(World world, IRunEvents run, HeroRing ring, List<GrassTube> tubes, List<ObstacleZone> obstacles, HeroConfig config,
        IGameProfileManager profiles, LessonPrompt prompt)
    {
        _world = world;
        _run = run;
        _ring = ring;
        _tubes = tubes;
        _obstacles = obstacles;
        _config = config;
        _profiles = profiles;
        _prompt = prompt;
    }

    /// <summary>The line on the tube while a prompt shows; null otherwise.</summary>
    public Transform? Marker => _marker is { ActiveSelf: true } marker ? marker.Transform : null;

    public void Initialize()
    {
        _cues = CoursePlan.OfLevel(_tubes, _obstacles, _ring, _config).Cues;
        _lead = _config.Speed * LeadSeconds;
        _prompt.Hide();
        // Made now, so that showing it in play allocates nothing; under a tube, so it goes with the level.
        if (_cues.Count > 0)
        {
            _marker = _world.Scenes.Instantiate("LessonMarker", _tubes[0].Transform);
            _marker.SetActive(false);
        }
        _run.Started.Subscribe(() => _running = true).AddTo(_subscriptions);
        _run.Crashed.Subscribe(_ => Stop()).AddTo(_subscriptions);
        _run.Finished.Subscribe(Stop).AddTo(_subscriptions);
        Observable.EveryUpdate(_world.Frames).Subscribe(this, static (_, coach) => coach.Follow()).AddTo(_subscriptions);
    }

    public void Dispose()
    {
        _subscriptions.Clear();
        // The prompt lives on the HUD, which outlasts the level.
        _prompt.Hide();
    }

    private void Stop()
    {
        _running = false;
        ShowNothing();
    }

    private void Follow()
    {
        if (!_running) return;
        var ringZ = _ring.Collider.Value.WorldBounds.Center.Z;
        var lessons = _profiles.GameProfile.Lessons;
        // A place the ring is past without a crash was passed with the right form.
        for (; _next < _cues.Count && ringZ > _cues[_next].Place.ToZ; _next++) lessons.CountPass(_cues[_next].Lesson);

        for (var i = _next; i < _cues.Count && _cues[i].ActZ - _lead <= ringZ; i++)
        {
            if (lessons.IsLearned(_cues[i].Lesson)) continue;
            Show(i);
            return;
        }
        ShowNothing();
    }

    private void Show(int index)
    {
        var cue = _cues[index];
        if (_prompt.Shown != cue.Lesson) _prompt.Show(cue.Lesson);
        var marker = _marker!;
        if (_markedCue != index)
        {
            var radius = RadiusAt(cue.ActZ) + MarkerLift;
            marker.Transform.Position = new Vec3(0f, 0f, cue.ActZ - MarkerWidth / 2f);
            marker.Transform.LocalScale = new Vec3(radius, radius, MarkerWidth);
            _markedCue = index;
        }
        marker.SetActive(true);
    }

    private void ShowNothing()
    {
        if (_prompt.Shown is not null) _prompt.Hide();
        _marker?.SetActive(false);
    }

    private float RadiusAt(float z) => (_tubes.TubeAt(z) ?? _tubes[0]).Radius;
}
