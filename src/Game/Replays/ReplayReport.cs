using Engine;
using Game.Hosting;

namespace Game.Replays;

/// <summary>Plays a recording headless, and says in one line how a replay went against its recording.</summary>
public static class ReplayReport
{
    /// <summary>Boots a game of its own over a throw-away data directory and plays <paramref name="replay"/> to its end.</summary>
    /// <returns>The player, done unless the game never brought the recorded level into play.</returns>
    /// <exception cref="ContentException">The game cannot start on this content.</exception>
    public static ReplayPlayer PlayHeadless(Assets assets, Replay replay, out HeadlessGame game)
    {
        game = new HeadlessGame(assets);
        game.Start();
        var player = new ReplayPlayer(game.Boot, replay);
        var world = game.World;
        // Boot, a level change to the recorded level and its veil take a few hundred steps at most.
        var limit = replay.Steps + 3 * HeadlessGame.MaxFramesToSettle;
        for (var step = 0; step < limit && !player.IsDone; step++)
        {
            player.BeforeStep();
            world.Step(game.Runner.FixedDeltaTime);
            player.AfterStep();
        }
        return player;
    }

    public static string Line(ReplayPlayer played)
    {
        var replay = played.Replay;
        if (!played.IsDone) return $"The replay did not get going: level {replay.Level} never came into play.";
        return played.MatchesRecording
            ? $"Replayed {replay.Steps} steps on level {replay.Level}: as recorded, {Describe(played.Results)}."
            : $"The replay differs from its recording: recorded {Describe(replay.Results)}, replayed {Describe(played.Results)}.";
    }

    private static string Describe(IReadOnlyList<RunResult> results) =>
        results.Count == 0 ? "no run ended" : string.Join("; ", results);
}
