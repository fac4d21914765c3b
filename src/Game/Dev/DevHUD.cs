using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Configs;
using Game.Grass;
using Game.Hud;
using Game.Level;
using Game.Services;

namespace Game.Dev;

/// <summary>
/// The developer panel: a button that opens and closes it, restart, next and previous level, and the live grass
/// erasure map and bend map of the level in play, shown only when <see cref="EditorConfig.ShowDebugTextureMap"/> is on.
/// </summary>
public sealed class DevHUD : WorldComponent
{
    [Inject] private IGcLevel _gcLevel = null!;
    [Inject] private EditorConfig _editorConfig = null!;
    [Inject] private IScenesManager _scenesManager = null!;

    public ChildRef<UIButton> OpenCloseDevMenuButton { get; set; } = new();
    public ChildRef<UIButton> RestartLevelButton { get; set; } = new();
    public ChildRef<UIButton> NextLevelButton { get; set; } = new();
    public ChildRef<UIButton> PrevLevelButton { get; set; } = new();
    public ChildRef<SceneObject> DevMenuPanel { get; set; } = new();
    public ChildRef<RawImage> GrassMap { get; set; } = new();
    public ChildRef<RawImage> BendMap { get; set; } = new();
    public ChildRef<SceneObject> DebugMapContainer { get; set; } = new();

    public void SetGrassMapTexture(Texture? texture) => GrassMap.Value.Texture = texture;

    public void SetBendMapTexture(Texture? texture) => BendMap.Value.Texture = texture;

    protected override void Start()
    {
        var panel = DevMenuPanel.Value;
        Subscriptions.Add(OpenCloseDevMenuButton.Value.Click.Subscribe(() => panel.SetActive(!panel.ActiveSelf)));
        Subscriptions.Add(RestartLevelButton.Value.Click.Subscribe(_gcLevel.RestartLevel));
        Subscriptions.Add(NextLevelButton.Value.Click.Subscribe(() => _gcLevel.TryGoToLevelDelta(1, allowCycled: false)));
        Subscriptions.Add(PrevLevelButton.Value.Click.Subscribe(() => _gcLevel.TryGoToLevelDelta(-1, allowCycled: false)));
        DebugMapContainer.Value.SetActive(_editorConfig.ShowDebugTextureMap);
        Subscriptions.Add(_scenesManager.OnLevelLoaded.Subscribe(ShowLevelMaps));
    }

    // The maps live with the level's grass services; a level without grass has none to show.
    private void ShowLevelMaps()
    {
        var level = World.Scenes.ActiveScene;
        SetGrassMapTexture(level.FindComponents<IGrassMap>(includeInactive: true).FirstOrDefault()?.Texture);
        SetBendMapTexture(level.FindComponents<IGrassBendTextures>(includeInactive: true).FirstOrDefault()?.Texture);
    }
}
