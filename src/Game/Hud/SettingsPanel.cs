using System.Text.Json.Serialization;
using Engine.Hosting;
using Engine.Reactive;
using Engine.Scenes;
using Game.Services;
using Game.Settings;

namespace Game.Hud;

/// <summary>
/// The settings panel: its toggles and volume buttons write into the player's settings as they change (the window
/// puts them into effect at once), and closing it writes settings.json.
/// </summary>
public sealed class SettingsPanel : WorldComponent
{
    [Inject] private GameSettings _settings = null!;
    private readonly ObservableValue<bool> _isOpen = new(false);

    public ChildRef<UIButton> Done { get; set; } = new("Safe Area/Card/Done Button");

    [JsonIgnore] public IReadOnlyObservableValue<bool> IsOpen => _isOpen.AsReadOnly();

    [JsonIgnore] public UIButton DoneButton => Done.Value;

    public void Open()
    {
        SceneObject.SetActive(true);
        _isOpen.Value = true;
    }

    public void Close()
    {
        if (!_isOpen.Value) return;
        SceneObject.SetActive(false);
        SettingsFile.Save(World.Storage, _settings, World.Log);
        _isOpen.Value = false;
    }

    protected override void Awake() => Subscriptions.Add(Done.Value.Click.Subscribe(Close));

    protected override void OnDestroy() => _isOpen.Dispose();
}
