using Engine.Numerics;
using Game.Configs;
using Game.Dev;
using Game.Headless;
using Game.Profiles;
using Game.Tests.Configs;
using Game.Hud;

namespace Game.Tests.Profiles;

/// <summary>
/// Level 1 played to its finish, collected and left for level 2, with the game stopped every quarter second on the
/// way: dropped as a crash would leave it (the save file as it stands) and quit the orderly way (the profile saved
/// as the window saves it on closing). Each stop is started again over its own data directory.
/// </summary>
public sealed class QuitAfterTheFinishTests
{
    private const int FramesApart = 15;

    private sealed record Stop(int Frame, bool Finished, byte[]? Dropped, byte[] Quit);

    [Fact]
    public void Quitting_at_any_moment_from_the_finish_to_the_next_ready_screen_pays_the_level_once_and_moves_on()
    {
        var (stops, finishScore, reward) = PlayLevel1Stopping();

        Assert.True(reward > 0, $"a reward of {reward}");
        Assert.Contains(stops, s => !s.Finished);
        Assert.True(stops.Count(s => s.Finished) > 20, $"{stops.Count(s => s.Finished)} stops after the finish");
        foreach (var stop in stops)
        {
            var expected = stop.Finished ? ("Level2", 2, reward, finishScore) : ("Level1", 1, 0, 0);
            Assert.Equal((stop.Frame, "dropped", expected), (stop.Frame, "dropped", StartOver(stop.Dropped)));
            Assert.Equal((stop.Frame, "quit", expected), (stop.Frame, "quit", StartOver(stop.Quit)));
        }
    }

    /// <summary>The stops, from the last one before the finish to the one where level 2 stands ready; the finish's score; the coins paid.</summary>
    private static (List<Stop> Stops, int FinishScore, int Reward) PlayLevel1Stopping()
    {
        using var data = new TempDirectory();
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets, data.Path);
        Assert.True(game.StartAt(1, "Level1"));
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
        var saveFile = data.File(GameSaver.SaveFileName + ".dat");
        var stops = new List<Stop>();
        Stop? beforeFinish = null;
        var finishFrame = -1;
        var finishScore = 0;
        for (var frame = 0; ; frame++)
        {
            var finished = autoplay.Sight.Phase == RunPhase.Finished || finishFrame >= 0;
            if (finished && finishFrame < 0)
            {
                finishFrame = frame;
                finishScore = autoplay.Sight.Progress!.Score.Value;
                stops.Add(beforeFinish!);
            }
            var ready = finishFrame >= 0 && game.Boot.LevelInPlay() == "Level2";
            if ((frame - Math.Max(finishFrame, 0)) % FramesApart == 0 || ready)
            {
                var stop = StopHere(game, saveFile, frame, finished);
                if (finished) stops.Add(stop);
                else beforeFinish = stop;
            }
            if (ready)
            {
                // Paid once in this game too: the coins are the one reward of the finish's score.
                var award = game.ProjectScope.Resolve<GrassAwardConfig>();
                Assert.Equal(GameMath.RoundHalfEven(finishScore * award.ScoresToCoinsModifier), game.Profile.TotalCoins.Value);
                return (stops, finishScore, game.Profile.TotalCoins.Value);
            }
            Assert.True(frame < 20_000, "Level 2 never came.");
            autoplay.Step();
        }
    }

    private static Stop StopHere(HeadlessGame game, string saveFile, int frame, bool finished)
    {
        var dropped = File.Exists(saveFile) ? File.ReadAllBytes(saveFile) : null;
        // The window's closing saves the profile; the file is put back after so that play goes on as if it had not.
        game.ProjectScope.Resolve<IGameProfileManager>().Save();
        var quit = File.ReadAllBytes(saveFile);
        if (dropped is null) File.Delete(saveFile);
        else File.WriteAllBytes(saveFile, dropped);
        return new Stop(frame, finished, dropped, quit);
    }

    /// <summary>The game started over the save: the level on its ready screen, the level number, the coins and level 1's best score.</summary>
    private static (string?, int, int, int) StartOver(byte[]? save)
    {
        using var data = new TempDirectory();
        if (save is not null) File.WriteAllBytes(data.File(GameSaver.SaveFileName + ".dat"), save);
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets, data.Path);
        game.Start();
        var level = game.Settle();
        var hud = (HudView)game.MainScope.Resolve<IHudView>();
        Assert.True(hud.TapToStartButton.SceneObject.ActiveSelf, "the ready screen is not up");
        Assert.Equal($"Level {game.Profile.LevelNumber.Value}", hud.LevelText.Value.Text);
        return (level, game.Profile.LevelNumber.Value, game.Profile.TotalCoins.Value, game.Profile.Levels[1]!.BestScore.Value);
    }
}
