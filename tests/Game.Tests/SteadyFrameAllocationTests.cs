using Engine.Input;
using Game.Ghosts;
using Game.Headless;
using Game.Hero;
using Game.Hud;
using Game.Tests.Configs;
using Game.Tests.Ghosts;
using Game.Vocabulary;

namespace Game.Tests;

/// <summary>
/// The whole headless game in steady play allocates nothing: frames of the ring mowing along a tube (erasing, scoring,
/// throwing grass, bending the field, the HUD's score and progress texts) and of the start view before the tap, and
/// the events that recur all through a run: a release, a press, a pass zone onto a narrower tube.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    // A third of a second: the ring stays on the first tube, so no tube change falls into the measured frames.
    private const int MeasuredFrames = 20;
    // Level 1's first tube change comes about four seconds into the run.
    private const int MaxFramesToNextTube = 600;

    [Theory]
    [InlineData(1, "Level1", false)]
    [InlineData(12, "Level12", false)]
    [InlineData(1, "Level1", true)]
    public void Mowing_frames_allocate_nothing(int level, string scene, bool withGhost)
    {
        using var run = new HeldRun(level, scene, withGhost);
        var scoreBefore = run.Progress.Score.Value;

        var allocated = AllocationProbe.LeastOfThreeRuns(() => run.Game.Runner.Step(MeasuredFrames));

        Assert.Equal(EHeroForm.Collapsing, run.Hero.HeroForm.Value);
        Assert.Equal(withGhost, run.Game.LevelScope.Resolve<GhostRing>().Ring is not null);
        Assert.True(run.Progress.Score.Value > scoreBefore, "the ring scored nothing in the measured frames");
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

    [Fact]
    public void Releases_and_presses_allocate_nothing()
    {
        using var run = new HeldRun(1, "Level1");
        var forms = new List<EHeroForm>(16);
        using var _ = run.Hero.HeroForm.Subscribe(forms.Add);
        // The first release of a run makes what every later one reuses, as the first press did; a few more let the
        // runtime settle its code for the paths they take.
        for (var warmUp = 0; warmUp < 3; warmUp++) ReleaseAndHoldAgain(run);
        forms.Clear();

        var allocated = AllocationProbe.LeastOfThreeRuns(() => ReleaseAndHoldAgain(run));

        EHeroForm[] releaseAndHold = [EHeroForm.Expanding, EHeroForm.Collapsing];
        Assert.Equal([.. releaseAndHold, .. releaseAndHold, .. releaseAndHold], forms);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Crossing_a_pass_zone_onto_a_narrower_tube_allocates_nothing()
    {
        var crossings = new List<(float From, float? To, EHeroForm Form)>(3);

        var allocated = AllocationProbe.LeastOfThreeRuns(() => new HeldRun(1, "Level1"), run =>
        {
            var first = run.Hero.CurrentTube.Value!;
            for (var frame = 0; frame < MaxFramesToNextTube && run.Hero.CurrentTube.Value == first; frame++)
                run.Game.Runner.Step();
            crossings.Add((first.Radius, run.Hero.CurrentTube.Value?.Radius, run.Hero.HeroForm.Value));
        });

        Assert.Equal(3, crossings.Count);
        Assert.All(crossings, crossing =>
        {
            Assert.True(crossing.To < crossing.From, $"the next tube (radius {crossing.To}) is not narrower than the first ({crossing.From})");
            // Still held: the ring collapsed onto the narrower tube instead of crashing.
            Assert.Equal(EHeroForm.Collapsing, crossing.Form);
        });
        Assert.Equal(0, allocated);
    }

    private static void ReleaseAndHoldAgain(HeldRun run)
    {
        run.Game.Runner.KeyUp(Key.Space);
        run.Game.Runner.Step(10);
        run.Game.Runner.KeyDown(Key.Space);
        run.Game.Runner.Step(10);
    }

    /// <summary>A shipped level's run with the finger held from the tap to start on, half a second in.</summary>
    private sealed class HeldRun : IDisposable
    {
        private readonly TempDirectory _data = new();

        /// <param name="withGhost">A ghost of level 1 races beside the ring, closing and opening every few steps.</param>
        public HeldRun(int level, string scene, bool withGhost = false)
        {
            if (withGhost) GhostFixture.Write(_data.Path, GhostFixture.Run(steps: 3000, score: 1, [.. Enumerable.Range(0, 900).Select(i => i * 3)]));
            Game = new HeadlessGame(ConfigFixture.ShippedAssets, _data.Path);
            Assert.True(Game.StartAt(level, scene));
            Hero = Game.LevelScope.Resolve<IHeroController>();
            Progress = Game.LevelScope.Resolve<IHeroProgressCounter>();
            var hud = Game.MainScope.Resolve<IHudView>();
            Game.Runner.Tap(hud.TapToStartButton.ScreenRect(Game.World.Screen).Center);
            Game.Runner.KeyDown(Key.Space);
            // The first press of a run makes what every later one reuses (the spin's tween).
            Game.Runner.Step(30);
        }

        public HeadlessGame Game { get; }
        public IHeroController Hero { get; }
        public IHeroProgressCounter Progress { get; }

        public void Dispose()
        {
            Game.Dispose();
            _data.Dispose();
        }
    }
}
