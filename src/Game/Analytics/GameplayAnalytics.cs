using Engine.Analytics;
using Engine.Hosting;

namespace Game.Analytics;

/// <summary>
/// Reports each played level to the analytics service: "level_start" when the hero sets off and "level_finish" when
/// the run ends. Owns the count of level starts on this device, kept in the integer preferences, and the run's start
/// time. Also builds the advertisement reports, which nothing in the game shows yet.
/// </summary>
public sealed class GameplayAnalytics : WorldComponent
{
    public const string GamesPlayedSaveName = "gamesPlayedSaveName";
    public const string LevelStartEvent = "level_start";
    public const string LevelFinishEvent = "level_finish";

    private int _gamesPlayed;
    private int _lastLevelNumber;
    private int _lastLevelLoop;
    private string _lastLevelName = "";
    // Game time is a double in this engine: a float would lose the seconds of a long session.
    private double _startTimeStump;

    private bool isNetworkConnected => World.Network.IsInternetReachable;

    protected override void Awake() => _gamesPlayed = World.Preferences.GetCount(GamesPlayedSaveName);

    public void SendLevelStartEvent(int uncycledLevel, int cycleNumber, string levelName)
    {
        _lastLevelName = levelName;
        _lastLevelNumber = uncycledLevel;
        _lastLevelLoop = cycleNumber;
        // Held at the top rather than wrapped round to a negative count.
        if (_gamesPlayed < int.MaxValue) _gamesPlayed++;
        World.Analytics.ReportEvent(LevelStartEvent, new EventParameters
        {
            { "level_count", _gamesPlayed },
            { "level_number", _lastLevelNumber },
            { "level_name", _lastLevelName },
            { "level_loop", _lastLevelLoop },
        });
        World.Preferences.SetInt(GamesPlayedSaveName, _gamesPlayed);
        _startTimeStump = World.Time.Time;
    }

    public void SendLevelFinishEvent(string result, int percentComplete) =>
        World.Analytics.ReportEvent(LevelFinishEvent, new EventParameters
        {
            { "level_count", _gamesPlayed },
            { "result", result },
            { "time", (int)(World.Time.Time - _startTimeStump) },
            { "progress", percentComplete },
            { "level_number", _lastLevelNumber },
            { "level_name", _lastLevelName },
            { "level_loop", _lastLevelLoop },
        });

    /// <summary>Reports a rewarded advertisement under the event named by <paramref name="state"/>.</summary>
    public void AdsShowing(string state, string placement, string result, int level_number, string level_name, int level_count,
        string level_diff, bool level_random, string level_type) =>
        ReportAd("rewarded", state, placement, result, level_number, level_name, level_count, level_diff, level_random, level_type);

    /// <summary>Reports an interstitial advertisement under the event named by <paramref name="state"/>.</summary>
    public void InterShowing(string state, string placement, string result, int level_number, string level_name, int level_count,
        string level_diff, bool level_random, string level_type) =>
        ReportAd("interstitial", state, placement, result, level_number, level_name, level_count, level_diff, level_random, level_type);

    // A negative number or an empty text means "not known" and leaves its key out.
    private void ReportAd(string adType, string state, string placement, string result, int levelNumber, string levelName, int levelCount,
        string levelDiff, bool levelRandom, string levelType)
    {
        var parameters = new EventParameters
        {
            { "ad_type", adType },
            { "placement", placement },
            { "result", result },
            { "connection", isNetworkConnected },
        };
        if (levelNumber >= 0) parameters.Add("level_number", levelNumber);
        if (!string.IsNullOrEmpty(levelName)) parameters.Add("level_name", levelName);
        if (levelCount >= 0) parameters.Add("level_count", levelCount);
        if (!string.IsNullOrEmpty(levelDiff)) parameters.Add("level_diff", levelDiff);
        parameters.Add("level_random", levelRandom ? "True" : "False");
        if (!string.IsNullOrEmpty(levelType)) parameters.Add("level_type", levelType);
        World.Analytics.ReportEvent(state, parameters);
    }
}
