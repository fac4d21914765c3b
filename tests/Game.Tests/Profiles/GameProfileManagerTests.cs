/*
 * Covers how the profile manager turns what a saver loads into a profile that fits the current
 * level list. Start wires a manager to an in-memory saver and runs OnInstantiated, after which the
 * tests read GameProfile. Slot 0 of Levels stays empty, so a record's index is its one-based level
 * number. LevelNumber may run past the end of the list; cycles and the uncycled level are worked
 * out from it and the list's length.
 */
using Game.Profiles;
using static Game.Tests.Profiles.ProfileFixtures;

namespace Game.Tests.Profiles;

public class GameProfileManagerTests
{
    /// <summary>
    /// The builder and the manager share one level list, so the records made and the level
    /// arithmetic agree on its length. OnInstantiated is called here, and a second call on the same
    /// manager throws.
    /// </summary>
    private static GameProfileManager Start(MemorySaver saver, int levelCount)
    {
        var levels = LevelList(levelCount);
        var manager = new GameProfileManager(saver, new GameProfileBuilder(levels), levels, TestWorld.Create());
        manager.OnInstantiated();
        return manager;
    }

    /// <summary>
    /// Four levels make five entries because of the empty slot. Only level 1 starts unlocked, and
    /// the empty Saves shows that starting alone writes nothing.
    /// </summary>
    [Fact]
    public void A_first_start_makes_a_new_profile_for_the_level_list_without_writing_it()
    {
        var saver = new MemorySaver();

        var profile = Start(saver, levelCount: 4).GameProfile;

        Assert.Equal((1, 0, 0), (profile.LevelNumber.Value, profile.Cycles.Value, profile.TotalCoins.Value));
        Assert.Equal(5, profile.Levels.Count);
        Assert.Null(profile.Levels[0]);
        Assert.Equal([true, false, false, false], profile.Levels.Skip(1).Select(l => l!.Unlocked.Value));
        Assert.All(profile.Levels.Skip(1), l => Assert.Equal((0, 0), (l!.BestScore.Value, l.LastScore.Value)));
        Assert.Empty(saver.Saves);
    }

    /// <summary>
    /// Three saved records against five levels: two are added at the end, locked and with score 0,
    /// while the scores 10, 20 and 30 stay where they were.
    /// </summary>
    [Fact]
    public void A_grown_level_list_gets_new_locked_records_and_keeps_the_old_ones()
    {
        var profile = Start(new MemorySaver(Saved(2, 0, 10, 20, 30)), levelCount: 5).GameProfile;

        Assert.Equal(6, profile.Levels.Count);
        Assert.Equal([10, 20, 30, 0, 0], profile.Levels.Skip(1).Select(l => l!.BestScore.Value));
        Assert.Equal([true, false, false, false, false], profile.Levels.Skip(1).Select(l => l!.Unlocked.Value));
    }

    [Fact]
    public void A_shrunk_level_list_keeps_every_saved_record()
    {
        var saved = Saved(2, 0, 1, 2, 3, 4, 5);
        // Copied before the manager runs, since it may work on this very list; without the copy
        // the assertion could compare the list with itself.
        var records = saved.Levels.ToList();

        var profile = Start(new MemorySaver(saved), levelCount: 3).GameProfile;

        Assert.Equal(records, profile.Levels);
    }

    [Fact]
    public void A_record_missing_inside_the_list_is_replaced_so_every_level_can_be_looked_up()
    {
        var saved = Saved(2, 0, 10, 20);
        // The gap is at level 2, within the saved length. Padding the list at its end would not
        // fill it, so the entries themselves have to be checked.
        saved.Levels[2] = null;

        var profile = Start(new MemorySaver(saved), levelCount: 2).GameProfile;

        Assert.Equal(10, profile.Levels[1]!.BestScore.Value);
        Assert.False(profile.Levels[2]!.Unlocked.Value);
    }

    /// <summary>
    /// A score of 40 against a stored 50 leaves 50, and 60 replaces it. Both rows expect exactly
    /// one save, made with the manager's own profile.
    /// </summary>
    [Theory]
    [InlineData(40, 50, 50)]
    [InlineData(60, 50, 60)]
    public void Best_score_keeps_the_higher_value_and_is_saved_either_way(int newScore, int stored, int expected)
    {
        var saver = new MemorySaver(Saved(1, 0, stored));
        var manager = Start(saver, levelCount: 1);

        manager.UpdateBestScore(newScore);

        Assert.Equal(expected, manager.GameProfile.Levels[1]!.BestScore.Value);
        Assert.Equal([manager.GameProfile], saver.Saves);
    }

    /// <summary>
    /// Cycles is (levelNumber - 1) / levelCount in whole numbers, and the uncycled level is the
    /// remainder plus 1. Level 7 of 5 gives 6 / 5 = 1 and 1 + 1 = 2; level 12 of 2 gives 11 / 2 = 5
    /// and 1 + 1 = 2. The stored cycle count has no say in the result.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 5, 1, 2)] // the list as it was saved
    [InlineData(1, 0, 5, 0, 1)]
    [InlineData(5, 0, 5, 0, 5)]
    [InlineData(6, 0, 5, 1, 1)] // a stale cycle count is put right
    [InlineData(7, 1, 3, 2, 1)] // list shrunk from 5 to 3 since the save
    [InlineData(12, 2, 2, 5, 2)]
    [InlineData(2, 1, 5, 0, 2)] // list grown from 1 to 5
    public void Cycles_are_counted_again_for_todays_level_list(int levelNumber, int storedCycles, int levelCount, int cycles, int uncycled)
    {
        var manager = Start(new MemorySaver(Saved(levelNumber, storedCycles, 0)), levelCount);

        Assert.Equal(cycles, manager.GameProfile.Cycles.Value);
        Assert.Equal(uncycled, manager.GetUncycledLevel());
    }

    [Fact]
    public void The_best_score_goes_to_the_record_of_the_uncycled_level()
    {
        // Level 7 in a list of five is level 2 of the second round, so the score belongs in the
        // second record.
        var manager = Start(new MemorySaver(Saved(7, 1, 0, 0, 0, 0, 0)), levelCount: 5);

        manager.UpdateBestScore(33);

        Assert.Equal([0, 33, 0, 0, 0], manager.GameProfile.Levels.Skip(1).Select(l => l!.BestScore.Value));
    }

    [Fact]
    public void After_the_list_shrank_a_best_score_still_finds_its_record()
    {
        // With three levels left, level 7 maps to (7 - 1) % 3 + 1 = 1, although five records are
        // still stored.
        var manager = Start(new MemorySaver(Saved(7, 1, 0, 0, 0, 0, 0)), levelCount: 3);

        manager.UpdateBestScore(33);

        Assert.Equal(33, manager.GameProfile.Levels[1]!.BestScore.Value);
    }

    [Fact]
    public void The_profile_is_loaded_once_and_the_controller_hands_out_that_one()
    {
        var manager = Start(new MemorySaver(), levelCount: 2);
        var controller = new GameController(manager);

        Assert.Same(manager.GameProfile, controller.GameProfile);
        // Loading again would swap the profile under those who already hold it, such as the
        // controller above, so a second call has to throw.
        Assert.Throws<InvalidOperationException>(manager.OnInstantiated);
    }
}
