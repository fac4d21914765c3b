using Game.Ghosts;
using Game.Recordings;
using Game.Vocabulary;

namespace Game.Tests.Ghosts;

/// <summary>Ghost files written straight into a data directory, as a finish before this game would have left them.</summary>
internal static class GhostFixture
{
    public static string PathIn(string dataDirectory, string level) => Path.Combine(dataDirectory, GhostFiles.Folder, level + ".json");

    /// <summary>A finished run of level 1 that lasted <paramref name="steps"/> steps, its finger changing at the given steps (down first).</summary>
    public static Replay Run(int steps, int score, params int[] changes) => new()
    {
        GameVersion = Replay.CurrentGameVersion,
        Level = 1,
        Width = 540,
        Height = 960,
        Steps = steps,
        Events = [.. changes.Select((step, i) => new ReplayEvent { Step = step, Pointer = i % 2 == 0 })],
        Results = [new RunResult(1, "Level1", AutoplayOutcome.Finished, score)],
    };

    public static void Write(string dataDirectory, Replay run) => run.Save(PathIn(dataDirectory, "Level1"));
}
