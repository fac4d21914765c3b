using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.Zones;

namespace Game.UI;

/// <summary>
/// A plain heads-up display over text labels, screen images and buttons. It finds its pieces by name below its own
/// object, so the scene file lays them out; a missing piece stops the scene with the name it looked for.
/// </summary>
public sealed class HudView : Component, IHudView
{
    private const float CollectSeconds = 0.6f;

    [Inject] private TapArea _mainTapArea = null!;

    private TextLabel _levelText = null!;
    private TextLabel _resultLevelText = null!;
    private TextLabel _currentScores = null!;
    private TextLabel _bestScores = null!;
    private TextLabel _coins = null!;
    private TextLabel _collectedCoinsText = null!;
    private TextLabel _completedText = null!;
    private ScreenImage _progressFill = null!;
    private float _progressMinX;
    private float _progressWidth;
    private SceneObject _startPanel = null!;
    private SceneObject _mainBlocks = null!;
    private SceneObject _coinsBlock = null!;
    private SceneObject _resultPanel = null!;
    private SceneObject _successBlock = null!;
    private SceneObject _failBlock = null!;
    private int _shownCoins;

    public UIButton TapToStartButton { get; private set; } = null!;
    public UIButton RestartButton { get; private set; } = null!;
    public UIButton CollectButton { get; private set; } = null!;

    protected override void Awake()
    {
        _levelText = Piece<TextLabel>("Level Text");
        _mainBlocks = Piece("Main Blocks");
        _currentScores = Piece<TextLabel>("Main Blocks/Score");
        _bestScores = Piece<TextLabel>("Main Blocks/Best Score");
        _progressFill = Piece<ScreenImage>("Main Blocks/Progress Bar/Fill");
        _coinsBlock = Piece("Coins Block");
        _coins = Piece<TextLabel>("Coins Block/Coins");
        _startPanel = Piece("Start Panel");
        TapToStartButton = Piece<UIButton>("Start Panel/Tap To Start");
        _resultPanel = Piece("Result Panel");
        _resultLevelText = Piece<TextLabel>("Result Panel/Level Text");
        _successBlock = Piece("Result Panel/Success");
        _collectedCoinsText = Piece<TextLabel>("Result Panel/Success/Reward");
        CollectButton = Piece<UIButton>("Result Panel/Success/Collect");
        _failBlock = Piece("Result Panel/Fail");
        _completedText = Piece<TextLabel>("Result Panel/Fail/Completed");
        RestartButton = Piece<UIButton>("Result Panel/Fail/Restart");

        // The fill grows from the bar's left edge; the scene gives it the bar's full extent.
        _progressMinX = _progressFill.AnchorMin.X;
        _progressWidth = _progressFill.AnchorMax.X - _progressMinX;
        SetProgress(0f);

        // Boot: only the start panel until a level is in place (the tap area arrives after Awake; the Ready screen switches it).
        _mainBlocks.SetActive(false);
        _coinsBlock.SetActive(false);
        _resultPanel.SetActive(false);
    }

    public void SetActive(bool state) => SceneObject.SetActive(state);

    public void SetLevelText(int levelNumber)
    {
        _levelText.Text = _resultLevelText.Text = $"Level {levelNumber}";
    }

    public void SetCoins(int totalCoinsValue)
    {
        _shownCoins = totalCoinsValue;
        _coins.Text = Number(totalCoinsValue);
    }

    public void SetCurrentScore(int score) => _currentScores.Text = Number(score);

    public void SetBestScore(int score) => _bestScores.Text = $"Best {Number(score)}";

    public void SetProgress(float value) =>
        _progressFill.AnchorMax = _progressFill.AnchorMax with { X = _progressMinX + _progressWidth * Math.Clamp(value, 0f, 1f) };

    public void EnableStartPanel() => _startPanel.SetActive(true);

    public void DisableStartPanel() => _startPanel.SetActive(false);

    public void EnableMainBlocks() => SetMainBlocks(true);

    public void DisableMainBlocks() => SetMainBlocks(false);

    public void EnableCoinsBlock() => _coinsBlock.SetActive(true);

    public void DisableCoinsBlock() => _coinsBlock.SetActive(false);

    public void DisableResultPanel() => _resultPanel.SetActive(false);

    public void EnableSuccessfullyResultPanel(int collectedCoins)
    {
        ShowResult(success: true);
        _collectedCoinsText.Text = $"+{Number(collectedCoins)}";
        CollectButton.Interactable = true;
    }

    public void EnableFailResultPanel(float lastProgressValue)
    {
        ShowResult(success: false);
        _completedText.Text = $"Completed {GameMath.RoundHalfEven(lastProgressValue * 100f)}%";
    }

    public void CollectCoins(int collectedCoins, int totalCoins, Action nextLevelOperation)
    {
        ArgumentNullException.ThrowIfNull(nextLevelOperation);
        // One collect per result panel: a second press would pay the level change twice.
        CollectButton.Interactable = false;
        World.Tweens.Stop(_coins);
        SetCoins(totalCoins);
        World.Tweens.Int(() => _shownCoins, SetCoins, totalCoins + collectedCoins, CollectSeconds, _coins)
            .SetEase(Ease.OutQuad)
            .OnComplete(nextLevelOperation);
    }

    private void ShowResult(bool success)
    {
        _resultPanel.SetActive(true);
        _successBlock.SetActive(success);
        _failBlock.SetActive(!success);
    }

    private void SetMainBlocks(bool shown)
    {
        _mainBlocks.SetActive(shown);
        _mainTapArea.Interactable = shown;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private SceneObject Piece(string path) =>
        Transform.Find(path)?.SceneObject
            ?? throw new InvalidOperationException($"The HUD '{Name}' finds no object at '{path}' below it.");

    private T Piece<T>(string path) where T : class =>
        Piece(path).GetComponent<T>()
            ?? throw new InvalidOperationException($"The HUD '{Name}' needs a {typeof(T).Name} on '{path}'.");
}
