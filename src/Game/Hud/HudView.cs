using System.Globalization;
using System.Text.Json.Serialization;
using System.Text;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Reactive;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Game.Gameplay;
using Game.Platform;
using Game.Run;
using Game.Services;

namespace Game.Hud;

/// <summary>
/// The heads-up display: the start screen with its pulsing call to tap, the in-play blocks, the coin counter and the
/// result panel, whose elements fade in one after another, count the reward up and fly it onto the counter; a press
/// on the card while it comes in brings it all in at once, so the next press on its button counts. Its pieces are
/// child references with the paths the main scene lays them out at, so a scene needs no keys for them.
/// </summary>
public sealed class HudView : WorldComponent, IHudView
{
    private const float PulseOpacity = 0.33f;
    private const float PulseSeconds = 0.5f;
    private const float StartPanelFadeSeconds = 0.5f;
    private const int CoinsPerCollect = 13;

    [Inject] private TapArea _mainTapArea = null!;
    [Inject] private IHapticController _hapticController = null!;

    private float _progressMinX;
    private float _progressWidth;
    private int _countedReward;
    private IDisposable? _nextLevelWait;
    private bool _collectWaitsForCoinEffect;
    // The result panel's fade-in and the reward's count-up, while they run.
    private TweenSequence? _arrival;
    private Tween? _countUp;
    // The score and the progress change every frame of mowing: their text is written through this, never a new string.
    private readonly StringBuilder _text = new();

    public ChildRef<TextLabel> LevelText { get; set; } = new("Safe Area/Level Text");
    public ChildRef<FadeGroup> LeftMainBlock { get; set; } = new("Safe Area/Left Main Block");
    public ChildRef<FadeGroup> RightMainBlock { get; set; } = new("Safe Area/Right Main Block");
    public ChildRef<TextLabel> CurrentScores { get; set; } = new("Safe Area/Left Main Block/Score");
    public ChildRef<TextLabel> BestScores { get; set; } = new("Safe Area/Left Main Block/Best Score");
    public ChildRef<TextLabel> DebugProgress { get; set; } = new("Safe Area/Right Main Block/Progress");

    /// <summary>The progress bar's fill; the scene gives it the bar's full extent.</summary>
    public ChildRef<RectTransform> ProgressFill { get; set; } = new("Safe Area/Right Main Block/Progress Bar/Fill");

    public ChildRef<FadeGroup> CoinsBlock { get; set; } = new("Safe Area/Coins Block");
    public ChildRef<TextLabel> Coins { get; set; } = new("Safe Area/Coins Block/Coins Badge/Coins");
    public ChildRef<FadeGroup> StartBackgroundCG { get; set; } = new("Start Background");
    public ChildRef<FadeGroup> TapToStartPanelCG { get; set; } = new("Safe Area/Tap To Start Panel");
    public ChildRef<FadeGroup> TapToStartCG { get; set; } = new("Safe Area/Tap To Start Panel/Tap To Start");
    public ChildRef<UIButton> TapToStart { get; set; } = new("Tap To Start Button");
    public ChildRef<FadeGroup> ResultBackgroundCG { get; set; } = new("Result Background");
    public ChildRef<FadeGroup> ResultCG { get; set; } = new("Safe Area/Result");
    public ChildRef<ResultCardPress> ResultCardPress { get; set; } = new("Safe Area/Result");
    public ChildRef<FadeGroup> ResultLevelCG { get; set; } = new("Safe Area/Result/Result Level");
    public ChildRef<TextLabel> ResultLevelText { get; set; } = new("Safe Area/Result/Result Level");
    public ChildRef<FadeGroup> ClearedTextCG { get; set; } = new("Safe Area/Result/Cleared");
    public ChildRef<TextLabel> ClearedText { get; set; } = new("Safe Area/Result/Cleared");
    public ChildRef<FadeGroup> CompletedTextCG { get; set; } = new("Safe Area/Result/Completed");
    public ChildRef<TextLabel> CompletedText { get; set; } = new("Safe Area/Result/Completed");
    public ChildRef<TextLabel> CrashCauseText { get; set; } = new("Safe Area/Result/Completed/Crash Cause");
    public ChildRef<TextLabel> CourseReachedText { get; set; } = new("Safe Area/Result/Completed/Way Made");
    public ChildRef<FadeGroup> ResultScoresCG { get; set; } = new("Safe Area/Result/Scores");
    public ChildRef<TextLabel> ResultScoreText { get; set; } = new("Safe Area/Result/Scores/Run Score");
    public ChildRef<TextLabel> ResultBestText { get; set; } = new("Safe Area/Result/Scores/Best Score");
    public ChildRef<TextLabel> NewBestText { get; set; } = new("Safe Area/Result/Scores/New Best");
    public ChildRef<FadeGroup> RestartCG { get; set; } = new("Safe Area/Result/Restart");
    public ChildRef<UIButton> Restart { get; set; } = new("Safe Area/Result/Restart/Restart Button");
    public ChildRef<FadeGroup> AwardBlockCG { get; set; } = new("Safe Area/Result/Award Block");
    public ChildRef<TextLabel> CollectedCoinsText { get; set; } = new("Safe Area/Result/Award Block/Reward");
    public ChildRef<Transform> RewardCoin { get; set; } = new("Safe Area/Result/Award Block/Reward Coin");
    public ChildRef<TextLabel> NoRewardText { get; set; } = new("Safe Area/Result/Award Block/No Reward");
    public ChildRef<FadeGroup> CollectButtonCG { get; set; } = new("Safe Area/Result/Collect Group");
    public ChildRef<UIButton> Collect { get; set; } = new("Safe Area/Result/Collect Group/Collect Button");
    public ChildRef<UiGetCoinEffect> SoftCurrencyRewardEffect { get; set; } = new("");

