using Game.Run;

namespace Game.Hud;

/// <summary>The heads-up display as the HUD controller drives it.</summary>
public interface IHudView
{
    UIButton TapToStartButton { get; }
    UIButton RestartButton { get; }
    UIButton CollectButton { get; }

    void SetActive(bool state);
    void SetLevelText(int levelNumber);

    /// <summary>Names the day's course of <paramref name="date"/> where the level number stands.</summary>
    void SetDailyText(DateOnly date);
    void SetCoins(int totalCoinsValue);
    void SetCurrentScore(int score);
    void SetBestScore(int score);

    /// <summary>The level's mowing progress, 0..1.</summary>
    void SetProgress(float value);

    void EnableStartPanel();
    void DisableStartPanel();

    /// <summary>The in-play blocks, the tap area that steers the hero included.</summary>
    void EnableMainBlocks();
    void DisableMainBlocks();

    void EnableCoinsBlock();
    void DisableCoinsBlock();

    /// <summary>Whether the fail or the win card is up (from the crash or the finish until restart or the next level).</summary>
    bool IsResultPanelShown { get; }

    void DisableResultPanel();
    void EnableSuccessfullyResultPanel(int collectedCoins, ResultScore score);

    /// <summary>The fail card: the mowed share, what caused the crash and how far along the course the ring got.</summary>
    void EnableFailResultPanel(float lastProgressValue, CrashReport crash, ResultScore score);

    /// <summary>Counts <paramref name="collectedCoins"/> onto a counter that starts at <paramref name="totalCoins"/>, then calls <paramref name="nextLevelOperation"/> once.</summary>
    void CollectCoins(int collectedCoins, int totalCoins, Action nextLevelOperation);

    /// <summary>Ends what a collect left running: the coins in flight, the counter's pulse and the wait for the next level.</summary>
    void EndCollect();
}
