using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Game.Configs;
using Game.Services;
using Game.Hero;
using Game.Level;
using Game.Profiles;
using Game.Run;
using R3;

namespace Game.Hud;

/// <summary>
/// The HUD's presenter for one level: shows the ready, play and result screens as the level loads, the run starts,
/// crashes or finishes; asks the run to start on the tap to start; banks the finish in the profile, shows the reward
/// being collected and asks for the next level or a restart. A day's course is banked as that day's, and its collect
/// leads back to the level the profile is on. What it started on the view for a collect ends with its level.
/// </summary>
public sealed class HudController : IInitializable, IDisposable
{
    private readonly IHudView _view;
    private readonly IScenesManager _scenesManager;
    private readonly IGcLevel _gcLevel;
    private readonly IGameProfileManager _gameProfileManager;
    private readonly IHeroProgressCounter _progressCounter;
    private readonly IRunEvents _run;
    private readonly PlayedCourse _course;
    private readonly GrassAwardConfig _awardConfig;
    private readonly World _world;

    private readonly SubscriptionBag _lifetimeDisposables = new();
    private float _lastProgressValue;
    // The coins before the finish and those it paid; none until the finish.
    private (int Before, int Paid)? _bankedCoins;
    private bool _collected;

    public HudController(IHudView view, IScenesManager scenesManager, IGcLevel gcLevel, IGameProfileManager gameProfileManager,
        IHeroProgressCounter progressCounter, IRunEvents run, PlayedCourse course, GrassAwardConfig awardConfig, World world)
    {
        _view = view;
        _scenesManager = scenesManager;
        _gcLevel = gcLevel;
        _gameProfileManager = gameProfileManager;
        _progressCounter = progressCounter;
        _run = run;
        _course = course;
        _awardConfig = awardConfig;
        _world = world;
    }

    public void Initialize() => Subscribe();

    public void Dispose()
    {
        _lifetimeDisposables.Clear();
        if (_collected) _view.EndCollect();
    }

    private void Subscribe()
    {
        _scenesManager.OnLevelLoaded.Subscribe(OnLevelLoaded).AddTo(_lifetimeDisposables);
        _progressCounter.Score.Subscribe(OnScoreChanged).AddTo(_lifetimeDisposables);
        _run.Crashed.Subscribe(OnCrashed).AddTo(_lifetimeDisposables);
        _progressCounter.GrassCollectProgress.Subscribe(OnProgressChanged).AddTo(_lifetimeDisposables);
        _view.TapToStartButton.Click.Subscribe(OnStartClick).AddTo(_lifetimeDisposables);
        _view.RestartButton.Click.Subscribe(OnRestartClick).AddTo(_lifetimeDisposables);
        _view.CollectButton.Click.Subscribe(OnCollectClick).AddTo(_lifetimeDisposables);
        // Only the first finish banks; another changes nothing.
        _run.Finished.AsObservable()
            .Take(1)
            .Subscribe(this, static (_, hud) => hud.OnFinished())
            .AddTo(_lifetimeDisposables);
    }

    private void UpdateDataFromProfile()
    {
        var profile = _gameProfileManager.GameProfile;
        _view.SetCoins(profile.TotalCoins.Value);
        if (_course.Daily is { } date) _view.SetDailyText(date);
        else _view.SetLevelText(profile.LevelNumber.Value);
        _view.SetCurrentScore(0);
        _view.SetBestScore(BestScore());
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
        // Asked once the view shows the play screen.
        _run.RequestStart();
    }

    private void OnRestartClick() => _gcLevel.RestartLevel();

    private void OnCrashed(CrashReport crash)
    {
        // Only a finish keeps a score as a best, so a crash never sets one.
        var best = BestScore();
        _view.DisableMainBlocks();
        _view.EnableCoinsBlock();
        _view.EnableFailResultPanel(_lastProgressValue, crash, new ResultScore(_progressCounter.Score.Value, best, IsNewBest: false));
    }

    private void OnFinished()
    {
        var score = _progressCounter.Score.Value;
        // Read before the bank, which keeps the score as this level's (or this day's) best.
        var bestBefore = BestScore();
        // Banked before anything shows it: a quit from here on finds the next level and the reward paid once.
        var before = _gameProfileManager.GameProfile.TotalCoins.Value;
        var paid = _course.Daily is { } date
            ? _gameProfileManager.BankFinishedDaily(date, score, Reward())
            : _gameProfileManager.BankFinishedLevel(score, Reward());
        _bankedCoins = (before, paid);
        _view.DisableMainBlocks();
        _view.EnableCoinsBlock();
        _view.EnableSuccessfullyResultPanel(paid, new ResultScore(score, Math.Max(score, bestBefore), score > bestBefore));
    }

    private void OnCollectClick()
    {
        if (_bankedCoins is not { } coins || _collected) return;
        _collected = true;
        _world.Log.Info("OnCollectClick");
        // The counter counts over what was really paid, from the total before the finish.
        _view.CollectCoins(coins.Paid, coins.Before, GoToBankedLevel);
    }

    // The bank has moved the profile on already; stepping again would skip a level. After a day's course it is the
    // level the player left for it.
    private void GoToBankedLevel() => _gcLevel.GoToLevel(_gameProfileManager.GameProfile.LevelNumber.Value);

    // A day's course keeps a best of its own: the levels' best would be a number from another course.
    private int BestScore() =>
        _course.Daily is { } date ? _gameProfileManager.GameProfile.DailyBests.BestOf(date) ?? 0 : _gameProfileManager.GameProfile.GetBestScoresFromAll();

    private int Reward() => GameMath.RoundHalfEven(_progressCounter.Score.Value * _awardConfig.ScoresToCoinsModifier);
}