    /// <summary>Seconds each of the result background and panel takes to fade in.</summary>
    public float Duration1 { get; set; } = 0.6f;
    /// <summary>Seconds each inner element of the result panel takes to fade in.</summary>
    public float Duration2 { get; set; } = 0.4f;
    /// <summary>Seconds the cleared panel's dimming waits after the finish, so the finish burst shows undimmed first.</summary>
    public float FinishBurstWait { get; set; } = 1.5f;
    /// <summary>Seconds of the reward's count-up.</summary>
    public float CollectDurationBefore { get; set; } = 2f;
    /// <summary>Seconds between the last coin's arrival and the request for the next level.</summary>
    public float DelayAfterCollect { get; set; } = 0.5f;

    [JsonIgnore] public UIButton TapToStartButton => TapToStart.Value;
    [JsonIgnore] public UIButton RestartButton => Restart.Value;
    [JsonIgnore] public UIButton CollectButton => Collect.Value;

    private UiGetCoinEffect CoinEffect => SoftCurrencyRewardEffect.Value;

    protected override void Awake()
    {
        // The fill grows from the bar's left edge.
        var fill = ProgressFill.Value;
        _progressMinX = fill.AnchorMin.X;
        _progressWidth = fill.AnchorMax.X - _progressMinX;
        SetProgress(0f);
        // The start button fills the window; the keyboard's focus shows around its pulsing call.
        TapToStartButton.FocusFrame = TapToStartCG.Value.SceneObject;
    }

    protected override void Start()
    {
        ResultCardPress.Value.Pressed.Subscribe(CompleteResultPanel).AddTo(Subscriptions);
        ResultCardPress.Value.IsArriving = () => _arrival is { IsRunning: true } || _countUp is { IsRunning: true };
        EnableStartPanel();
        DisableMainBlocks();
        DisableCoinsBlock();
        DisableResultPanel();
    }

    protected override void Update()
    {
        // A collect button that became due while coins of an earlier collect were still flying.
        if (_collectWaitsForCoinEffect && !CoinEffect.IsPlaying) MakeCollectPressable();
    }

    protected override void OnDestroy() => CancelNextLevelWait();

    public void SetActive(bool state) => SceneObject.SetActive(state);

    public void SetLevelText(int levelNumber) =>
        ShowCourse(string.Format(CultureInfo.InvariantCulture, "Level {0}", levelNumber), "Level cleared!");

