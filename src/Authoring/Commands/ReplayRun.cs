using Engine;
using Game.Replays;

namespace Authoring.Commands;

/// <summary>Plays a run recorded in the window (--record) back headless and says whether it ended as recorded.</summary>
public static class ReplayRun
{
    public const string Name = "replay";

    /// <exception cref="ContentException">The file is not a replay of this game version, or the game cannot start.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static int Run(Assets assets, string path, TextWriter output)
    {
        var replay = Replay.Load(Path.GetFullPath(path));
        var player = ReplayReport.PlayHeadless(assets, replay, out var game);
        using (game)
        using (player)
        {
            output.WriteLine(ReplayReport.Line(player));
            return player.IsDone && player.MatchesRecording ? AuthoringCommandLine.Succeeded : AuthoringCommandLine.Failed;
        }
    }
}
