/*
 * Stands in for what the HUD controller depends on, so that tests can feed it input and read back
 * what it asked for. Input goes in through the buttons, the LevelLoaded stream and the writable
 * score and progress values; output collects in lists such as Calls, Requests and Banks. The
 * profile manager also changes its profile when it banks, because the controller reads the new
 * best score and level number from there. Operations the controller is not expected to use throw
 * NotSupportedException, so an unexpected call shows up as an exception.
 */
using Engine.Reactive;
using Game.Hero;
using Game.Hud;
using Game.Level;
using Game.Profiles;
using Game.Run;
using Game.Vocabulary;

namespace Game.Tests.Hud;

/// <summary>Writes every call of the controller as "Operation(arguments)"; keeps the coin callback to run by hand.</summary>
internal sealed class RecordingHudView : IHudView
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Null until CollectCoins is called; a test invokes it to play the part of the finished coin
    /// animation.
    /// </summary>
    public Action? NextLevelOperation { get; private set; }

    /// <summary>
    /// Real buttons, so a test raises Click on them and the controller hears it through its
    /// ordinary subscription.
    /// </summary>
    public UIButton TapToStartButton { get; } = new();
    public UIButton RestartButton { get; } = new();
    public UIButton CollectButton { get; } = new();

    public void SetActive(bool state) => Calls.Add($"SetActive({state})");
    public void SetLevelText(int levelNumber) => Calls.Add($"SetLevelText({levelNumber})");
    public void SetDailyText(DateOnly date) => Calls.Add($"SetDailyText({date:yyyy-MM-dd})");
    public void SetCoins(int totalCoinsValue) => Calls.Add($"SetCoins({totalCoinsValue})");
    public void SetCurrentScore(int score) => Calls.Add($"SetCurrentScore({score})");
    public void SetBestScore(int score) => Calls.Add($"SetBestScore({score})");
    public void SetProgress(float value) => Calls.Add($"SetProgress({value})");
    public void EnableStartPanel() => Calls.Add("EnableStartPanel");
    public void DisableStartPanel() => Calls.Add("DisableStartPanel");
    public void EnableMainBlocks() => Calls.Add("EnableMainBlocks");
    public void DisableMainBlocks() => Calls.Add("DisableMainBlocks");
    public void EnableCoinsBlock() => Calls.Add("EnableCoinsBlock");
    public void DisableCoinsBlock() => Calls.Add("DisableCoinsBlock");
    public bool IsResultPanelShown => false;
    public void DisableResultPanel() => Calls.Add("DisableResultPanel");
    /// <summary>
    /// The score is written with its own ToString, so expected texts have to match the printed form
    /// of ResultScore; the same goes for the crash report below.
    /// </summary>
    public void EnableSuccessfullyResultPanel(int collectedCoins, ResultScore score) => Calls.Add($"EnableSuccessfullyResultPanel({collectedCoins}, {score})");
    public void EnableFailResultPanel(float lastProgressValue, CrashReport crash, ResultScore score) => Calls.Add($"EnableFailResultPanel({lastProgressValue}, {crash}, {score})");

    public void CollectCoins(int collectedCoins, int totalCoins, Action nextLevelOperation)
    {
        Calls.Add($"CollectCoins({collectedCoins}, {totalCoins})");
        // Kept and not run, which lets a test check the state between the collect and the move to
        // the next level.
        NextLevelOperation = nextLevelOperation;
    }

    public void EndCollect() => Calls.Add("EndCollect");
}

internal sealed class FakeScenesManager : IScenesManager
{
    public EventStream LevelLoaded { get; } = new();
    /// <summary>
    /// The same stream as LevelLoaded, seen from the listener's side: the test raises it and the
    /// controller subscribes here.
    /// </summary>
    public IEventSource OnLevelLoaded => LevelLoaded;
    public void LoadLevel() => throw new NotSupportedException();
    public void UnloadLevel() => throw new NotSupportedException();
}

internal sealed class RecordingGcLevel : IGcLevel
{
    public List<string> Requests { get; } = new();
    public bool CanStep { get; set; } = true;
    public bool CanGoToLevelDelta(int delta) => CanStep;
    public void TryGoToLevelDelta(int delta, bool allowCycled) => Requests.Add($"TryGoToLevelDelta({delta}, {allowCycled})");
    public void RestartLevel() => Requests.Add("RestartLevel");
    public void GoToLevel(int levelNumber) => Requests.Add($"GoToLevel({levelNumber})");
    public void PlayDaily(DateOnly date) => Requests.Add($"PlayDaily({date:yyyy-MM-dd})");
}

internal sealed class FakeProfileManager : IGameProfileManager
{
    public GameProfile GameProfile { get; set; } = new();
    /// <summary>
    /// The coin total at the moment of each Save call, so an empty list means that Save was not
    /// called.
    /// </summary>
    public List<int> SavedCoins { get; } = new();
    public List<(int Score, int Reward)> Banks { get; } = new();
    public bool Save()
    {
        SavedCoins.Add(GameProfile.TotalCoins.Value);
        return true;
    }

    /// <summary>What the bank says it paid; the whole reward unless set.</summary>
    public int? Paid { get; set; }

    /// <summary>Keeps the best score, pays and steps the level number as the real bank does.</summary>
    public int BankFinishedLevel(int score, int reward)
    {
        // Notes the reward asked for, which differs from the sum paid when Paid is set.
        Banks.Add((score, reward));
        // A bare profile has no level records yet; the real one is completed with them before any bank.
        if (GameProfile.Levels?.ElementAtOrDefault(GetUncycledLevel()) is { } record)
            record.BestScore.Value = Math.Max(score, record.BestScore.Value);
        var paid = Pay(reward);
        // Stepped only after the best score is stored, because GetUncycledLevel reads this number;
        // stepping first would put the score on the next level's record.
        GameProfile.LevelNumber.Value++;
        return paid;
    }
    /// <summary>
    /// Keeps the score under its date and pays, but leaves the level number and the level records
    /// alone.
    /// </summary>
    public int BankFinishedDaily(DateOnly date, int score, int reward)
    {
        Banks.Add((score, reward));
        GameProfile.DailyBests.Record(date, score);
        return Pay(reward);
    }

    private int Pay(int reward)
    {
        // With Paid at 12, a reward of 15 raises a total of 40 to 52 and returns 12; with Paid
        // null the full 15 is paid.
        var paid = Paid ?? reward;
        GameProfile.TotalCoins.Value += paid;
        return paid;
    }

    /// <summary>
    /// The plain level number, with no wrapping round at the end of a level list.
    /// </summary>
    public int GetUncycledLevel() => GameProfile.LevelNumber.Value;
}

internal sealed class FakeProgressCounter : IHeroProgressCounter
{
    /// <summary>
    /// The writable side for tests; the controller sees the same objects through the read-only
    /// Score and GrassCollectProgress.
    /// </summary>
    public ObservableValue<int> ScoreValue { get; } = new(0);
    public ObservableValue<float> Progress { get; } = new(0f);

    public IReadOnlyObservableValue<int> Score => ScoreValue;
    public IReadOnlyObservableValue<int> TotalGrassCollected => throw new NotSupportedException();
    public IReadOnlyObservableValue<float> GrassCollectProgress => Progress;
    public IReadOnlyDictionary<EGrass, IReadOnlyObservableValue<int>> GrassCollected => throw new NotSupportedException();
    public void AddToGrassCollected(EGrass type, int count) => throw new NotSupportedException();
    public void RemoveFromGrassCollected(EGrass type, int count) => throw new NotSupportedException();
    public void AddScore(int delta) => throw new NotSupportedException();
}