    public void SetDailyText(DateOnly date) =>
        ShowCourse(string.Format(CultureInfo.InvariantCulture, "Daily {0:d MMM}", date), "Course cleared!");

    private void ShowCourse(string title, string cleared)
    {
        LevelText.Value.Text = ResultLevelText.Value.Text = title;
        ClearedText.Value.Text = cleared;
    }

    public void SetCoins(int totalCoinsValue) => SetNumber(Coins.Value, totalCoinsValue);

    public void SetCurrentScore(int score) => SetNumber(CurrentScores.Value, score);

    public void SetBestScore(int score) => SetNumber(BestScores.Value, score);

    public void SetProgress(float value)
    {
        DebugProgress.Value.SetText(AppendInvariant(_text.Clear().Append("progress : "), value, "F2"));
        var fill = ProgressFill.Value;
        fill.AnchorMax = fill.AnchorMax with { X = _progressMinX + _progressWidth * GameMath.Clamp01(value) };
    }

    public void EnableStartPanel()
    {
        StartBackgroundCG.Value.SceneObject.SetActive(true);
        TapToStartButton.SceneObject.SetActive(true);
        var panel = TapToStartPanelCG.Value;
        panel.Interactable = true;
        panel.SceneObject.SetActive(true);
        panel.Opacity = 1f;
        StartPulse(TapToStartCG.Value);
    }

    public void DisableStartPanel()
    {
        World.Tweens.Stop(TapToStartCG.Value);
        StartBackgroundCG.Value.SceneObject.SetActive(false);
        TapToStartButton.SceneObject.SetActive(false);
        var panel = TapToStartPanelCG.Value;
        panel.Interactable = false;
        World.Tweens.Opacity(panel, 0f, StartPanelFadeSeconds).OnComplete(() => panel.SceneObject.SetActive(false));
    }

    public void EnableMainBlocks() => SetMainBlocks(true);

    public void DisableMainBlocks() => SetMainBlocks(false);

    public void EnableCoinsBlock() => CoinsBlock.Value.SceneObject.SetActive(true);

    public void DisableCoinsBlock() => CoinsBlock.Value.SceneObject.SetActive(false);

    public bool IsResultPanelShown => ResultCG.Value.SceneObject.ActiveSelf;

    public void DisableResultPanel()
    {
        StopEveryTween();
        var result = ResultCG.Value;
        result.Interactable = false;
        result.ReceivesPointer = false;
        ResultBackgroundCG.Value.SceneObject.SetActive(false);
        RestartCG.Value.SceneObject.SetActive(false);
        RestartButton.SceneObject.SetActive(false);
        result.SceneObject.SetActive(false);
    }

    public void EnableSuccessfullyResultPanel(int collectedCoins, ResultScore score)
    {
        ResetResultPanel(score);
        ResultBackgroundCG.Value.SceneObject.SetActive(true);
        ShowReward(collectedCoins > 0);
        _arrival = FadeInOneByOne(ClearedTextCG.Value, AwardBlockCG.Value, FinishBurstWait)
            .AppendCallback(() =>
            {
                if (collectedCoins <= 0)
                {
                    MakeCollectPressable();
                    return;
                }
                _countedReward = 0;
                _countUp = World.Tweens.Int(() => _countedReward, CountRewardTo, collectedCoins, CollectDurationBefore, CollectedCoinsText.Value)
                    .SetEase(Ease.InOutQuad)
                    .OnComplete(MakeCollectPressable);
            })
            .Join(World.Tweens.Opacity(CollectButtonCG.Value, 1f, Duration2));
    }

    public void EnableFailResultPanel(float lastProgressValue, CrashReport crash, ResultScore score)
    {
        ResetResultPanel(score);
        ResultBackgroundCG.Value.SceneObject.SetActive(true);
        RestartCG.Value.SceneObject.SetActive(true);
        RestartButton.SceneObject.SetActive(true);
        CompletedText.Value.Text = string.Format(CultureInfo.InvariantCulture, "Completed {0}%", Percent(lastProgressValue));
        CrashCauseText.Value.Text = CauseLine(crash.Cause);
        CourseReachedText.Value.Text = string.Format(CultureInfo.InvariantCulture, "Made it {0}% of the way", Percent(crash.CourseReached));
        _arrival = FadeInOneByOne(CompletedTextCG.Value, RestartCG.Value)
            .AppendCallback(() =>
            {
                LetThePointerIn(RestartCG.Value);
                StartPulse(RestartCG.Value);
            });
    }

