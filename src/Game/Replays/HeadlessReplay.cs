using Engine.Core;
using Game.Headless;
using Game.Recordings;

namespace Game.Replays;

/// <summary>Plays a recording headless, in a game of its own over a throw-away data directory.</summary>
public static class HeadlessReplay
{
    /// <exception cref="ContentException">The game cannot start on this content.</exception>
    public static ReplayOutcome Play(Assets assets, Replay replay)
    {
        using var game = new HeadlessGame(assets, development: replay.Development);
        if (replay.Date is { } date) game.World.WallClock = new DayClock(date);
        game.Start();
        using var player = new ReplayPlayer(game.Boot, replay);
        // Boot, a level change to the recorded level and its veil take a few hundred steps at most.
        var limit = (long)replay.Steps + 3 * HeadlessGame.MaxFramesToSettle;
        for (var step = 0L; step < limit && !player.IsDone; step++)
        {
            player.BeforeStep();
            game.World.Step(game.Runner.FixedDeltaTime);
            player.AfterStep();
        }
        return player.Outcome;
    }
}
