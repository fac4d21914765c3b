/*
 * Draws the play state that HudController pushes in and decides nothing about the game itself.
 * Awake measures the progress bar and hides the play blocks, coins and result; after that the
 * controller switches panels and sets numbers through the public methods, and listens to the three
 * buttons. Coin counts go through SetCoins, whether set at once or stepped by the CollectCoins
 * tween, so the label and the remembered number stay equal. The end of that tween is what triggers
 * the level change.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.Zones;

namespace Game.UI;

/// <summary>
/// A plain heads-up display over text labels, screen images and buttons. Its pieces are child references with the
/// paths the main scene lays them out at, so a scene needs no keys for them; a missing piece stops the scene's load.
/// </summary>
public sealed class HudView : Component, IHudView
{
    /// <summary>
    /// The count-up takes this long whatever the amount, so 5 coins and 5000 both finish in 0.6
    /// seconds.
    /// </summary>
    private const float CollectSeconds = 0.6f;

    /// <summary>
    /// Switched together with the main blocks in SetMainBlocks.
    /// </summary>
    [Inject] private TapArea _mainTapArea = null!;

    /// <summary>
    /// The fill's left anchor and full anchor width as laid out in the scene, read once in Awake.
    /// </summary>
    private float _progressMinX;
    private float _progressWidth;
    /// <summary>
    /// The number the coins label shows now; the tween in CollectCoins reads it as its current
    /// value.
    /// </summary>
    private int _shownCoins;

    public ChildRef<TextLabel> LevelText { get; set; } = new("Level Text");
    public ChildRef<SceneObject> MainBlocks { get; set; } = new("Main Blocks");
    public ChildRef<TextLabel> Score { get; set; } = new("Main Blocks/Score");
    public ChildRef<TextLabel> BestScore { get; set; } = new("Main Blocks/Best Score");

    /// <summary>The progress bar's fill; the scene gives it the bar's full extent.</summary>
    public ChildRef<ScreenImage> ProgressFill { get; set; } = new("Main Blocks/Progress Bar/Fill");

    public ChildRef<SceneObject> CoinsBlock { get; set; } = new("Coins Block");
    public ChildRef<TextLabel> Coins { get; set; } = new("Coins Block/Coins");
    public ChildRef<SceneObject> StartPanel { get; set; } = new("Start Panel");
    public ChildRef<UIButton> TapToStart { get; set; } = new("Start Panel/Tap To Start");
    public ChildRef<SceneObject> ResultPanel { get; set; } = new("Result Panel");
    public ChildRef<TextLabel> ResultLevelText { get; set; } = new("Result Panel/Level Text");
    public ChildRef<SceneObject> SuccessBlock { get; set; } = new("Result Panel/Success");
    public ChildRef<TextLabel> Reward { get; set; } = new("Result Panel/Success/Reward");
    public ChildRef<UIButton> Collect { get; set; } = new("Result Panel/Success/Collect");
    public ChildRef<SceneObject> FailBlock { get; set; } = new("Result Panel/Fail");
    public ChildRef<TextLabel> Completed { get; set; } = new("Result Panel/Fail/Completed");
    public ChildRef<UIButton> Restart { get; set; } = new("Result Panel/Fail/Restart");

    [JsonIgnore] public UIButton TapToStartButton => TapToStart.Value;
    [JsonIgnore] public UIButton RestartButton => Restart.Value;
    [JsonIgnore] public UIButton CollectButton => Collect.Value;

    protected override void Awake()
    {
        // The fill grows from the bar's left edge.
        var fill = ProgressFill.Value;
        // Both must be read before SetProgress(0) below, which moves AnchorMax onto the left edge;
        // measured afterwards, the width would be zero.
        _progressMinX = fill.AnchorMin.X;
        _progressWidth = fill.AnchorMax.X - _progressMinX;
        SetProgress(0f);

        // Boot: only the start panel until a level is in place (the tap area arrives after Awake; the Ready screen switches it).
        MainBlocks.Value.SetActive(false);
        CoinsBlock.Value.SetActive(false);
        ResultPanel.Value.SetActive(false);
    }

    public void SetActive(bool state) => SceneObject.SetActive(state);

    public void SetLevelText(int levelNumber)
    {
        LevelText.Value.Text = ResultLevelText.Value.Text = $"Level {levelNumber}";
    }

    public void SetCoins(int totalCoinsValue)
    {
        _shownCoins = totalCoinsValue;
        Coins.Value.Text = Number(totalCoinsValue);
    }

    public void SetCurrentScore(int score) => Score.Value.Text = Number(score);

    public void SetBestScore(int score) => BestScore.Value.Text = $"Best {Number(score)}";

    /// <summary>
    /// Takes a fraction and moves only the right anchor. With a bar from 0.1 to 0.9 the width is
    /// 0.8, so 0.5 puts the edge at 0.1 + 0.4 = 0.5; values outside 0 to 1 stop at the bar's ends.
    /// </summary>
    public void SetProgress(float value)
    {
        var fill = ProgressFill.Value;
        fill.AnchorMax = fill.AnchorMax with { X = _progressMinX + _progressWidth * Math.Clamp(value, 0f, 1f) };
    }

    public void EnableStartPanel() => StartPanel.Value.SetActive(true);

    public void DisableStartPanel() => StartPanel.Value.SetActive(false);

    public void EnableMainBlocks() => SetMainBlocks(true);

    public void DisableMainBlocks() => SetMainBlocks(false);

    public void EnableCoinsBlock() => CoinsBlock.Value.SetActive(true);

    public void DisableCoinsBlock() => CoinsBlock.Value.SetActive(false);

    public void DisableResultPanel() => ResultPanel.Value.SetActive(false);

    public void EnableSuccessfullyResultPanel(int collectedCoins)
    {
        ShowResult(success: true);
        Reward.Value.Text = $"+{Number(collectedCoins)}";
        // CollectCoins switched the button off for the previous reward, so each new success panel
        // has to switch it on again.
        CollectButton.Interactable = true;
    }

    public void EnableFailResultPanel(float lastProgressValue)
    {
        ShowResult(success: false);
        Completed.Value.Text = $"Completed {GameMath.RoundHalfEven(lastProgressValue * 100f)}%";
    }

    /// <summary>
    /// The total passed in is the one before the reward: with 25 collected and 100 in total, the
    /// label starts at 100 and counts to 125.
    /// </summary>
    public void CollectCoins(int collectedCoins, int totalCoins, Action nextLevelOperation)
    {
        ArgumentNullException.ThrowIfNull(nextLevelOperation);
        // One collect per result panel: a second press would pay the level change twice.
        CollectButton.Interactable = false;
        var coins = Coins.Value;
        // A count still running on this label would go on overwriting the starting total set next.
        World.Tweens.Stop(coins);
        SetCoins(totalCoins);
        World.Tweens.Int(() => _shownCoins, SetCoins, totalCoins + collectedCoins, CollectSeconds, coins)
            .SetEase(Ease.OutQuad)
            .OnComplete(nextLevelOperation);
    }

    /// <summary>
    /// Sets both blocks each time, so the one left on by an earlier result cannot show beside the
    /// new one.
    /// </summary>
    private void ShowResult(bool success)
    {
        ResultPanel.Value.SetActive(true);
        SuccessBlock.Value.SetActive(success);
        FailBlock.Value.SetActive(!success);
    }

    private void SetMainBlocks(bool shown)
    {
        MainBlocks.Value.SetActive(shown);
        _mainTapArea.Interactable = shown;
    }

    /// <summary>
    /// The invariant culture keeps the minus sign the same on every machine.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
