using Engine.Hosting;
using Engine.Numerics;
using Engine.Physics;
using Engine.Reactive;
using Engine.Scenes;
using Game.Facade;
using Game.Hero;
using Game.Hud;
using Game.Startup;
using Game.Teaching;

namespace Game.Dev;

/// <summary>
/// The autoplayer's eyes on the running game: the HUD's buttons from the main scene, and from the level in place its
/// run events, its tubes and obstacles (planned once per level) and the hero ring. A level whose scope has no hero
/// counts as no level.
/// </summary>
public sealed class GameSight : IAutoplaySight, IDisposable
{
    private readonly World _world;
    private readonly GameServices _services;
    private IHudView? _hud;
    private Scene? _level;
    private LevelRun? _run;

    public GameSight(World world, GameServices services)
    {
        _world = world;
        _services = services;
    }

    public RunPhase Phase => Run?.Phase ?? RunPhase.NoLevel;
    public bool IsPaused => _services.Pause.IsPaused.Value;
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

    private IHudView Hud => _hud ??= _services.Hud;

    private LevelRun? Run
    {
        get
        {
            var active = _world.Scenes.ActiveScene;
            if (active != _level)
            {
                Unbind();
                _level = active;
                _run = _services.LevelOf(active) is { } level ? new LevelRun(level) : null;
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
        private readonly SubscriptionBag _subscriptions = new();

        public LevelRun(LevelServices level)
        {
            Progress = level.Progress;
            Ring = level.Ring.Collider.Value;
            Course = CoursePlan.OfLevel(level.Tubes, level.Obstacles, level.Ring, level.HeroConfig);
            level.Run.Started.Subscribe(() => Phase = RunPhase.Running).AddTo(_subscriptions);
            level.Run.Crashed.Subscribe(_ => Phase = RunPhase.Crashed).AddTo(_subscriptions);
            level.Run.Finished.Subscribe(() => Phase = RunPhase.Finished).AddTo(_subscriptions);
        }

        public RunPhase Phase { get; private set; } = RunPhase.Waiting;
        public IHeroProgressCounter Progress { get; }
        public Collider Ring { get; }
        public CoursePlan Course { get; }

        public void Dispose() => _subscriptions.Clear();
    }
}