    /// <summary>Brings the result panel in at once: every element shown, the reward counted and its button taking presses.</summary>
    public void CompleteResultPanel()
    {
        // The fade-in's last step starts the count-up, so the count is finished after it.
        _arrival?.Stop(complete: true);
        _countUp?.Stop(complete: true);
        _arrival = null;
        _countUp = null;
    }

    public void CollectCoins(int collectedCoins, int totalCoins, Action nextLevelOperation)
    {
        var remaining = collectedCoins;
        var shown = totalCoins;
        var collect = CollectButtonCG.Value;
        _collectWaitsForCoinEffect = false;
        collect.Interactable = false;
        collect.ReceivesPointer = false;
        collect.Opacity = 1f;
        StopPulse(collect);

        // No reward throws no coins.
        var flying = collectedCoins > 0 && CoinEffect.SpawnCoinsForTotal(CoinsPerCollect, collectedCoins,
            share =>
            {
                remaining -= share;
                shown += share;
                SetNumber(CollectedCoinsText.Value, remaining);
                SetCoins(shown);
                _hapticController.Light();
            },
            () => Collected(nextLevelOperation));
        if (flying) return;
        // Nothing to throw, or the effect is busy with another flight: the reward is paid all the same, so show it and go on.
        SetNumber(CollectedCoinsText.Value, 0);
        SetCoins(totalCoins + collectedCoins);
        Collected(nextLevelOperation);
    }

    public void EndCollect()
    {
        CancelNextLevelWait();
        _collectWaitsForCoinEffect = false;
        // At shutdown the main scene may have gone first, the coins with it.
        if (!IsDestroyed) CoinEffect.Stop();
    }

    private void Collected(Action? nextLevelOperation)
    {
        World.Tweens.Stop(CollectButtonCG.Value, complete: true);
        CancelNextLevelWait();
        _nextLevelWait = Schedule.After(World.GameClock, DelayAfterCollect, () =>
        {
            _nextLevelWait = null;
            nextLevelOperation?.Invoke();
        });
    }

    private void CancelNextLevelWait()
    {
        _nextLevelWait?.Dispose();
        _nextLevelWait = null;
    }

    private void ResetResultPanel(ResultScore score)
    {
        StopEveryTween();
        _arrival = null;
        _countUp = null;
        foreach (var group in new[]
                 {
                     ResultCG.Value, RestartCG.Value, AwardBlockCG.Value, ResultLevelCG.Value, CompletedTextCG.Value,
                     ClearedTextCG.Value, ResultScoresCG.Value, CollectButtonCG.Value, ResultBackgroundCG.Value,
                 })
            group.Opacity = 0f;
        AwardBlockCG.Value.Interactable = true;
        // The card takes presses as soon as it is up, its buttons once they are in.
        LetThePointerIn(ResultCG.Value);
        KeepThePointerOut(CollectButtonCG.Value);
        KeepThePointerOut(RestartCG.Value);
        ResultScoreText.Value.Text = string.Format(CultureInfo.InvariantCulture, "Score {0}", score.Score);
        ResultBestText.Value.Text = string.Format(CultureInfo.InvariantCulture, "Best {0}", score.Best);
        NewBestText.Value.SceneObject.SetActive(score.IsNewBest);
        _collectWaitsForCoinEffect = false;
        TapToStartButton.SceneObject.SetActive(false);
        ResultBackgroundCG.Value.SceneObject.SetActive(false);
        RestartButton.SceneObject.SetActive(false);
        RestartCG.Value.SceneObject.SetActive(false);
        ResultCG.Value.SceneObject.SetActive(true);
        CollectedCoinsText.Value.Text = "0";
    }

