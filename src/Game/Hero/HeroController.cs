using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Game.Gameplay;
using Game.Grass;
using Game.Platform;
using Game.Run;
using Game.Services;
using Game.Vocabulary;
using Game.Zones;
using R3;

namespace Game.Hero;

/// <summary>
/// The run's state machine: turns the finger, the level's zones and the HUD's start into the ring's form, the current
/// tube and the run events. Every visible effect is a call on the view or the haptics; the rest of the game hears the run's events it raises.
/// </summary>
public sealed class HeroController : IHeroController, IInitializable, IDisposable
{
    private readonly IHeroView _heroView;
    private readonly TapArea _tapArea;
    private readonly FinishZone _finish;
    private readonly List<GrassTube> _grassTubes;
    private readonly List<ObstacleZone> _obstacleZones;
    private readonly IHapticController _hapticController;
    private readonly RunEvents _run;
    private readonly World _world;

    private readonly SubscriptionBag _disposable = new();
    private readonly ObservableValue<GrassTube?> _currentTube = new();
    private readonly ObservableValue<EHeroForm> _heroForm = new(EHeroForm.None);
    // Never cleared: a restart brings a new level scene and a new controller.
    private bool _isCrashed;

    public HeroController(IHeroView heroView, TapArea tapArea, FinishZone finish, List<GrassTube> grassTubes, List<ObstacleZone> obstacleZones,
        IHapticController hapticController, RunEvents run, World world)
    {
        _heroView = heroView;
        _tapArea = tapArea;
        _finish = finish;
        _grassTubes = grassTubes;
        _obstacleZones = obstacleZones;
        _hapticController = hapticController;
        _run = run;
        _world = world;
    }

    public IReadOnlyObservableValue<GrassTube?> CurrentTube => _currentTube.AsReadOnly();
    public IReadOnlyObservableValue<EHeroForm> HeroForm => _heroForm.AsReadOnly();

    public void Initialize()
    {
        _heroView.SetupSize();
        _heroView.SetNormalState();

        // Zones start outside (false) and report each entry once, so only true values matter.
        _finish.IsHeroInside.AsObservable()
            .Where(static inside => inside)
            .Subscribe(this, static (_, hero) => hero.OnFinished())
            .AddTo(_disposable);
        _tapArea.TapStateChanged.Subscribe(OnTapStateChanged).AddTo(_disposable);
        foreach (var tube in _grassTubes)
            tube.PassZoneInside.AsObservable()
                .Where(static inside => inside)
                .Subscribe(_ => OnPassZoneInside(tube))
                .AddTo(_disposable);
        foreach (var zone in _obstacleZones)
            zone.IsHeroInside.AsObservable()
                .Where(static inside => inside)
                .Subscribe(_ => TryCrash(CauseOf(zone)))
                .AddTo(_disposable);
        _run.StartRequested.Subscribe(OnStart).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Clear();

    private void OnStart()
    {
        _heroView.StartMove();
        _run.RaiseStarted();
    }

    // Not filtered by run state: the tap area is only active while a run is on.
    private void OnTapStateChanged(bool isTapped)
    {
        if (isTapped)
        {
            _heroForm.Value = EHeroForm.Collapsing;
            if (_currentTube.Value is { } tube) _heroView.Collapse(tube.Radius);
        }
        else
        {
            _heroForm.Value = EHeroForm.Expanding;
            _heroView.Expand();
        }
        _run.RaiseFinger(isTapped);
    }

    private void OnPassZoneInside(GrassTube tube)
    {
        var previous = _currentTube.Value;
        var isWider = previous is not null && tube.Radius > previous.Radius;
        var isNarrower = previous is not null && tube.Radius < previous.Radius;

        // Only a held finger matters: a ring still shrunk on screen after the finger is lifted passes freely.
        if (_heroForm.Value is EHeroForm.Collapsing or EHeroForm.Collapsed)
        {
            if (isWider)
            {
                TryCrash(ECrashCause.ClosedAtWiderTube);
            }
            else if (isNarrower)
            {
                _heroForm.Value = EHeroForm.Collapsing;
                _heroView.Collapse(tube.Radius);
            }
        }

        // Set last, so the comparison above is always with the previous tube.
        _currentTube.Value = tube;
    }

    // Judged against the tube the ring is on: an obstacle can stand over the joint of two tubes.
    private ECrashCause CauseOf(ObstacleZone obstacle) =>
        _currentTube.Value is not { } tube || obstacle.RestsOn(tube.Top) ? ECrashCause.HitBlock : ECrashCause.HitBar;

    private void TryCrash(ECrashCause cause)
    {
        if (_isCrashed) return;
        // Marked first and announced whatever happens: an effect that fails must not leave a ring that can never
        // crash again and a run without its fail panel. The failure itself still reaches the caller.
        _isCrashed = true;
        try
        {
            _heroView.StopMove();
            _heroView.SetCrashedState();
            _heroView.DoCrash();
            _hapticController.Medium();
        }
        finally
        {
            _heroForm.Value = EHeroForm.None;
            _run.RaiseCrashed(new CrashReport(cause, CourseReached()));
        }
    }

    /// <summary>The ring's way from the start of the first tube to the finish, as a share.</summary>
    private float CourseReached()
    {
        var start = float.PositiveInfinity;
        foreach (var tube in _grassTubes) start = MathF.Min(start, tube.ZPos);
        var length = _finish.Transform.Position.Z - start;
        return length > 0f ? GameMath.Clamp01((_heroView.Position.Z - start) / length) : 0f;
    }

    private void OnFinished()
    {
        _world.Log.Info("Finish");
        _heroView.StopMove();
        _heroView.AccelerateOnFinish(_finish.FinishCameraTarget.Value.Position);
        _heroView.SetColliderState(false);
        _run.RaiseFinished();
    }
}
