/*
 * Starts whole games on the shipped assets and checks who owns the save folder: the game deletes
 * one it made itself, but leaves a given one for the next game.
 */
using Game.Headless;
using Game.Profiles;
using Game.Tests.Configs;

namespace Game.Tests.Headless;

public sealed class HeadlessGameTests
{
    [Fact]
    public void A_game_of_its_own_saves_into_a_throw_away_directory_that_goes_with_it()
    {
        // Kept outside the block because the folder is checked after the game is disposed.
        string data;
        using (var game = new HeadlessGame(ConfigFixture.ShippedAssets))
        {
            Assert.True(game.StartAt(3, "Level3"));
            data = game.DataDirectory;
            Assert.True(File.Exists(Path.Combine(data, GameSaver.SaveFileName + ".dat")));
            Assert.Equal(3, game.Profile.LevelNumber.Value);
        }
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_given_data_directory_outlives_the_game_and_the_next_game_resumes_from_it()
    {
        // Declared first and so disposed last, after the resumed game.
        using var data = new TempDirectory();
        using (var game = new HeadlessGame(ConfigFixture.ShippedAssets, data.Path))
            Assert.True(game.StartAt(2, "Level2"));

        using var resumed = new HeadlessGame(ConfigFixture.ShippedAssets, data.Path);
        resumed.Start();
        Assert.Equal("Level2", resumed.Settle());
    }
}
