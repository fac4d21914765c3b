using Engine;
using Engine.Physics;
using Game.Configs;
using Game.Core;
using Game.Grass;
using Game.Hero;
using Game.UI;
using Game.Zones;

namespace Game.Dev;

/// <summary>
/// The autoplayer's eyes on the running game: the HUD's buttons from the main scene, and from the level in place its
/// run events, its tubes and obstacles (planned once per level) and the hero ring. A level whose scope has no hero
/// counts as no level.
/// </summary>
public sealed class GameSight : IAutoplaySight, IDisposable
{
    private readonly World _world;
    private readonly ScopeHost _scopes;
    private IHudView? _hud;
    private Scene? _level;
    private LevelRun? _run;

    public GameSight(World world, ScopeHost scopes)
    {
        _world = world;
        _scopes = scopes;
    }

    public RunPhase Phase => Run?.Phase ?? RunPhase.NoLevel;
    public CoursePlan? Course => Run?.Course;
    public float RingZ => Run?.Ring.WorldBounds.Center.Z ?? 0f;
    public Vec2 PlayPoint => new(_world.Screen.Width / 2f, _world.Screen.Height / 2f);

    /// <summary>The numbers of the level in place; null without one.</summary>
    public IHeroProgressCounter? Progress => Run?.Progress;

    public FloatRect? ButtonRect(HudButton button)
    {
        var hud = _hud ??= _scopes.ScopeOf(_world.Scenes.GetScene(GameBoot.MainSceneName)
            ?? throw new InvalidOperationException("The main scene is not loaded, so there is no HUD to press."))!.Resolve<IHudView>();
        var target = button switch
        {
            HudButton.TapToStart => hud.TapToStartButton,
            HudButton.Collect => hud.CollectButton,
            _ => hud.RestartButton,
        };
        return target.SceneObject.ActiveInHierarchy && target.Interactable ? target.ScreenRect(_world.Screen) : null;
    }

    public void Dispose() => Unbind();

    private LevelRun? Run
    {
        get
        {
            var active = _world.Scenes.ActiveScene;
            if (active != _level)
            {
                Unbind();
                _level = active;
                _run = LevelRun.TryBind(_scopes.ScopeOf(active), active);
            }
            return active.IsLoaded ? _run : null;
        }
    }

    private void Unbind()
    {
        _run?.Dispose();
        _run = null;
        _level = null;
    }

    /// <summary>One level's hero, plan and run events, followed from the moment it is seen.</summary>
    private sealed class LevelRun : IDisposable
    {
        private readonly List<IDisposable> _subscriptions = new();

        private LevelRun(IHeroController hero, IHeroProgressCounter progress, Collider ring, CoursePlan course)
        {
            Progress = progress;
            Ring = ring;
            Course = course;
            _subscriptions.Add(hero.Started.Subscribe(() => Phase = RunPhase.Running));
            _subscriptions.Add(hero.Crashed.Subscribe(() => Phase = RunPhase.Crashed));
            _subscriptions.Add(hero.Finished.Subscribe(() => Phase = RunPhase.Finished));
        }

        public RunPhase Phase { get; private set; } = RunPhase.Waiting;
        public IHeroProgressCounter Progress { get; }
        public Collider Ring { get; }
        public CoursePlan Course { get; }

        public static LevelRun? TryBind(ServiceContainer? scope, Scene scene)
        {
            if (scope is null) return null;
            var ring = scene.AllObjects().SelectMany(o => o.Components).OfType<HeroRing>().FirstOrDefault();
            if (ring is null) return null;
            IHeroController hero;
            try
            {
                hero = scope.Resolve<IHeroController>();
            }
            catch (ContainerException)
            {
                return null;
            }
            var config = scope.Resolve<HeroConfig>();
            var tubes = scope.Resolve<List<GrassTube>>().Select(t => new TubeSpan(t.ZPos, t.ZPos + t.MeshSize.Z, t.Radius));
            var obstacles = scope.Resolve<List<ObstacleZone>>().Select(o => o.SceneObject.GetComponent<Collider>()
                ?? throw new InvalidOperationException($"The obstacle '{o.Name}' has no collider, so nothing can enter it."));
            var course = CoursePlan.Build(tubes, obstacles.Select(c => c.WorldBounds), GaugeOf(ring), config);
            return new LevelRun(hero, scope.Resolve<IHeroProgressCounter>(), ring.Collider, course);
        }

        public void Dispose()
        {
            foreach (var subscription in _subscriptions) subscription.Dispose();
            _subscriptions.Clear();
        }

        // The collider's box holds the whole ring: across, the centre circle plus the rim; along z, the rim alone.
        private static RingGauge GaugeOf(HeroRing ring)
        {
            var extents = ring.Collider.WorldBounds.Extents;
            var scale = ring.Transform.LossyScale.X;
            return new RingGauge(scale > 0f ? (extents.X - extents.Z) / scale : 0f, extents.Z);
        }
    }
}
