using System.Globalization;
using Engine.Core;
using Game.Configs;
using Game.Dev;
using Game.Headless;
using Game.Vocabulary;

namespace Authoring.Commands;

/// <summary>
/// Has the autoplayer play every level of LevelsConfig headless through the real game, each in a game of its own
/// over a fresh data directory, from the tap to start to the collect, and prints how each one went.
/// </summary>
public static class AutoplayLevels
{
    public const string Name = "autoplay";

    // Five minutes of play, many times the longest level's run, so only a stuck bot or level reaches it.
    public const int MaxFramesPerLevel = 5 * 60 * 60;

    /// <exception cref="ContentException">The configuration cannot be used.</exception>
    public static int Run(Assets assets, TextWriter output, Progress progress)
    {
        var levels = new ConfigLoader(assets).Load().Levels.Levels;
        var finished = 0;
        var (score, progressSum, seconds) = (0, 0f, 0f);
        for (var i = 0; i < levels.Count; i++)
        {
            progress.Show(Name, i + 1, levels.Count, levels[i].SceneName);
            string line;
            try
            {
                var result = Play(assets, i + 1, levels[i].SceneName);
                if (result.Outcome == AutoplayOutcome.Finished) finished++;
                (score, progressSum, seconds) = (score + result.Score, progressSum + result.Progress, seconds + result.RunSeconds);
                line = Format(i + 1, result);
            }
            catch (Exception e) when (CommandFailure.IsReported(e))
            {
                line = string.Create(CultureInfo.InvariantCulture, $"{i + 1,2}  {levels[i].SceneName,-8}  FAILED  {e.Message}");
            }
            progress.Clear();
            output.WriteLine(line);
        }
        output.WriteLine($"{finished} of {levels.Count} levels finished.");
        output.WriteLine(Totals(score, levels.Count == 0 ? 0f : progressSum / levels.Count, seconds));
        return finished == levels.Count ? 0 : 1;
    }

    /// <summary>Plays level number <paramref name="levelNumber"/>, the scene <paramref name="name"/>, in a game of its own.</summary>
    /// <param name="bot">The player; the autoplayer by default.</param>
    /// <exception cref="ContentException">The game does not start, does not settle on the level, or the level has no hero.</exception>
    public static AutoplayResult Play(Assets assets, int levelNumber, string name, Autoplayer? bot = null)
    {
        using var game = new HeadlessGame(assets);
        var scene = assets.Describe(assets.ScenePath(name));
        if (!game.StartAt(levelNumber, name))
            throw new ContentException(scene, "", $"the game did not settle on the level within {HeadlessGame.MaxFramesToSettle} frames");
        using var autoplay = new HeadlessAutoplay(game, bot ?? new Autoplayer());
        if (autoplay.Sight.Phase == RunPhase.NoLevel)
            throw new ContentException(scene, "", "the level has no hero to play: no HeroRing in the scene or no IHeroController in its scope");
        return autoplay.PlayLevel(MaxFramesPerLevel);
    }

    public static string Format(int number, AutoplayResult result) => string.Create(CultureInfo.InvariantCulture,
        $"{number,2}  {result.Level,-8}  {Outcome(result.Outcome),-9}  score {result.Score,5}  progress {result.Progress:0.000}  time {Time(result.RunSeconds),5}  frames {result.Frames,5}");

    private static string Totals(int score, float meanProgress, float seconds) => string.Create(CultureInfo.InvariantCulture,
        $"In all: score {score}, mean progress {meanProgress:0.000}, time {Time(seconds)}.");

    // Minutes and seconds to the tenth, as a stopwatch shows a run.
    private static string Time(float seconds) => string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60f)}:{seconds % 60f:00.0}");

    private static string Outcome(AutoplayOutcome outcome) => outcome switch
    {
        AutoplayOutcome.Finished => "finished",
        AutoplayOutcome.Crashed => "crashed",
        _ => "timed out",
    };
}
