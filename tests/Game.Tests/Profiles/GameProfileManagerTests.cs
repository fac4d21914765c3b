/*
 * Tests how the manager loads a profile, completes it for the current level list and banks
 * finished levels. Start wires it to a saver in memory and calls OnInstantiated, which takes the
 * saved profile or makes a new one, fills in missing records and counts the cycles. The tests then
 * read GameProfile, and saver.Saves shows what was written. Slot 0 of Levels stays null, so a
 * level's number is also its index.
 */
using Game.Profiles;
using static Game.Tests.Profiles.ProfileFixtures;

namespace Game.Tests.Profiles;

public class GameProfileManagerTests
{
    private static GameProfileManager Start(MemorySaver saver, int levelCount)
    {
        var levels = LevelList(levelCount);
        var manager = new GameProfileManager(saver, new GameProfileBuilder(levels), levels, TestWorld.Create());
        manager.OnInstantiated();
        return manager;
    }

    [Fact]
    public void A_first_start_makes_a_new_profile_for_the_level_list_without_writing_it()
    {
        var saver = new MemorySaver();

        var profile = Start(saver, levelCount: 4).GameProfile;

        Assert.Equal((1, 0, 0), (profile.LevelNumber.Value, profile.Cycles.Value, profile.TotalCoins.Value));
        // Four levels take five slots because of the empty slot 0.
        Assert.Equal(5, profile.Levels.Count);
        Assert.Null(profile.Levels[0]);
        Assert.Equal([true, false, false, false], profile.Levels.Skip(1).Select(l => l!.Unlocked.Value));
        Assert.All(profile.Levels.Skip(1), l => Assert.Equal((0, 0), (l!.BestScore.Value, l.LastScore.Value)));
        Assert.Empty(saver.Saves);
    }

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
        // The records are copied out before the start, so one that was dropped from the saved list
        // itself would still be missed.
        var records = saved.Levels.ToList();

        var profile = Start(new MemorySaver(saved), levelCount: 3).GameProfile;

        Assert.Equal(records, profile.Levels);
    }

    [Fact]
    public void A_record_missing_inside_the_list_is_replaced_so_every_level_can_be_looked_up()
    {
        var saved = Saved(2, 0, 10, 20);
        // The list has its full length, so filling up by count alone would overlook this gap.
        saved.Levels[2] = null;

        var profile = Start(new MemorySaver(saved), levelCount: 2).GameProfile;

        Assert.Equal(10, profile.Levels[1]!.BestScore.Value);
        Assert.False(profile.Levels[2]!.Unlocked.Value);
    }

    [Theory]
    [InlineData(40, 50, 50)]
    [InlineData(60, 50, 60)]
    public void Banking_a_finish_keeps_the_higher_best_score_pays_and_steps_to_the_next_level_in_one_save(int score, int stored, int expected)
    {
        var saver = new MemorySaver(Saved(1, 0, stored, 0));
        var manager = Start(saver, levelCount: 2);
        manager.GameProfile.TotalCoins.Value = 100;

        var paid = manager.BankFinishedLevel(score, 15);

        var profile = manager.GameProfile;
        Assert.Equal((expected, 15, 115, 2), (profile.Levels[1]!.BestScore.Value, paid, profile.TotalCoins.Value, profile.LevelNumber.Value));
        // The score, the coins and the step to the next level reach the saver together in one
        // save, so no save holds part of a finish.
        Assert.Equal([profile], saver.Saves);
    }

    /// <summary>
    /// The record is (number - 1) % count + 1 and the cycles are (next - 1) / count. Level 7 of 5
    /// scores record 6 % 5 + 1 = 2, and next level 8 has 7 / 5 = 1 pass behind it; with 3 levels
    /// the same number scores record 1 and counts 7 / 3 = 2 passes.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 6, 1)] // the last level of the list: the next pass begins
    [InlineData(7, 5, 2, 8, 1)] // the second pass
    [InlineData(7, 3, 1, 8, 2)] // the list shrank from 5 to 3 since the save
    [InlineData(int.MaxValue, 5, 2, int.MaxValue, 429_496_729)] // past the last level number there is, that one again
    public void The_bank_scores_the_uncycled_levels_record_and_counts_the_passes_of_the_next_level(int levelNumber, int levelCount, int record, int next, int cycles)
    {
        // The stored cycles are counted for a list of five, so the row with three levels starts
        // from a count that no longer fits.
        var manager = Start(new MemorySaver(Saved(levelNumber, (levelNumber - 1) / 5, 0, 0, 0, 0, 0)), levelCount);

        manager.BankFinishedLevel(33, 0);

        var profile = manager.GameProfile;
        Assert.Equal(33, profile.Levels[record]!.BestScore.Value);
        Assert.Equal(33, profile.GetBestScoresFromAll());
        Assert.Equal((next, cycles), (profile.LevelNumber.Value, profile.Cycles.Value));
    }

    [Fact]
    public void The_coins_saturate_at_the_largest_total_and_the_bank_says_what_it_really_paid()
    {
        var manager = Start(new MemorySaver(), levelCount: 1);
        manager.GameProfile.TotalCoins.Value = int.MaxValue - 5;

        // There is room for 5 of the 30 coins, and the return value is what was added, not what
        // was offered. A plain sum would overflow to a negative total.
        Assert.Equal(5, manager.BankFinishedLevel(0, 30));
        Assert.Equal(int.MaxValue, manager.GameProfile.TotalCoins.Value);
    }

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
        // The stored count has no say in the result: level 12 of 2 gives 11 / 2 = 5 cycles and
        // level 11 % 2 + 1 = 2, whatever was saved.
        var manager = Start(new MemorySaver(Saved(levelNumber, storedCycles, 0)), levelCount);

        Assert.Equal(cycles, manager.GameProfile.Cycles.Value);
        Assert.Equal(uncycled, manager.GetUncycledLevel());
    }

    [Fact]
    public void The_profile_is_loaded_once_and_the_controller_hands_out_that_one()
    {
        var manager = Start(new MemorySaver(), levelCount: 2);
        var controller = new GameController(manager);

        Assert.Same(manager.GameProfile, controller.GameProfile);
        // A second start is refused, so a profile already handed out is not replaced by another.
        Assert.Throws<InvalidOperationException>(manager.OnInstantiated);
    }
}
