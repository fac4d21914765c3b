using Game.Recordings;

namespace Game.Replays;

/// <summary>How a replay went: its recording, whether every recorded step was played, and how its runs ended.</summary>
public sealed record ReplayOutcome(Replay Replay, bool IsDone, IReadOnlyList<RunResult> Results)
{
    /// <summary>Every step played, and the runs ended with the recorded results and scores.</summary>
    public bool MatchesRecording => IsDone && Results.SequenceEqual(Replay.Results);

    /// <summary>The outcome in one line, for the player or the developer who replays a bug report.</summary>
    public string Line =>
        !IsDone ? $"The replay did not get going: level {Replay.Level} never came into play."
        : MatchesRecording ? $"Replayed {Replay.Steps} steps on level {Replay.Level}: as recorded, {Describe(Results)}."
        : $"The replay differs from its recording: recorded {Describe(Replay.Results)}, replayed {Describe(Results)}.";

    private static string Describe(IReadOnlyList<RunResult> results) =>
        results.Count == 0 ? "no run ended" : string.Join("; ", results);
}
