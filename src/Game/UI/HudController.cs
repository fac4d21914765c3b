using Engine;
using Engine.Reactive;
using Game.Configs;
using Game.Core;
using Game.Hero;
using Game.Level;
using Game.Profiles;
using Game.Zones;
using R3;

namespace Game.UI;

/// <summary>
/// The HUD's presenter for one level: shows the ready, play and result screens as the level loads, the hero runs,
/// crashes or finishes; pays the reward into the profile and asks for the next level or a restart.
/// </summary>
public sealed class HudController : IInitializable, IDisposable
{
    [Inject] private IHudView _view = null!;
    [Inject] private IScenesManager _scenesManager = null!;
    [Inject] private IGcLevel _gcLevel = null!;
    [Inject] private IGameProfileManager _gameProfileManager = null!;
    [Inject] private IHeroProgressCounter _progressCounter = null!;
    [Inject] private IHeroController _heroController = null!;
    [Inject] private FinishZone _finishZone = null!;
    [Inject] private GrassAwardConfig _awardConfig = null!;
    [Inject] private World _world = null!;

    private readonly EventStream _start = new();
    private readonly SubscriptionBag _lifetimeDisposables = new();
    private float _lastProgressValue;
    private bool _rewardPaid;

    /// <summary>Raised on the tap to start, once the view shows the play screen.</summary>
    public IEventSource Start => _start;

    public void Initialize() => Subscribe();

    public void Dispose() => _lifetimeDisposables.Clear();

    private void Subscribe()
    {
        _scenesManager.OnLevelLoaded.Subscribe(OnLevelLoaded).AddTo(_lifetimeDisposables);
        _scenesManager.Reloaded.Subscribe(OnLevelReload).AddTo(_lifetimeDisposables);
        _progressCounter.Score.Subscribe(OnScoreChanged).AddTo(_lifetimeDisposables);
        _heroController.Crashed.Subscribe(OnCrashed).AddTo(_lifetimeDisposables);
        _progressCounter.GrassCollectProgress.Subscribe(OnProgressChanged).AddTo(_lifetimeDisposables);
        _view.TapToStartButton.Click.Subscribe(OnStartClick).AddTo(_lifetimeDisposables);
        _view.RestartButton.Click.Subscribe(OnRestartClick).AddTo(_lifetimeDisposables);
        _view.CollectButton.Click.Subscribe(OnCollectClick).AddTo(_lifetimeDisposables);
        // Only the first entry finishes the level; leaving and entering again changes nothing.
        _finishZone.IsHeroInside.AsObservable()
            .Where(static inside => inside)
            .Take(1)
            .Subscribe(this, static (_, hud) => hud.OnFinished())
            .AddTo(_lifetimeDisposables);
    }

    private void UpdateDataFromProfile()
    {
        var profile = _gameProfileManager.GameProfile;
        _view.SetCoins(profile.TotalCoins.Value);
        _view.SetLevelText(profile.LevelNumber.Value);
        _view.SetCurrentScore(0);
        _view.SetBestScore(profile.GetBestScoresFromAll());
        _lastProgressValue = 0f;
    }

    private void OnLevelLoaded()
    {
        UpdateDataFromProfile();
        _view.DisableResultPanel();
        _view.DisableMainBlocks();
        _view.EnableCoinsBlock();
        _view.EnableStartPanel();
    }

    private void OnLevelReload()
    {
        UpdateDataFromProfile();
        _view.DisableMainBlocks();
        _view.DisableCoinsBlock();
        _view.EnableStartPanel();
    }

    private void OnScoreChanged(int value) => _view.SetCurrentScore(value);

    private void OnProgressChanged(float value)
    {
        _lastProgressValue = value;
        _view.SetProgress(value);
    }

    private void OnStartClick()
    {
        _world.Log.Info("OnStartClick");
        _view.DisableStartPanel();
        _view.EnableMainBlocks();
        _view.DisableCoinsBlock();
        _start.Raise();
    }

    private void OnRestartClick() => _gcLevel.RestartLevel();

    private void OnCrashed()
    {
        _view.DisableMainBlocks();
        _view.EnableCoinsBlock();
        _view.EnableFailResultPanel(_lastProgressValue);
    }

    private void OnFinished()
    {
        _view.DisableMainBlocks();
        _view.EnableCoinsBlock();
        _view.EnableSuccessfullyResultPanel(Reward());
        _gameProfileManager.UpdateBestScore(_progressCounter.Score.Value);
    }

    private void OnCollectClick()
    {
        // One reward per cleared level, whatever became of the save that followed the first press.
        if (_rewardPaid) return;
        _rewardPaid = true;
        var totalCoins = _gameProfileManager.GameProfile.TotalCoins;
        var oldTotal = totalCoins.Value;
        _world.Log.Info("OnCollectClick");
        // Paid and saved before the animation, so the reward stays even if the level change never comes.
        // The total saturates rather than wrapping negative; the animation counts what was really paid.
        totalCoins.Value = (int)Math.Clamp((long)oldTotal + Reward(), 0, int.MaxValue);
        _gameProfileManager.Save();
        _view.CollectCoins(totalCoins.Value - oldTotal, oldTotal, NextLevelRequest);
    }

    // Past the last level number there is, the next level is that one again.
    private void NextLevelRequest()
    {
        if (_gcLevel.CanGoToLevelDelta(1)) _gcLevel.TryGoToLevelDelta(1, false);
        else _gcLevel.RestartLevel();
    }

    private int Reward() => GameMath.RoundHalfEven(_progressCounter.Score.Value * _awardConfig.ScoresToCoinsModifier);
}
