using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Reactive;
using Engine.Scenes;
using Engine.UI;
using Game.Services;
using Game.Gameplay;
using Game.Level;
using Game.Profiles;
using R3;

namespace Game.Hud;

/// <summary>
/// The panels over the HUD: the pause panel, shown while play is paused (resume, restart the level, settings, quit),
/// the settings panel it opens and returns from, and the small settings button of the start screen, which opens the
/// settings without pausing or starting anything (the pointer goes to the topmost element, so the start button
/// beneath never sees that press), beside it the rings button, which opens the wardrobe the same way, and the daily
/// button, which plays the day's course in the level's place (and on that course's start screen, as "Levels", goes
/// back to the level); Esc or P in the settings or the wardrobe goes back. While a panel is open the HUD behind takes no
/// pointer (see <see cref="BehindMenus"/>).
/// </summary>
public sealed class MenuPanels : WorldComponent
{
    [Inject] private PauseState _pause = null!;
    [Inject] private IGcLevel _gcLevel = null!;
    [Inject] private QuitRequest _quit = null!;
    [Inject] private IHudView _hud = null!;
    [Inject] private IGameSounds _sounds = null!;
    [Inject] private PlayedCourse _course = null!;
    [Inject] private IScenesManager _scenes = null!;
    [Inject] private IGameProfileManager _profiles = null!;

    private const string DailyLabel = "Daily";
    private const string LevelsLabel = "Levels";

    private readonly ObservableValue<bool> _blocksHud = new(false);

    public ChildRef<SceneObject> PausePanel { get; set; } = new("Pause Panel");
    public ChildRef<UIButton> Resume { get; set; } = new("Pause Panel/Safe Area/Card/Resume Button");
    public ChildRef<UIButton> Restart { get; set; } = new("Pause Panel/Safe Area/Card/Restart Button");
    public ChildRef<UIButton> PauseSettings { get; set; } = new("Pause Panel/Safe Area/Card/Settings Button");
    public ChildRef<UIButton> Quit { get; set; } = new("Pause Panel/Safe Area/Card/Quit Button");
    public ChildRef<SettingsPanel> Settings { get; set; } = new("Settings Panel");
    public ChildRef<UIButton> StartSettings { get; set; } = new("Safe Area/Start Settings Button");
    public ChildRef<WardrobePanel> Wardrobe { get; set; } = new("Wardrobe Panel");
    public ChildRef<UIButton> StartRings { get; set; } = new("Safe Area/Start Rings Button");
    public ChildRef<UIButton> StartDaily { get; set; } = new("Safe Area/Start Daily Button");
    public ChildRef<TextLabel> StartDailyLabel { get; set; } = new("Safe Area/Start Daily Button/Label");

    [JsonIgnore] public bool IsPausePanelShown => PausePanel.Value.ActiveSelf;
    [JsonIgnore] public SettingsPanel SettingsPanel => Settings.Value;
    [JsonIgnore] public UIButton ResumeButton => Resume.Value;
    [JsonIgnore] public UIButton RestartButton => Restart.Value;
    [JsonIgnore] public UIButton PauseSettingsButton => PauseSettings.Value;
    [JsonIgnore] public UIButton QuitButton => Quit.Value;
    [JsonIgnore] public UIButton StartSettingsButton => StartSettings.Value;
    [JsonIgnore] public WardrobePanel WardrobePanel => Wardrobe.Value;
    [JsonIgnore] public UIButton StartRingsButton => StartRings.Value;
    [JsonIgnore] public UIButton StartDailyButton => StartDaily.Value;

    /// <summary>Whether the HUD behind must keep the pointer out.</summary>
    [JsonIgnore] public IReadOnlyObservableValue<bool> BlocksHud => _blocksHud.AsReadOnly();

    protected override void Awake()
    {
        Subscriptions.Add(ResumeButton.Click.Subscribe(_pause.Resume));
        Subscriptions.Add(RestartButton.Click.Subscribe(() =>
        {
            _gcLevel.RestartLevel();
            _pause.Resume();
        }));
        Subscriptions.Add(PauseSettingsButton.Click.Subscribe(SettingsPanel.Open));
        Subscriptions.Add(QuitButton.Click.Subscribe(_quit.Request));
        Subscriptions.Add(StartSettingsButton.Click.Subscribe(SettingsPanel.Open));
        Subscriptions.Add(StartRingsButton.Click.Subscribe(WardrobePanel.Open));
        Subscriptions.Add(StartDailyButton.Click.Subscribe(SwitchCourse));
        // What the button offers changes only with the scene that plays.
        Subscriptions.Add(_scenes.OnLevelLoaded.Subscribe(() => StartDailyLabel.Value.Text = _course.Daily is null ? DailyLabel : LevelsLabel));
        foreach (var button in SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true))
            Subscriptions.Add(button.Click.Subscribe(_sounds.ButtonClicked));
        // Esc or P in the settings goes back where they were opened from.
        _pause.KeyClosesPanel = CloseSettings;
        // A result card is already a stop: no pause card goes over it.
        _pause.StoppedElsewhere = IsResultShown;
        Subscriptions.Add(_pause.IsPaused.AsObservable().Subscribe(this, static (_, menus) => menus.Refresh()));
        Subscriptions.Add(SettingsPanel.IsOpen.AsObservable().Subscribe(this, static (_, menus) => menus.Refresh()));
        Subscriptions.Add(WardrobePanel.IsOpen.AsObservable().Subscribe(this, static (_, menus) => menus.Refresh()));
    }

    // The settings button shows with the start screen, which the HUD switches on its own.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var paused = _pause.IsPaused.Value;
        var settingsOpen = SettingsPanel.IsOpen.Value;
        var wardrobeOpen = WardrobePanel.IsOpen.Value;
        PausePanel.Value.SetActive(paused && !settingsOpen);
        // Only the start screen offers the settings and the rings buttons.
        var startScreen = !paused && !settingsOpen && !wardrobeOpen && _hud.TapToStartButton.SceneObject.ActiveSelf;
        StartSettingsButton.SetVisible(startScreen);
        StartRingsButton.SetVisible(startScreen);
        StartDailyButton.SetVisible(startScreen);
        _blocksHud.Value = paused || settingsOpen || wardrobeOpen;
    }

    private bool IsResultShown() => _hud.IsResultPanelShown;

    private void SwitchCourse()
    {
        if (_course.Daily is null) _gcLevel.PlayDaily(World.Today);
        else _gcLevel.GoToLevel(_profiles.GameProfile.LevelNumber.Value);
    }

    private bool CloseSettings()
    {
        if (WardrobePanel.IsOpen.Value)
        {
            WardrobePanel.Close();
            return true;
        }
        if (!SettingsPanel.IsOpen.Value) return false;
        SettingsPanel.Close();
        return true;
    }

    protected override void OnDestroy()
    {
        if (_pause.KeyClosesPanel == CloseSettings) _pause.KeyClosesPanel = null;
        if (_pause.StoppedElsewhere == IsResultShown) _pause.StoppedElsewhere = null;
        _blocksHud.Dispose();
    }
}
