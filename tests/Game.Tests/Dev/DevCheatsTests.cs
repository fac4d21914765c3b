/*
 * Presses the developer keys on a small staged game and reads the result from the profile's level
 * number and the loaded scenes. Where a key should change the level, the test steps until the
 * stage settles; where nothing should happen, it steps a fixed number of frames, so that a wrongly
 * started change has time to show.
 */
using Engine.Input;
using Game.Tests.Level;
using Game.Vocabulary;

namespace Game.Tests.Dev;

/// <summary>The developer keys N and B over a game of three small levels.</summary>
public sealed class DevCheatsTests
{
    [Fact]
    public void In_development_mode_N_goes_on_and_B_goes_back_but_never_below_level_1()
    {
        using var stage = new LevelStage(levels: 3, savedLevel: 3, development: true);
        Assert.True(stage.StepUntilSettled());

        // Level 3 is the last of the three, so N moves to number 4, which loads L1 again as cycle
        // 1.
        stage.Runner.PressKey(Key.N);
        Assert.True(stage.StepUntilSettled());
        // Past the end of the list the level number keeps growing and the list starts again.
        Assert.Equal((4, 1), (stage.Profile.LevelNumber.Value, stage.Profile.Cycles.Value));
        Assert.Equal(["L1"], stage.LoadedLevels);

        stage.GcLevel.GoToLevel(1);
        Assert.True(stage.StepUntilSettled());
        // Keeping the scene object reveals a reload of L1, which would leave both name and number
        // unchanged.
        var level1 = stage.World.Scenes.GetScene("L1");
        stage.Runner.PressKey(Key.B);
        stage.Runner.Step(LevelStage.VeilFrames * 3);
        Assert.Equal(1, stage.Profile.LevelNumber.Value);
        Assert.Same(level1, stage.World.Scenes.GetScene("L1"));

        stage.Runner.PressKey(Key.N);
        Assert.True(stage.StepUntilSettled());
        stage.Runner.PressKey(Key.B);
        Assert.True(stage.StepUntilSettled());
        Assert.Equal(1, stage.Profile.LevelNumber.Value);
    }

    [Fact]
    public void A_normal_run_ignores_N_and_B()
    {
        // Starting at level 2 leaves room in both directions, so neither key is held back by a
        // limit.
        using var stage = new LevelStage(levels: 3, savedLevel: 2);
        Assert.True(stage.StepUntilSettled());

        stage.Runner.PressKey(Key.N);
        stage.Runner.PressKey(Key.B);
        stage.Runner.Step(LevelStage.VeilFrames * 3);

        Assert.Equal(2, stage.Profile.LevelNumber.Value);
        Assert.False(stage.VeilShown);
        Assert.False(stage.ProjectScope.Resolve<Game.InputMapping.InputManager>().DevCheats.Enabled);
    }

    [Fact]
    public void Once_the_main_scene_scope_has_ended_the_keys_are_dead()
    {
        using var stage = new LevelStage(levels: 3, development: true);
        Assert.True(stage.StepUntilSettled());
        var devCheats = stage.ProjectScope.Resolve<Game.InputMapping.InputManager>().DevCheats;
        Assert.True(devCheats.Enabled);
        // Counting the action itself matters, because the level number could also stay put just
        // because the main scene is gone.
        var moves = 0;
        devCheats.NextLevel.Performed += _ => moves++;

        stage.World.Scenes.Unload(SceneNames.Main);
        stage.Runner.PressKey(Key.N);

        Assert.False(devCheats.Enabled);
        Assert.Equal(0, moves);
        Assert.Equal(1, stage.Profile.LevelNumber.Value);
    }
}
