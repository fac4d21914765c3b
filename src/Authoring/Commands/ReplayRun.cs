using Engine.Core;
using Game.Recordings;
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
        var outcome = HeadlessReplay.Play(assets, replay);
        output.WriteLine(outcome.Line);
        return outcome.MatchesRecording ? AuthoringCommandLine.Succeeded : AuthoringCommandLine.Failed;
    }
}
