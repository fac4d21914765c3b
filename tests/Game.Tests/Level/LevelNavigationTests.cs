namespace Game.Tests.Level;

public sealed class LevelNavigationTests
{
    [Theory]
    [InlineData(1, -1, false)] // no level below 1
    [InlineData(1, 0, false)]
    [InlineData(3, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, -2, true)]
    [InlineData(3, -9, true)] // clamped to 1
    [InlineData(9, 4, true)] // no upper bound
    public void A_step_can_be_taken_when_it_leads_to_another_level_number(int level, int delta, bool can)
    {
        using var stage = new LevelStage(levels: 5, savedLevel: level);

        Assert.Equal(can, stage.GcLevel.CanGoToLevelDelta(delta));
    }

    [Theory]
    [InlineData(3, -9, false, 1, 0, "L1")]
    [InlineData(5, 1, false, 6, 1, "L1")] // the second pass begins with the first scene
    [InlineData(7, 1, false, 8, 1, "L3")]
    [InlineData(7, 1, true, 3, 0, "L3")] // the cycled target drops the pass
    [InlineData(1, -1, true, 5, 0, "L5")] // and is taken even where the clamped one is not
    [InlineData(12, 0, true, 2, 0, "L2")]
    public void A_step_goes_through_the_veil_to_its_target(int from, int delta, bool allowCycled, int to, int cycles, string scene)
    {
        using var stage = new LevelStage(levels: 5, savedLevel: from);
        stage.Runner.Step(2);
        File.Delete(stage.SaveFile);

        stage.GcLevel.TryGoToLevelDelta(delta, allowCycled);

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
        stage.Runner.Step(2 * LevelStage.VeilFrames);
        Assert.False(stage.VeilShown);
        Assert.Equal(level, stage.Profile.LevelNumber.Value);
        Assert.Equal(loaded, stage.LoadedLevels);
        Assert.False(File.Exists(stage.SaveFile));
    }

    [Fact]
    public void The_cycle_count_is_computed_in_single_precision()
    {
        using var stage = new LevelStage(levels: 7);
        stage.Runner.Step(2);

        // (29360128 - 1) / 7 is 4194303.86; in single precision the level number rounds to 29360128 and the quotient to 4194304.
        stage.GcLevel.GoToLevel(29_360_128);

        Assert.True(stage.StepUntilSettled());
        Assert.Equal(4_194_304, stage.Profile.Cycles.Value);
        Assert.Equal(["L7"], stage.LoadedLevels);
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

        stage.GcLevel.GoToLevel(4);
        Assert.True(stage.StepUntilSettled());
        Assert.Equal((4, 1), (stage.Profile.LevelNumber.Value, stage.Profile.Cycles.Value));
        Assert.Equal(["Bonus"], stage.LoadedLevels);
        Assert.Equal("Bonus", stage.World.Scenes.ActiveScene.Name);
        Assert.Empty(stage.Warnings);
    }

    [Fact]
    public void The_developer_keys_restart_and_go_to_the_next_level()
    {
        using var stage = new LevelStage(levels: 3);
        stage.Runner.Step(2);
        var first = stage.World.Scenes.GetScene("L1");

        stage.Runner.PressKey(Engine.Key.R);
        Assert.True(stage.StepUntilSettled());
        Assert.NotSame(first, stage.World.Scenes.GetScene("L1"));
        Assert.Equal(1, stage.Profile.LevelNumber.Value);

        stage.Runner.PressKey(Engine.Key.N);
        Assert.True(stage.StepUntilSettled());
        Assert.Equal(["L2"], stage.LoadedLevels);
    }
}
