using Engine.Numerics;
using Engine.Reactive;
using Game.Services;
using Game.Hero;
using Game.Profiles;

namespace Game.Analytics;

/// <summary>Hands the hero's start, finish and crash of one level scene to <see cref="GameplayAnalytics"/>.</summary>
public sealed class CustomEventsSender : IInitializable, IDisposable
{
    [Inject] private IGameProfileManager _gameProfileManager = null!;
    [Inject] private GameplayAnalytics _gameplayAnalytics = null!;
    [Inject] private IHeroController _heroController = null!;
    [Inject] private IHeroProgressCounter _heroProgressCounter = null!;

    private readonly SubscriptionBag _lifetimeDisposables = new();

    public void Initialize()
    {
        _heroController.Started.Subscribe(OnStarted).AddTo(_lifetimeDisposables);
        _heroController.Finished.Subscribe(() => _gameplayAnalytics.SendLevelFinishEvent("win", PercentComplete)).AddTo(_lifetimeDisposables);
        _heroController.Crashed.Subscribe(_ => _gameplayAnalytics.SendLevelFinishEvent("lose", PercentComplete)).AddTo(_lifetimeDisposables);
    }

    public void Dispose() => _lifetimeDisposables.Clear();

    private int PercentComplete => GameMath.RoundHalfEven(_heroProgressCounter.GrassCollectProgress.Value * 100f);

    private void OnStarted()
    {
        var uncycledLevel = _gameProfileManager.GetUncycledLevel();
        _gameplayAnalytics.SendLevelStartEvent(uncycledLevel, _gameProfileManager.GameProfile.Cycles.Value, string.Format("Level_{0}", uncycledLevel));
    }
}
