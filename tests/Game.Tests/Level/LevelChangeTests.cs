/*
 * Steps a staged game frame by frame through level changes and checks the order of events: the
 * veil fades in, the old level is unloaded, the profile saved and the new level loaded, and only
 * then does the veil fade out. Each test builds a LevelStage, usually steps two frames so the
 * start-up level is in place, makes a request through GcLevel and reads scenes, veil, profile,
 * save file and logs. Further tests cover overlapping requests, start-up, a missing scene, a
 * failed save and a veil destroyed in mid-fade.
 */
using Engine.Scenes;
using Game.Level;
using Game.Profiles;
using Game.Services;

namespace Game.Tests.Level;

public sealed class LevelChangeTests
{
    /// <summary>
    /// The number of steps one full fade takes; the step counts below are built on it, so they
    /// follow a change of the fade's length.
    /// </summary>
    private const int VeilFrames = LevelStage.VeilFrames;

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0f)] // the veil runs on real time
    [InlineData(true, 1f)]
    public void A_level_change_runs_behind_the_veil_frame_by_frame(bool restart, float timeScale)
    {
        using var stage = new LevelStage(levels: 3);
        stage.Runner.Step(2);
        var scenes = stage.World.Scenes;
        // The scene object is kept because a restart loads another scene under the same name, L1,
        // and only the reference tells old from new.
        var oldScene = scenes.GetScene("L1")!;
        var oldScope = stage.Game.Scopes.ScopeOf(oldScene)!;
        var loadedEvents = 0;
        using var _ = stage.ScenesManager.OnLevelLoaded.Subscribe(() => loadedEvents++);
        Assert.Equal(1, loadedEvents); // a level is loaded, so the new subscriber hears it at once
        stage.World.Time.TimeScale = timeScale;

        if (restart) stage.GcLevel.RestartLevel();
        else stage.GcLevel.TryGoToLevelDelta(1, allowCycled: false);
        var target = restart ? "L1" : "L2";

        // Frame 0: the veil is shown, fully transparent, and nothing else has changed.
        Assert.True(stage.VeilShown);
        Assert.Equal(0f, stage.VeilImage.Opacity);
        stage.Runner.Step(VeilFrames - 1);
        Assert.InRange(stage.VeilImage.Opacity, 0.9f, 0.99f);
        Assert.Same(oldScene, scenes.GetScene("L1"));
        Assert.Equal(1, stage.Profile.LevelNumber.Value);
        Assert.False(File.Exists(stage.SaveFile));

        // The fade-in completes: the old level goes, the number is saved, the new level is loaded but not yet active.
        stage.Runner.Step();
        Assert.Equal(1f, stage.VeilImage.Opacity);
        Assert.False(oldScene.IsLoaded);
        // The level's scope ends with its scene, so resolving from it afterwards must throw.
        Assert.Throws<ContainerException>(() => oldScope.Resolve<GameProfile>());
        var newScene = scenes.GetScene(target)!;
        Assert.NotSame(oldScene, newScene);
        Assert.NotNull(stage.Game.Scopes.ScopeOf(newScene));
        Assert.Equal(restart ? 1 : 2, stage.Profile.LevelNumber.Value);
        Assert.True(File.Exists(stage.SaveFile));
        Assert.NotSame(newScene, scenes.ActiveScene);
        Assert.Equal(1, loadedEvents);

        // Next frame: the level counts as loaded and is the active scene; the veil still covers it.
        stage.Runner.Step();
        Assert.Equal(2, loadedEvents);
        Assert.Same(newScene, scenes.ActiveScene);
        Assert.Equal(1f, stage.VeilImage.Opacity);

        // One frame later the fade-out begins, and when it ends the veil is hidden.
        stage.Runner.Step();
        Assert.InRange(stage.VeilImage.Opacity, 0.9f, 0.99f);
        // The step before was the first of the fade-out, so VeilFrames - 2 more leave exactly one
        // to go. The whole change takes 2 * VeilFrames + 1 steps from the request.
        stage.Runner.Step(VeilFrames - 2);
        Assert.True(stage.VeilShown);
        stage.Runner.Step();
        Assert.False(stage.VeilShown);
        Assert.Equal(0f, stage.VeilImage.Opacity);
        Assert.Equal([target], stage.LoadedLevels);
        Assert.Empty(stage.Warnings);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_second_request_during_the_fade_in_drops_the_first_target()
    {
        using var stage = new LevelStage(levels: 3);
        stage.Runner.Step(2);
        var loads = new List<string>();
        // Subscribed after the start-up level has loaded, so the list holds only what the requests
        // cause.
        stage.World.Scenes.SceneLoaded += scene => loads.Add(scene.Name);

        stage.GcLevel.TryGoToLevelDelta(1, allowCycled: false);
        stage.Runner.Step(VeilFrames / 2);
        stage.GcLevel.GoToLevel(3);

        Assert.Equal(0f, stage.VeilImage.Opacity);
        // The second request starts the fade again from 0. Had the first fade gone on, it would
        // have completed within these steps and unloaded L1.
        stage.Runner.Step(VeilFrames - 1);
        Assert.Equal(["L1"], stage.LoadedLevels);
        Assert.False(File.Exists(stage.SaveFile));
        Assert.True(stage.StepUntilSettled());
        Assert.Equal(["L3"], loads);
        Assert.Equal(3, stage.Profile.LevelNumber.Value);
        Assert.Empty(stage.Warnings);
    }

    [Fact]
    public void At_start_up_the_saved_level_loads_without_the_veil_and_becomes_active_a_frame_later()
    {
        using var stage = new LevelStage(levels: 3, savedLevel: 2);
        var authored = stage.VeilImage.Color;

        Assert.Equal(["L2"], stage.LoadedLevels);
        Assert.NotEqual("L2", stage.World.Scenes.ActiveScene.Name);
        stage.Runner.Step();
        Assert.Equal("L2", stage.World.Scenes.ActiveScene.Name);

        // False is the wanted result: the veil does not show during 3 * VeilFrames frames, longer
        // than a whole level change lasts.
        Assert.False(stage.Runner.StepUntil(() => stage.VeilShown, maxFrames: 3 * VeilFrames));
        Assert.Equal(authored, stage.VeilImage.Color);
    }

    [Fact]
    public void Unloading_a_level_that_is_not_loaded_warns_and_the_next_level_still_loads()
    {
        using var stage = new LevelStage(levels: 3);
        stage.Runner.Step(2);
        // Unloading through the scenes directly leaves the level code still counting on L1, so its
        // own unload during the restart finds nothing and warns.
        stage.World.Scenes.Unload("L1");

        stage.GcLevel.RestartLevel();

        Assert.True(stage.StepUntilSettled());
        Assert.Equal([" You try unload scene L1, but it is not loaded. Load is ignored."], stage.Warnings);
        Assert.Equal(["L1"], stage.LoadedLevels);
        Assert.Equal("L1", stage.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_level_changes_anyway()
    {
        using var blocker = new TempDirectory();
        // A plain file sits where the data directory should be, so nothing can be written beneath
        // it. The blocker is declared before the stage and is therefore disposed after it.
        var notADirectory = blocker.File("data");
        File.WriteAllText(notADirectory, "a file where the data directory should be");
        using var stage = new LevelStage(levels: 3, dataDirectory: notADirectory);
        stage.Runner.Step(2);

        stage.GcLevel.TryGoToLevelDelta(1, allowCycled: false);

        Assert.True(stage.StepUntilSettled());
        Assert.Equal(["L2"], stage.LoadedLevels);
        Assert.Equal(2, stage.Profile.LevelNumber.Value);
        Assert.Contains("The profile could not be saved", Assert.Single(stage.Errors));
    }

    [Fact]
    public void A_veil_destroyed_while_fading_never_completes_the_fade()
    {
        using var stage = new LevelStage(levels: 3);
        stage.Runner.Step(2);
        var veil = stage.MainScope.Resolve<IVeil>();
        var completed = false;

        veil.DoVeil(() => completed = true);
        stage.Runner.Step(VeilFrames / 2);
        // The destruction falls halfway through the fade, and the steps that follow would be more
        // than enough to finish it. The callback must stay uncalled, and no error may be logged.
        stage.World.Scenes.Destroy(((Component)veil).SceneObject);
        stage.Runner.Step(2 * VeilFrames);

        Assert.False(completed);
        Assert.Empty(stage.Errors);
    }
}
