/*
 * Drives level changes through GcLevel on a LevelStage, which boots the game over a list of small
 * scenes L1, L2 and so on. A level number counts on without end, while the list repeats: with n
 * levels, number k plays position (k - 1) % n + 1 and has (k - 1) / n completed cycles. Most tests
 * step two frames after the boot, ask for a change, step until the veil has lifted, and then read
 * the profile, the loaded scenes and the save file.
 */
namespace Game.Tests.Level;

public sealed class LevelNavigationTests
{
    /// <summary>
    /// The target is the level number plus the delta, held at 1 or above, and the step is possible
    /// only if that differs from the present number. From 1, a delta of -1 is clamped back to 1 and
    /// refused; from 3, a delta of -9 is clamped to 1 and allowed.
    /// </summary>
    [Theory]
    [InlineData(1, -1, false)] // no level below 1
    [InlineData(1, 0, false)]
    [InlineData(3, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, -2, true)]
    [InlineData(3, -9, true)] // clamped to 1
    [InlineData(9, 4, true)]
    [InlineData(int.MaxValue - 1, 1, true)]
    [InlineData(int.MaxValue, 1, false)] // the last level number there is: no wrap to level 1
    [InlineData(int.MaxValue, int.MaxValue, false)]
    [InlineData(int.MaxValue, -1, true)]
    public void A_step_can_be_taken_when_it_leads_to_another_level_number(int level, int delta, bool can)
    {
        using var stage = new LevelStage(levels: 5, savedLevel: level);

        Assert.Equal(can, stage.GcLevel.CanGoToLevelDelta(delta));
    }

