using Engine.Scenes;
using Engine.UI;
using Game.Services;
using Game.Settings;

namespace Game.Hud;

/// <summary>
/// Ties an interface toggle to one on/off choice of the player's settings: each time it is shown it reads the choice
/// (the window may have changed full screen meanwhile), and a flip writes the choice back.
/// </summary>
public sealed class SettingToggle : Component
{
    [Inject] private GameSettings _settings = null!;

    public ESetting Setting { get; set; }

    /// <summary>The toggle; its own object's by default.</summary>
    public ChildRef<Toggle> Toggle { get; set; } = new("");

    protected override void OnEnable() => Toggle.Value.IsOn = Read();

    protected override void Start() => Subscriptions.Add(Toggle.Value.Value.Subscribe(Write));

    private bool Read() => Setting switch
    {
        ESetting.Muted => _settings.Muted,
        ESetting.Haptics => _settings.Haptics,
        ESetting.FullScreen => _settings.FullScreen,
        ESetting.ShowFps => _settings.ShowFps,
        ESetting.ReducedMotion => _settings.ReducedMotion,
        ESetting.ColorBlindGrass => _settings.ColorBlindGrass,
        ESetting.Ghosts => _settings.Ghosts,
        _ => throw new InvalidOperationException($"No setting {Setting}."),
    };

    private void Write(bool on)
    {
        switch (Setting)
        {
            case ESetting.Muted: _settings.Muted = on; break;
            case ESetting.Haptics: _settings.Haptics = on; break;
            case ESetting.FullScreen: _settings.FullScreen = on; break;
            case ESetting.ShowFps: _settings.ShowFps = on; break;
            case ESetting.ReducedMotion: _settings.ReducedMotion = on; break;
            case ESetting.ColorBlindGrass: _settings.ColorBlindGrass = on; break;
            case ESetting.Ghosts: _settings.Ghosts = on; break;
            default: throw new InvalidOperationException($"No setting {Setting}.");
        }
    }
}
