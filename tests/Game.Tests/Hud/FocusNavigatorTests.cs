/*
 * Plays the pause, settings and start cards of a headless game through simulated input and checks
 * which element holds the focus, whether the ring is drawn around it, and what a press does. The
 * constructor starts level 1 with default settings, and the tests drive the game's runner while
 * reading the menus, navigator and pause state from the live game. The theories run the same steps
 * once per Device, so keyboard, arrows and gamepad must behave alike. The order of presses matters
 * throughout: a run has to be started before it is paused, and the focus moves one element per
 * press.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Gameplay;
using Game.Headless;
using Game.Settings;
using Game.Tests.Configs;
using Game.Hud;

namespace Game.Tests.Hud;

/// <summary>The cards of the shipped main scene played with keys or a gamepad alone, on level 1.</summary>
public sealed class FocusNavigatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own game and
    /// leaves no focus, pause or settings to the next.
    /// </summary>
    private readonly HeadlessGame _game = new(ConfigFixture.ShippedAssets);

    public FocusNavigatorTests() => Assert.True(_game.StartAt(1, "Level1", new GameSettings()));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// These three are looked up at every use rather than kept in fields, so a test reads the state
    /// as it is after the input just sent.
    /// </summary>
    private MenuPanels Menus => _game.MainScope.Resolve<MenuPanels>();
    private FocusNavigator Focus => _game.World.Scenes.FindObjectOfType<FocusNavigator>()!;
    private PauseState Pause => _game.ProjectScope.Resolve<PauseState>();

    /// <summary>Pause, next, press, back, each a press of one key or button.</summary>
    public sealed record Device(string Name, Action<HeadlessRunner> Pause, Action<HeadlessRunner> Next, Action<HeadlessRunner> Confirm, Action<HeadlessRunner> Back)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Pause and Back share a key on both keyboard rows (Escape, P), so that key has to open the
    /// pause card in play and close the topmost card otherwise. The gamepad uses two buttons, Start
    /// and East.
    /// </summary>
    public static TheoryData<Device> Devices() => new(
        new Device("keyboard", r => r.PressKey(Key.Escape), r => r.PressKey(Key.Tab), r => r.PressKey(Key.Enter), r => r.PressKey(Key.Escape)),
        new Device("arrows and Space", r => r.PressKey(Key.P), r => r.PressKey(Key.Down), r => r.PressKey(Key.Space), r => r.PressKey(Key.P)),
        new Device("gamepad", r => r.PressGamepadButton(GamepadButton.Start), r => r.PressGamepadButton(GamepadButton.DpadDown),
            r => r.PressGamepadButton(GamepadButton.South), r => r.PressGamepadButton(GamepadButton.East)));

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_pause_card_opens_the_settings_flips_a_toggle_and_backs_out_to_play(Device controls)
    {
        var runner = _game.Runner;
        // With no Next before it, Confirm on the start screen starts the run; the steps after it
        // give the start card time to hide.
        controls.Confirm(runner);
        runner.Step(30);
        Assert.False(Menus.StartSettingsButton.SceneObject.ActiveSelf);

        controls.Pause(runner);
        Assert.True(Menus.IsPausePanelShown);
        // The first Next lands on Resume, as the wrap test shows, so the second reaches Restart
        // and the third Settings.
        controls.Next(runner);
        controls.Next(runner);
        Assert.Same(Menus.RestartButton, Focus.Focused);
        controls.Next(runner);
        Assert.Same(Menus.PauseSettingsButton, Focus.Focused);
        AssertRingFrames(Menus.PauseSettingsButton);

        controls.Confirm(runner);
        var panel = Menus.SettingsPanel;
        Assert.True(panel.IsOpen.Value);
        // The first element of the settings card takes the focus.
        controls.Next(runner);
        var first = Assert.IsAssignableFrom<Component>(Focus.Focused);
        // The slash added to the panel's path keeps out a sibling whose name merely begins with
        // the panel's name.
        Assert.True(first.SceneObject.PathInScene.StartsWith(panel.SceneObject.PathInScene + "/", StringComparison.Ordinal), first.SceneObject.PathInScene);
        // Next is pressed until this toggle has the focus, so elements may be added before it
        // without changing the test.
        var toggle = panel.SceneObject.GetComponentsInChildren<Toggle>()[0];
        while (Focus.Focused != toggle) controls.Next(runner);
        var wasOn = toggle.IsOn;
        controls.Confirm(runner);
        Assert.Equal(!wasOn, toggle.IsOn);

        // Back closes one layer at a time: first the settings, with the pause card still up behind
        // them, then the pause itself.
        controls.Back(runner);
        Assert.False(panel.IsOpen.Value);
        Assert.True(Menus.IsPausePanelShown);
        controls.Back(runner);
        Assert.False(Pause.IsPaused.Value);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void On_the_start_screen_the_focus_rings_the_pulsing_call_and_a_press_starts_the_run(Device controls)
    {
        var runner = _game.Runner;
        var hud = _game.World.Scenes.FindObjectOfType<HudView>()!;
        var pill = hud.TapToStartCG.Value.SceneObject.GetComponentsInChildren<ScreenImage>().First(i => i.SceneObject.Name == "Pill");
        runner.Step();
        Assert.False(Focus.IsRingShown);

        controls.Next(runner);
        Assert.Same(hud.TapToStartButton, Focus.Focused);
        // The button takes the focus, but the ring hangs under the pill's parent and has to
        // enclose the pill's own rectangle.
        AssertRingFrames(pill.SceneObject.Transform.Parent!.SceneObject, pill.ScreenRect(_game.World.Screen));

        controls.Confirm(runner);
        runner.Step();
        Assert.False(hud.TapToStartButton.SceneObject.ActiveSelf);
        Assert.False(Focus.IsRingShown);
    }

    [Fact]
    public void Focus_wraps_both_ways_and_a_pointer_press_hides_the_ring()
    {
        var runner = _game.Runner;
        runner.PressKey(Key.Escape);
        runner.PressKey(Key.Tab);
        Assert.Same(Menus.ResumeButton, Focus.Focused);
        // Shift held over Tab steps backwards, so from Resume, the first element, the focus wraps
        // to Quit, the last.
        runner.KeyDown(Key.LeftShift);
        runner.PressKey(Key.Tab);
        runner.KeyUp(Key.LeftShift);
        Assert.Same(Menus.QuitButton, Focus.Focused);
        runner.PressKey(Key.Right);
        Assert.Same(Menus.ResumeButton, Focus.Focused);
        AssertRingFrames(Menus.ResumeButton);

        // A click elsewhere on the card: the ring goes, the focus stays for the keys.
        runner.Tap(new Vec2(5, 5));
        Assert.False(Focus.IsRingShown);
        runner.PressKey(Key.Enter);
        Assert.False(Pause.IsPaused.Value);
    }

    [Fact]
    public void In_play_the_keys_are_the_ring_s_and_press_no_button()
    {
        var runner = _game.Runner;
        runner.PressKey(Key.Enter);
        runner.Step(30);
        // The time scale of running play; comparing with it at the end shows that none of the
        // presses paused the game.
        var settle = _game.World.Time.TimeScale;

        foreach (var key in new[] { Key.Tab, Key.Down, Key.Enter, Key.Space }) runner.PressKey(key);
        runner.PressGamepadButton(GamepadButton.South);

        Assert.Null(Focus.Focused);
        Assert.False(Focus.IsRingShown);
        Assert.False(Menus.SettingsPanel.IsOpen.Value);
        Assert.Equal(settle, _game.World.Time.TimeScale);
    }

    [Fact]
    public void Alt_Enter_is_the_window_s_full_screen_and_starts_nothing()
    {
        var hud = _game.MainScope.Resolve<IHudView>();
        // Alt must already be down when Enter arrives, because Enter alone would start the run.
        _game.Runner.KeyDown(Key.LeftAlt);
        _game.Runner.PressKey(Key.Enter);
        _game.Runner.KeyUp(Key.LeftAlt);
        _game.Runner.Step(10);

        Assert.True(hud.TapToStartButton.SceneObject.ActiveSelf);
    }

    private void AssertRingFrames(UIButton button) => AssertRingFrames(button.SceneObject, button.ScreenRect(_game.World.Screen));

    /// <summary>
    /// The ring must be a child of the framed object and reach strictly past the inner rectangle on
    /// all four sides; a shared edge fails.
    /// </summary>
    private void AssertRingFrames(SceneObject framed, FloatRect inner)
    {
        Assert.True(Focus.IsRingShown);
        var ring = Focus.Ring.Value;
        Assert.Same(framed.Transform, ring.SceneObject.Transform.Parent);
        var rect = ring.ScreenRect(_game.World.Screen);
        Assert.True(rect.X < inner.X && rect.Y < inner.Y && rect.Max.X > inner.Max.X && rect.Max.Y > inner.Max.Y, $"{rect} does not frame {inner}");
    }
}
