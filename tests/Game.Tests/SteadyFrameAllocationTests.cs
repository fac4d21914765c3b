using Engine;
using Game.Hero;
using Game.Hosting;
using Game.Tests.Configs;
using Game.UI;

namespace Game.Tests;

/// <summary>
/// Frames of the whole headless game in steady play allocate nothing: the ring mowing along a tube (erasing, scoring,
/// throwing grass, bending the field, the HUD's score and progress texts) and the start view before the tap.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    // A third of a second: the ring stays on the first tube, so no tube change falls into the measured frames.
    private const int MeasuredFrames = 20;

    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(12, "Level12")]
    public void Mowing_frames_allocate_nothing(int level, string scene)
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(level, scene));
        var hud = game.MainScope.Resolve<IHudView>();
        var progress = game.LevelScope.Resolve<IHeroProgressCounter>();
        game.Runner.Tap(hud.TapToStartButton.ScreenRect(game.World.Screen).Center);
        game.Runner.KeyDown(Key.Space);
        // The first presses of a run make what the run keeps (particles, tweens, the eraser's first rows).
        game.Runner.Step(30);
        var scoreBefore = progress.Score.Value;

        var allocated = AllocationProbe.LeastOfThreeRuns(() => game.Runner.Step(MeasuredFrames));

        Assert.Equal(EHeroForm.Collapsing, game.LevelScope.Resolve<IHeroController>().HeroForm.Value);
        Assert.True(progress.Score.Value > scoreBefore, "the ring scored nothing in the measured frames");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Start_view_frames_allocate_nothing()
    {
        using var game = new HeadlessGame(ConfigFixture.ShippedAssets);
        Assert.True(game.StartAt(1, "Level1"));
        game.Runner.Step(30);

        Assert.Equal(0, AllocationProbe.LeastOfThreeRuns(() => game.Runner.Step(MeasuredFrames)));
    }
}
