/*
 * Plays the pause, settings and wardrobe panels by keys and taps on level 1, and checks which
 * panel is up, whether PauseState is paused and whether the start screen is still waiting. Both
 * Tap helpers aim at the centre of a control's rectangle, so input takes the pointer's route and
 * not a direct call. Tests that need a moving ring call StartRun first; others begin on the start
 * screen or let an autoplayer play the run.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Dev;
using Game.Gameplay;
using Game.Hero;
using Game.Headless;
using Game.Settings;
using Game.Sound;
using Game.Tests.Configs;
using Game.Hud;

namespace Game.Tests.Hud;

/// <summary>The pause and settings panels of the shipped main scene, tapped like a player would on level 1.</summary>
public sealed class MenuPanelsTests : IDisposable
{
    private readonly HeadlessGame _game = new(ConfigFixture.ShippedAssets);
    /// <summary>
    /// The very object given to StartAt: tests write to it to steer the running game, and read it
    /// to see what the settings panel did.
    /// </summary>
    private readonly GameSettings _settings = new();

    public MenuPanelsTests() => Assert.True(_game.StartAt(1, "Level1", _settings));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each read of these properties asks the scope again, so a test that reloads the level does
    /// not go on with an object fetched before.
    /// </summary>
    private MenuPanels Menus => _game.MainScope.Resolve<MenuPanels>();
    private IHudView Hud => _game.MainScope.Resolve<IHudView>();
    private PauseState Pause => _game.ProjectScope.Resolve<PauseState>();
    /// <summary>
    /// The start button's own active flag stands for the whole start screen. A panel lying over it
    /// can make the button unpressable and still leave this true.
    /// </summary>
    private bool OnStartScreen => Hud.TapToStartButton.SceneObject.ActiveSelf;

    /// <summary>
    /// Fails with the button's name when it would refuse the press, instead of later with a
    /// puzzling state. To tap a button that should refuse, go to the runner directly, as the paused
    /// and wardrobe tests do.
    /// </summary>
    private void Tap(UIButton button)
    {
        Assert.True(button.IsPressable, $"{button.SceneObject.Name} cannot be pressed.");
        _game.Runner.Tap(button.ScreenRect(_game.World.Screen).Center);
    }

    /// <summary>
    /// Makes no check beforehand; in the settings test a missed tap shows up in the saved choices.
    /// </summary>
    private void Tap(Toggle toggle) => _game.Runner.Tap(toggle.ScreenRect(_game.World.Screen).Center);

    /// <summary>
    /// Allows 30 frames for the start panel to go, then makes sure it has, so that what follows
    /// really happens during a run.
    /// </summary>
    private void StartRun()
    {
        Tap(Hud.TapToStartButton);
        _game.Runner.Step(30);
        Assert.False(OnStartScreen);
    }

    /// <summary>
    /// The ring's z is the measure of the run: unchanged after 30 paused frames, greater 30 frames
    /// after resuming. It is read after the key press, so movement up to the pause does not count.
    /// </summary>
    [Fact]
    public void Esc_shows_the_pause_panel_and_resume_hides_it_and_the_ring_runs_on()
    {
        StartRun();
        var ring = _game.LevelScope.Resolve<IHeroFacade>();

        _game.Runner.PressKey(Key.Escape);
        var z = ring.Transform.Position.Z;
        _game.Runner.Step(30);
        Assert.True(Menus.IsPausePanelShown);
        Assert.Equal(z, ring.Transform.Position.Z);

        var sound = (RecordingSoundPlayer)_game.World.Sound;
        // Counted before the tap and compared as a difference, because earlier presses may have
        // clicked too.
        var clicks = sound.Played.Count(p => p.Name == SoundNames.Click);
        Tap(Menus.ResumeButton);
        _game.Runner.Step(30);
        Assert.False(Menus.IsPausePanelShown);
        Assert.Equal(clicks + 1, sound.Played.Count(p => p.Name == SoundNames.Click));
        Assert.False(Pause.IsPaused.Value);
        Assert.True(ring.Transform.Position.Z > z, "The ring did not run on after resuming.");
    }

    /// <summary>
    /// The order of checks matters: right after the tap the veil must already be up, the pause
    /// lifted and the time scale back at 1, before Settle lets the reload finish.
    /// </summary>
    [Fact]
    public void Restart_level_reloads_the_level_behind_the_veil_and_plays_on_unpaused()
    {
        StartRun();
        var loads = 0;
        using var _ = _game.MainScope.Resolve<Game.Level.IScenesManager>().OnLevelLoaded.Subscribe(() => loads++);
        _game.Runner.PressKey(Key.Escape);

        Tap(Menus.RestartButton);
        Assert.True(_game.World.Scenes.FindObjectOfType<Veil>(includeInactive: true)!.IsShown);
        Assert.False(Pause.IsPaused.Value);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.Equal("Level1", _game.Settle());

        Assert.Equal(2, loads); // the one in place when subscribing, then the restarted one
        Assert.True(OnStartScreen);
        Assert.False(Menus.IsPausePanelShown);
    }

    /// <summary>
    /// Only the request is checked: quitting raises a flag in the project scope and the test
    /// process goes on. No run is started first, so the pause panel must open from the start screen
    /// as well.
    /// </summary>
    [Fact]
    public void Quit_asks_the_window_to_save_and_close()
    {
        _game.Runner.PressKey(Key.Escape);
        Tap(Menus.QuitButton);

        Assert.True(_game.ProjectScope.Resolve<QuitRequest>().IsRequested);
    }

    /// <summary>
    /// P pauses too, not only Esc. The tap goes straight to the runner, since the Tap helper
    /// insists on a pressable button. Resuming and stepping 10 frames gives a tap that was merely
    /// held back the chance to show.
    /// </summary>
    [Fact]
    public void While_paused_a_tap_on_the_start_screen_starts_nothing()
    {
        _game.Runner.PressKey(Key.P);
        _game.Runner.Tap(Hud.TapToStartButton.ScreenRect(_game.World.Screen).Center);
        Pause.Resume();
        _game.Runner.Step(10);

        Assert.True(OnStartScreen);
    }

    /// <summary>
    /// No settings file may exist until Done is tapped; closing then writes the choices together.
    /// The file is read back through a new Storage, so the check does not rest on the object in
    /// memory.
    /// </summary>
    [Fact]
    public void The_start_screens_settings_button_opens_the_settings_without_starting_or_pausing_and_closing_saves_every_choice()
    {
        var settingsButton = Menus.StartSettingsButton;
        Assert.True(settingsButton.IsPressable);

        Tap(settingsButton);
        var panel = Menus.SettingsPanel;
        Assert.True(panel.IsOpen.Value);
        Assert.True(OnStartScreen);
        Assert.False(Pause.IsPaused.Value);
        Assert.False(settingsButton.SceneObject.ActiveSelf);

        var toggles = panel.SceneObject.GetComponentsInChildren<SettingToggle>(includeInactive: true).ToList();
        // Sorted lists are compared, so a setting without a toggle fails as surely as one with
        // two.
        Assert.Equal(Enum.GetValues<ESetting>().Order(), toggles.Select(t => t.Setting).Order());
        // One tap on each turns it away from its default, which is why the saved values are
        // compared with the negated defaults. A new flag has to join both tuples below to be
        // covered there.
        foreach (var toggle in toggles) Tap(toggle.Toggle.Value);
        var volume = panel.SceneObject.GetComponentsInChildren<VolumeControl>(includeInactive: true).Single();
        // Three presses up and one down must end at 90%, and the file is expected to hold the same
        // volume as 0.9f.
        Tap(volume.Up.Value);
        Tap(volume.Up.Value);
        Tap(volume.Up.Value);
        Tap(volume.Down.Value);
        Assert.Equal("90%", volume.Value.Value.Text);

        Assert.False(File.Exists(Path.Combine(_game.DataDirectory, SettingsFile.FileName)));
        Tap(panel.DoneButton);
        _game.Runner.Step(10);

        Assert.False(panel.IsOpen.Value);
        Assert.True(OnStartScreen);
        Assert.True(settingsButton.SceneObject.ActiveSelf);
        var saved = SettingsFile.Load(new Storage(_game.DataDirectory), _game.World.Log);
        var defaults = new GameSettings();
        Assert.Equal(
            (!defaults.Muted, !defaults.Haptics, !defaults.FullScreen, !defaults.ShowFps, !defaults.ReducedMotion, !defaults.ColorBlindGrass, 0.9f),
            (saved.Muted, saved.Haptics, saved.FullScreen, saved.ShowFps, saved.ReducedMotion, saved.ColorBlindGrass, saved.Volume));
        // The live settings must have changed as well, not just the file.
        Assert.Equal(saved.ShowFps, _settings.ShowFps);
    }

    /// <summary>
    /// Done and Esc must do the same: go back one level to the pause panel, with the game still
    /// paused. ReducedMotion is set before the panel opens, so the toggle has to pick up the
    /// current value. Closing writes the file even though no choice was changed in the panel.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settings_opened_from_the_pause_panel_show_the_current_choices_and_Done_or_Esc_returns_to_it(bool esc)
    {
        _settings.ReducedMotion = true;
        _game.Runner.PressKey(Key.Escape);

        Tap(Menus.PauseSettingsButton);
        Assert.False(Menus.IsPausePanelShown);
        var reducedMotion = Menus.SettingsPanel.SceneObject.GetComponentsInChildren<SettingToggle>(includeInactive: true).Single(t => t.Setting == ESetting.ReducedMotion);
        Assert.True(reducedMotion.Toggle.Value.IsOn);

        if (esc) _game.Runner.PressKey(Key.Escape);
        else Tap(Menus.SettingsPanel.DoneButton);
        Assert.False(Menus.SettingsPanel.IsOpen.Value);
        Assert.True(Menus.IsPausePanelShown);
        Assert.True(Pause.IsPaused.Value);
        Assert.True(_settings.ReducedMotion);
        Assert.True(File.Exists(Path.Combine(_game.DataDirectory, SettingsFile.FileName)));
    }

    /// <summary>
    /// There is no pause panel to return to here, so the press that closes the settings must not go
    /// on to open one.
    /// </summary>
    [Fact]
    public void Esc_in_the_settings_of_the_start_screen_closes_them_and_pauses_nothing()
    {
        Tap(Menus.StartSettingsButton);
        _game.Runner.PressKey(Key.Escape);

        Assert.False(Menus.SettingsPanel.IsOpen.Value);
        Assert.False(Pause.IsPaused.Value);
        Assert.True(OnStartScreen);
        Assert.True(Menus.StartSettingsButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// While the wardrobe is open both start-screen buttons are hidden and the start button refuses
    /// presses, though the start screen itself stays. The last tap shows that the refusal ends with
    /// the panel and that starting a run hides the rings button.
    /// </summary>
    [Fact]
    public void The_start_screens_rings_button_opens_the_wardrobe_without_starting_or_pausing_and_Esc_closes_it()
    {
        var ringsButton = Menus.StartRingsButton;
        Assert.True(ringsButton.IsPressable);

        Tap(ringsButton);
        Assert.True(Menus.WardrobePanel.IsOpen.Value);
        Assert.True(OnStartScreen);
        Assert.False(Pause.IsPaused.Value);
        Assert.False(ringsButton.SceneObject.ActiveSelf);
        Assert.False(Menus.StartSettingsButton.SceneObject.ActiveSelf);
        // The start call behind the card takes no press, neither does the ring between the card's halves.
        Assert.False(Hud.TapToStartButton.IsPressable);
        _game.Runner.Tap(Hud.TapToStartButton.ScreenRect(_game.World.Screen).Center);
        _game.Runner.Step(10);
        Assert.True(OnStartScreen);

        _game.Runner.PressKey(Key.Escape);
        Assert.False(Menus.WardrobePanel.IsOpen.Value);
        Assert.False(Pause.IsPaused.Value);
        Assert.True(ringsButton.SceneObject.ActiveSelf);

        Tap(Hud.TapToStartButton);
        _game.Runner.Step(10);
        Assert.False(OnStartScreen);
        Assert.False(ringsButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The setting is flipped on the live object, so the readout must follow within five frames and
    /// without a restart. The search includes inactive objects because the readout is hidden at
    /// first.
    /// </summary>
    [Fact]
    public void Show_fps_shows_the_frame_rate_readout_outside_development_mode()
    {
        var counter = _game.World.Scenes.FindObjectOfType<FpsCounter>(includeInactive: true)!;
        _game.Runner.Step(5);
        Assert.False(counter.SceneObject.ActiveInHierarchy);

        _settings.ShowFps = true;
        _game.Runner.Step(5);

        Assert.True(counter.SceneObject.ActiveInHierarchy);
        Assert.Matches("^[0-9]+$", counter.Text.Value.Text);
    }

    /// <summary>
    /// Plays a real run to its card, then tries both ways to pause, which must leave the time scale
    /// at 1. Pressing the card's own button afterwards shows that the block ends with the card.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_the_fail_or_the_win_card_neither_Esc_nor_the_window_losing_focus_pauses_and_after_it_Esc_pauses_again(bool crash)
    {
        // The autoplayer plays to the crash (holding all the way) or to the finish, and leaves the card alone.
        using (var autoplay = new HeadlessAutoplay(_game, crash ? new Autoplayer(holdFinger: (_, _) => true) : new Autoplayer()))
            for (var step = 0; !Hud.IsResultPanelShown; step++)
            {
                // Gives the run 3600 steps to end, after which the test fails instead of looping
                // on.
                Assert.True(step < 60 * 60, "No result card came up.");
                autoplay.Step();
            }
        // Lifts a finger the autoplayer may have left down, so the tap below starts from a
        // released pointer.
        _game.Runner.PointerUp();

        _game.Runner.PressKey(Key.Escape);
        // Plays the part of the window losing focus: the pause state is asked directly, past the
        // keyboard.
        Pause.Pause();
        _game.Runner.Step();

        Assert.True(Hud.IsResultPanelShown);
        Assert.False(Pause.IsPaused.Value);
        Assert.False(Menus.IsPausePanelShown);
        Assert.Equal(1f, _game.World.Time.TimeScale);

        var button = crash ? Hud.RestartButton : Hud.CollectButton;
        Assert.True(_game.Runner.StepUntil(() => button.IsPressable, 600), "The card's button never became pressable.");
        Tap(button);
        // The card being gone is not enough: Esc is tried only once a level is in play again.
        Assert.True(_game.Runner.StepUntil(() => !Hud.IsResultPanelShown && _game.Boot.LevelInPlay() is not null, 1200), "The card stayed up.");
        _game.Runner.PressKey(Key.Escape);
        _game.Runner.Step();
        Assert.True(Menus.IsPausePanelShown);
    }
}
