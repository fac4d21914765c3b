/*
 * Lets the autoplayer finish the first level headlessly until the burst starts, then steps the
 * runner alone and counts the frames before the panel's opacity leaves zero.
 */
using Game.Courses;
using Engine.Particles;
using Game.Dev;
using Game.Headless;
using Game.Tests.Configs;
using Game.Hud;

namespace Game.Tests.Zones;

/// <summary>The finish burst of the shipped first level against the cleared panel's dimming.</summary>
public sealed class FinishBurstTests
{
    [Fact]
    public void The_finish_burst_plays_a_second_and_more_before_the_cleared_panel_dims_the_view()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        var dim = ((HudView)game.MainScope.Resolve<IHudView>()).ResultBackgroundCG.Value;
        var burst = game.World.Scenes.Find(LevelScene.FinishBurstName, includeInactive: true)!.GetComponent<ParticleSystem>()!;
        using var autoplay = new HeadlessAutoplay(game, new Autoplayer());
        // The frame cap turns a run that never finishes into a failure instead of an endless loop.
        for (var frames = 0; !burst.IsPlaying; frames++)
        {
            Assert.True(frames < 20_000, "The finish burst never played.");
            autoplay.Step();
        }

        var undimmed = 0;
        // The count also stops when the burst ends, so the second required below is one of both a
        // playing burst and a clear view.
        while (burst.IsPlaying && dim.Opacity == 0f && undimmed < 600)
        {
            game.Runner.Step();
            undimmed++;
        }

        Assert.True(undimmed * game.Runner.FixedDeltaTime >= 1f, $"The view dimmed {undimmed} frames into the burst.");
        Assert.True(game.Runner.StepUntil(() => dim.Opacity >= 1f, 300), "The cleared panel never dimmed the view.");
    }
}
