/*
 * Checks what a pause does to a run in progress and to the input that steers it. The constructor
 * brings the shipped Level1 to the same point for each test: run started, finger down, ring
 * closing or closed. The tests then pause through PauseState or a key, step frames, and compare
 * clocks, ring position and hero form.
 */
using Engine.Hosting;
using Engine.Input;
using Game.Gameplay;
using Game.Headless;
using Game.Hero;
using Game.Hud;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Gameplay;

/// <summary>Pausing the shipped first level mid-run, the finger held down on the ring.</summary>
public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// Twenty frames after the press the ring may still be closing, so either form counts as held.
    /// </summary>
    private static readonly EHeroForm[] Collapsed = [EHeroForm.Collapsing, EHeroForm.Collapsed];
    private readonly HeadlessGame _game = new(ConfigFixture.ShippedAssets);
    private readonly PauseState _pause;
    private readonly IHeroController _hero;
    private readonly IHeroFacade _ring;

    public PauseTests()
    {
        Assert.True(_game.StartAt(1, "Level1"));
        var hud = _game.MainScope.Resolve<IHudView>();
        // The run starts with a tap on the button; the PointerDown below is a separate press that
        // stays held when the constructor ends.
        _game.Runner.Tap(hud.TapToStartButton.ScreenRect(_game.World.Screen).Center);
        _pause = _game.ProjectScope.Resolve<PauseState>();
        _hero = _game.LevelScope.Resolve<IHeroController>();
        _ring = _game.LevelScope.Resolve<IHeroFacade>();
        _game.Runner.PointerDown();
        _game.Runner.Step(20);
        Assert.Contains(_hero.HeroForm.Value, Collapsed);
    }

    public void Dispose() => _game.Dispose();

    private World World => _game.World;

    [Fact]
    public void A_pause_freezes_the_runs_clocks_and_lets_go_of_the_finger_and_resuming_runs_on_without_it()
    {
        var menus = _game.MainScope.Resolve<MenuPanels>();
        var (time, z, realTime) = (World.Time.Time, _ring.Transform.Position.Z, World.Time.UnscaledTime);

        _pause.Pause();
        _game.Runner.Step(60);

        Assert.Equal(0f, World.Time.TimeScale);
        Assert.Equal(time, World.Time.Time);
        Assert.Equal(z, _ring.Transform.Position.Z);
        // Sixty frames must add more than 0.9 seconds of unscaled time, which shows that frames
        // kept running while game time stood still.
        Assert.True(World.Time.UnscaledTime > realTime + 0.9, "Real time stopped with the game.");
        // The runner's pointer is still down here, so it is the pause that released the ring.
        Assert.Equal(EHeroForm.Expanding, _hero.HeroForm.Value);
        Assert.True(menus.IsPausePanelShown);

        _pause.Resume();
        _game.Runner.Step(30);

        Assert.False(menus.IsPausePanelShown);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.True(_ring.Transform.Position.Z > z, "The ring did not move on after the pause.");
        // The button held through the pause counts again only once it is pressed anew.
        Assert.DoesNotContain(_hero.HeroForm.Value, Collapsed);
        _game.Runner.PointerUp();
        // The lift needs a frame of its own, so that the following press is seen as a new one.
        _game.Runner.Step();
        _game.Runner.PointerDown();
        _game.Runner.Step(2);
        Assert.Contains(_hero.HeroForm.Value, Collapsed);
    }

    [Fact]
    public void A_press_while_paused_does_not_reach_the_ring()
    {
        _pause.Pause();
        // Lifting first makes this a fresh press, not the one held since the constructor; Space is
        // added to cover the keyboard as well.
        _game.Runner.PointerUp();
        _game.Runner.Step();
        _game.Runner.PointerDown();
        _game.Runner.KeyDown(Key.Space);
        _game.Runner.Step(10);

        Assert.Equal(EHeroForm.Expanding, _hero.HeroForm.Value);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_key_pauses_and_the_next_press_resumes(Key key)
    {
        _game.Runner.PressKey(key);
        Assert.True(_pause.IsPaused.Value);

        _game.Runner.PressKey(key);
        Assert.False(_pause.IsPaused.Value);
        Assert.Equal(1f, World.Time.TimeScale);
    }
}
