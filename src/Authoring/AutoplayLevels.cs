using System.Globalization;
using Engine;
using Game.Configs;
using Game.Core;
using Game.Dev;
using Game.Hosting;

namespace Authoring;

/// <summary>
/// Has the autoplayer play every level of LevelsConfig headless through the real game, each in a game of its own
/// over a fresh data directory, from the tap to start to the collect, and prints how each one went.
/// </summary>
public static class AutoplayLevels
{
    public const string Command = "autoplay";
    public static readonly string UsageLine = Program.UsageLine(Command, "let the autoplayer play every level of LevelsConfig headless and print how each went");

    // Five minutes of play, many times the longest level's run, so only a stuck bot or level reaches it.
    public const int MaxFramesPerLevel = 5 * 60 * 60;

    public static int Run(Assets assets, TextWriter output)
    {
        if (!Program.TryLoadConfigs(assets, output, out var configs)) return 1;
        var levels = configs.Levels.Levels;
        var finished = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            string line;
            try
            {
                var result = Play(assets, i + 1, levels[i].SceneName);
                if (result.Outcome == AutoplayOutcome.Finished) finished++;
                line = Format(i + 1, result);
            }
            catch (Exception e) when (e is SceneFileException or ConfigException or ContainerException or InvalidOperationException)
            {
                line = string.Create(CultureInfo.InvariantCulture, $"{i + 1,2}  {levels[i].SceneName,-8}  FAILED  {e.Message}");
            }
            output.WriteLine(line);
        }
        output.WriteLine($"{finished} of {levels.Count} levels finished.");
        return finished == levels.Count ? 0 : 1;
    }

    /// <summary>Plays level number <paramref name="levelNumber"/>, the scene <paramref name="name"/>, in a game of its own.</summary>
    /// <exception cref="InvalidOperationException">The game does not settle on the level, or the level has no hero.</exception>
    public static AutoplayResult Play(Assets assets, int levelNumber, string name)
    {
        using var game = new HeadlessGame(assets);
        if (!game.StartAt(levelNumber, name))
            throw new InvalidOperationException($"the game did not settle on the level within {HeadlessGame.MaxFramesToSettle} frames");
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
        if (autoplay.Sight.Phase == RunPhase.NoLevel)
            throw new InvalidOperationException("the level has no hero to play: no HeroRing in the scene or no IHeroController in its scope");
        return autoplay.PlayLevel(MaxFramesPerLevel);
    }

    public static string Format(int number, AutoplayResult result) => string.Create(CultureInfo.InvariantCulture,
        $"{number,2}  {result.Level,-8}  {Outcome(result.Outcome),-9}  score {result.Score,5}  progress {result.Progress:0.000}  frames {result.Frames,5}");

    private static string Outcome(AutoplayOutcome outcome) => outcome switch
    {
        AutoplayOutcome.Finished => "finished",
        AutoplayOutcome.Crashed => "crashed",
        _ => "timed out",
    };
}