    /// <summary>
    /// The result panel's rule: every running tween of the app stops. The start panel's fade-out is the one the HUD
    /// owns that could be cut half-way (a crash within its half second), so it is finished here.
    /// </summary>
    private void StopEveryTween()
    {
        World.Tweens.StopAll();
        var startPanel = TapToStartPanelCG.Value;
        if (startPanel.Interactable) return;
        startPanel.Opacity = 0f;
        startPanel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// After <paramref name="wait"/> seconds, the background and the panel at <see cref="Duration1"/> each, then the level
    /// caption, the given caption with the scores and the last element at <see cref="Duration2"/>.
    /// </summary>
    private TweenSequence FadeInOneByOne(FadeGroup caption, FadeGroup last, float wait = 0f) =>
        World.Tweens.Sequence()
            .AppendInterval(wait)
            .Append(World.Tweens.Opacity(ResultBackgroundCG.Value, 1f, Duration1))
            .Append(World.Tweens.Opacity(ResultCG.Value, 1f, Duration1))
            .Append(World.Tweens.Opacity(ResultLevelCG.Value, 1f, Duration2))
            .Append(World.Tweens.Opacity(caption, 1f, Duration2))
            .Join(World.Tweens.Opacity(ResultScoresCG.Value, 1f, Duration2))
            .Append(World.Tweens.Opacity(last, 1f, Duration2));

    /// <summary>The coin and its count for a reward, a line saying there is none otherwise.</summary>
    private void ShowReward(bool any)
    {
        RewardCoin.Value.SceneObject.SetActive(any);
        CollectedCoinsText.Value.SceneObject.SetActive(any);
        NoRewardText.Value.SceneObject.SetActive(!any);
    }

    private static int Percent(float share) => GameMath.RoundHalfEven(share * 100f);

    private static string CauseLine(ECrashCause cause) => cause switch
    {
        ECrashCause.ClosedAtWiderTube => "Closed at a wider tube",
        ECrashCause.HitBlock => "Hit a block",
        ECrashCause.HitBar => "Hit a bar",
        _ => throw new ArgumentOutOfRangeException(nameof(cause), cause, "No line tells this crash."),
    };

    private void CountRewardTo(int value)
    {
        _countedReward = value;
        SetNumber(CollectedCoinsText.Value, value);
    }

    /// <summary>The collect button takes presses and pulses, unless coins of an earlier collect still fly: then once they land.</summary>
    private void MakeCollectPressable()
    {
        _collectWaitsForCoinEffect = CoinEffect.IsPlaying;
        if (_collectWaitsForCoinEffect) return;
        var collect = CollectButtonCG.Value;
        LetThePointerIn(collect);
        StartPulse(collect);
    }

    private void StartPulse(FadeGroup group)
    {
        World.Tweens.Stop(group);
        group.Opacity = 1f;
        World.Tweens.Opacity(group, PulseOpacity, PulseSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopPulse(FadeGroup group) => World.Tweens.Stop(group, complete: true);

    private void SetMainBlocks(bool shown)
    {
        LeftMainBlock.Value.SceneObject.SetActive(shown);
        RightMainBlock.Value.SceneObject.SetActive(shown);
        _mainTapArea.SceneObject.SetActive(shown);
    }

    private static void LetThePointerIn(FadeGroup group)
    {
        group.Interactable = true;
        group.ReceivesPointer = true;
    }

    private static void KeepThePointerOut(FadeGroup group)
    {
        group.Interactable = false;
        group.ReceivesPointer = false;
    }

    private void SetNumber(TextLabel label, int value) => label.SetText(AppendInvariant(_text.Clear(), value, default));

    // Not an interpolated append: that boxes the value until the JIT has optimised it, and formatting into a span never does.
    private static StringBuilder AppendInvariant<T>(StringBuilder text, T value, ReadOnlySpan<char> format) where T : ISpanFormattable
    {
        Span<char> characters = stackalloc char[32];
        value.TryFormat(characters, out var written, format, CultureInfo.InvariantCulture);
        return text.Append(characters[..written]);
    }
}
