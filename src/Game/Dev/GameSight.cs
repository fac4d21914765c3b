using Engine.Core;
using Engine.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Configs;
using Game.Gameplay;
using Game.Grass;
using Game.Hero;
using Game.Hud;
using Game.Run;
using Game.Services;
using Game.Teaching;
using Game.Vocabulary;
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
    private PauseState? _pause;
    private Scene? _level;
    private LevelRun? _run;

    public GameSight(World world, ScopeHost scopes)
    {
        _world = world;
        _scopes = scopes;
    }

    public RunPhase Phase => Run?.Phase ?? RunPhase.NoLevel;
    public bool IsPaused => (_pause ??= _scopes.ProjectScope.Resolve<PauseState>()).IsPaused.Value;
    public CoursePlan? Course => Run?.Course;
    public float RingZ => Run?.Ring.WorldBounds.Center.Z ?? 0f;
    public Vec2 PlayPoint => new(_world.Screen.Width / 2f, _world.Screen.Height / 2f);

    /// <summary>The numbers of the level in place; null without one.</summary>
    public IHeroProgressCounter? Progress => Run?.Progress;

    public FloatRect? ButtonRect(HudButton button)
    {
        var target = button switch
        {
            HudButton.TapToStart => Hud.TapToStartButton,
            HudButton.Collect => Hud.CollectButton,
            HudButton.Restart => Hud.RestartButton,
            _ => throw new ArgumentOutOfRangeException(nameof(button), button, "No such HUD button."),
        };
        if (!target.IsPressable) return null;
        // Shown is not enough: the veil or a panel over the button's middle would take the tap.
        var rect = target.ScreenRect(_world.Screen);
        return _world.Pointer.TargetAt(rect.Center) == target ? rect : null;
    }

    public void Dispose() => Unbind();

    private IHudView Hud => _hud ??= (_world.Scenes.GetScene(SceneNames.Main) is { } main ? _scopes.ScopeOf(main) : null)?.Resolve<IHudView>()
        ?? throw new InvalidOperationException("The main scene with its scope is not loaded, so there is no HUD to press.");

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

        private LevelRun(IRunEvents run, IHeroProgressCounter progress, Collider ring, CoursePlan course)
        {
            Progress = progress;
            Ring = ring;
            Course = course;
            _subscriptions.Add(run.Started.Subscribe(() => Phase = RunPhase.Running));
            _subscriptions.Add(run.Crashed.Subscribe(_ => Phase = RunPhase.Crashed));
            _subscriptions.Add(run.Finished.Subscribe(() => Phase = RunPhase.Finished));
        }

        public RunPhase Phase { get; private set; } = RunPhase.Waiting;
        public IHeroProgressCounter Progress { get; }
        public Collider Ring { get; }
        public CoursePlan Course { get; }

        public static LevelRun? TryBind(ServiceContainer? scope, Scene scene)
        {
            if (scope is null) return null;
            var ring = scene.FindComponents<HeroRing>(includeInactive: true).FirstOrDefault();
            if (ring is null) return null;
            IRunEvents run;
            try
            {
                run = scope.Resolve<IRunEvents>();
            }
            catch (ContainerException)
            {
                return null;
            }
            var course = CoursePlan.OfLevel(scope.Resolve<List<GrassTube>>(), scope.Resolve<List<ObstacleZone>>(), ring, scope.Resolve<HeroConfig>());
            return new LevelRun(run, scope.Resolve<IHeroProgressCounter>(), ring.Collider.Value, course);
        }

        public void Dispose()
        {
            foreach (var subscription in _subscriptions) subscription.Dispose();
            _subscriptions.Clear();
        }
    }
}
