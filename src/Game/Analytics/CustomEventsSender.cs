using Engine.Numerics;
using Engine.Reactive;
using Game.Services;
using Game.Hero;
using Game.Level;
using Game.Profiles;
using Game.Run;

namespace Game.Analytics;

/// <summary>
/// Hands the run's start, finish and crash of one level scene to <see cref="GameplayAnalytics"/>. A day's course sends
/// none: it is no level, and its runs would be counted as those of the level the player left for it.
/// </summary>
public sealed class CustomEventsSender : IInitializable, IDisposable
{
    private readonly IGameProfileManager _gameProfileManager;
    private readonly GameplayAnalytics _gameplayAnalytics;
    private readonly IRunEvents _run;
    private readonly IHeroProgressCounter _heroProgressCounter;
    private readonly PlayedCourse _course;

    private readonly SubscriptionBag _lifetimeDisposables = new();

    public CustomEventsSender(IGameProfileManager gameProfileManager, GameplayAnalytics gameplayAnalytics, IRunEvents run, IHeroProgressCounter heroProgressCounter, PlayedCourse course)
    {
        _gameProfileManager = gameProfileManager;
        _gameplayAnalytics = gameplayAnalytics;
        _run = run;
        _heroProgressCounter = heroProgressCounter;
        _course = course;
    }

    public void Initialize()
    {
        if (_course.Daily is not null) return;
        _run.Started.Subscribe(OnStarted).AddTo(_lifetimeDisposables);
        _run.Finished.Subscribe(() => _gameplayAnalytics.SendLevelFinishEvent("win", PercentComplete)).AddTo(_lifetimeDisposables);
        _run.Crashed.Subscribe(_ => _gameplayAnalytics.SendLevelFinishEvent("lose", PercentComplete)).AddTo(_lifetimeDisposables);
    }

    public void Dispose() => _lifetimeDisposables.Clear();

    /// <summary>
    /// Evaluated inside the handlers, so it gives the progress at the moment the run ends; 0.5 is
    /// reported as 50.
    /// </summary>
    private int PercentComplete => GameMath.RoundHalfEven(_heroProgressCounter.GrassCollectProgress.Value * 100f);

    private void OnStarted()
    {
        var uncycledLevel = _gameProfileManager.GetUncycledLevel();
        _gameplayAnalytics.SendLevelStartEvent(uncycledLevel, _gameProfileManager.GameProfile.Cycles.Value, string.Format("Level_{0}", uncycledLevel));
    }
}