    /// <summary>
    /// With allowCycled the target is folded into the list of five: 7 + 1 = 8 gives (8 - 1) % 5 + 1
    /// = 3 with 0 cycles, while without it the profile keeps 8 and 1 cycle. A negative sum folds
    /// upwards, so 2 - 12 = -10 gives 5. From int.MaxValue a delta of 1 must give 3, which 32-bit
    /// addition would miss by wrapping.
    /// </summary>
    [Theory]
    [InlineData(3, -9, false, 1, 0, "L1")]
    [InlineData(5, 1, false, 6, 1, "L1")] // the second pass begins with the first scene
    [InlineData(7, 1, false, 8, 1, "L3")]
    [InlineData(7, 1, true, 3, 0, "L3")] // the cycled target drops the pass
    [InlineData(1, -1, true, 5, 0, "L5")] // and is taken even where the clamped one is not
    [InlineData(12, 0, true, 2, 0, "L2")]
    [InlineData(2, -12, true, 5, 0, "L5")] // backwards past level 1, never below it
    [InlineData(int.MaxValue - 1, 1, false, int.MaxValue, 429_496_729, "L2")]
    [InlineData(int.MaxValue, 1, true, 3, 0, "L3")]
    public void A_step_goes_through_the_veil_to_its_target(int from, int delta, bool allowCycled, int to, int cycles, string scene)
    {
        using var stage = new LevelStage(levels: 5, savedLevel: from);
        stage.Runner.Step(2);
        // With the file from the boot gone, finding one at the end proves that the level change
        // itself saved.
        File.Delete(stage.SaveFile);

        stage.GcLevel.TryGoToLevelDelta(delta, allowCycled);

        // The veil must be up as soon as the call returns, before another frame runs; otherwise
        // StepUntilSettled would find it hidden and stop at once.
        Assert.True(stage.VeilShown);
        Assert.True(stage.StepUntilSettled());
        Assert.Equal((to, cycles), (stage.Profile.LevelNumber.Value, stage.Profile.Cycles.Value));
        Assert.Equal([scene], stage.LoadedLevels);
        Assert.Equal(scene, stage.World.Scenes.ActiveScene.Name);
        Assert.True(File.Exists(stage.SaveFile));
        Assert.Empty(stage.Warnings);
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    public void A_step_that_leads_nowhere_does_nothing(int level, int delta)
    {
        using var stage = new LevelStage(levels: 5, savedLevel: level);
        stage.Runner.Step(2);
        var loaded = stage.LoadedLevels;
        File.Delete(stage.SaveFile);

        stage.GcLevel.TryGoToLevelDelta(delta, allowCycled: false);

        Assert.False(stage.VeilShown);
        // Sixty frames, twice the length of a fade, so a change that starts late would still show
        // up in the checks below.
        stage.Runner.Step(2 * LevelStage.VeilFrames);
        Assert.False(stage.VeilShown);
        Assert.Equal(level, stage.Profile.LevelNumber.Value);
        Assert.Equal(loaded, stage.LoadedLevels);
        Assert.False(File.Exists(stage.SaveFile));
    }

    /// <summary>
    /// For 29,360,128 with 7 levels, 29,360,127 / 7 is 4,194,303 with remainder 6, hence position
    /// 7. A quotient rounded up would spoil both the cycle count and the position worked out from
    /// it.
    /// </summary>
    [Theory]
    [InlineData(7, 29_360_128, 4_194_303, 7)] // single precision would round the quotient 4194303.86 up to 4194304
    [InlineData(1, 16_777_223, 16_777_222, 1)]
    [InlineData(5, int.MaxValue, 429_496_729, 2)]
    public void The_cycle_count_is_exact_so_the_best_score_finds_the_levels_record(int levels, int levelNumber, int cycles, int position)
    {
        using var stage = new LevelStage(levels);
        stage.Runner.Step(2);

        stage.GcLevel.GoToLevel(levelNumber);

        Assert.True(stage.StepUntilSettled());
        Assert.Equal(cycles, stage.Profile.Cycles.Value);
        Assert.Equal([$"L{position}"], stage.LoadedLevels);
        var profiles = stage.ProjectScope.Resolve<Game.Profiles.IGameProfileManager>();
        profiles.BankFinishedLevel(17, 0);
        // The record is kept per list position, not per level number, so a score made in a late
        // cycle must land in the same entry as one from the first.
        Assert.Equal(17, stage.Profile.Levels[position]!.BestScore.Value);
    }

    [Theory]
    [InlineData(0, 1, "L1")]
    [InlineData(-5, 1, "L1")]
    [InlineData(int.MaxValue, int.MaxValue, "L2")]
    public void The_game_starts_at_the_saved_level_and_a_save_below_level_1_is_set_aside(int saved, int level, string scene)
    {
        using var stage = new LevelStage(levels: 5, savedLevel: saved);
        stage.Runner.Step(2);

        Assert.Equal([scene], stage.LoadedLevels);
        Assert.Equal(level, stage.Profile.LevelNumber.Value);
        var impossible = saved < 1;
        // A save with an impossible number is kept beside the save file under the added ending
        // .bad, and play begins at level 1. A usable save leaves no such file and no warning.
        Assert.Equal(impossible, File.Exists(stage.SaveFile + ".bad"));
        Assert.Equal(impossible ? 1 : 0, stage.Warnings.Count(w => w.Contains($"the level number {saved} is impossible")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(int.MinValue)]
    public void No_level_below_1_can_be_gone_to(int levelNumber)
    {
        using var stage = new LevelStage(levels: 3);
        stage.Runner.Step(2);

        // The number is refused before anything changes: the veil stays hidden and the profile
        // stays at level 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => stage.GcLevel.GoToLevel(levelNumber));

        Assert.False(stage.VeilShown);
        Assert.Equal(1, stage.Profile.LevelNumber.Value);
    }

    [Fact]
    public void With_the_override_on_every_level_number_plays_the_override_scene()
    {
        using var stage = new LevelStage(levels: 3, extraScenes: ["Bonus"], overrideScene: "Bonus");
        stage.Runner.Step(2);
        Assert.Equal(["Bonus"], stage.LoadedLevels);

        stage.GcLevel.TryGoToLevelDelta(1, allowCycled: false);
        Assert.True(stage.StepUntilSettled());
        Assert.Equal((2, 0), (stage.Profile.LevelNumber.Value, stage.Profile.Cycles.Value));
        Assert.Equal(["Bonus"], stage.LoadedLevels);

        // The override replaces only the scene. Cycles still count against the list of three, so
        // level 4 gives (4 - 1) / 3 = 1.
        stage.GcLevel.GoToLevel(4);
        Assert.True(stage.StepUntilSettled());
        Assert.Equal((4, 1), (stage.Profile.LevelNumber.Value, stage.Profile.Cycles.Value));
        Assert.Equal(["Bonus"], stage.LoadedLevels);
        Assert.Equal("Bonus", stage.World.Scenes.ActiveScene.Name);
        Assert.Empty(stage.Warnings);
    }
}
