using Engine.Cameras;
using Game.Analytics;
using Game.Dev;
using Game.Gameplay;
using Game.Ghosts;
using Game.Hud;
using Game.Level;
using Game.Services;
using Game.Teaching;

namespace Game.Startup;

/// <summary>The main scene scope: the gameplay analytics, its interface components, the level navigation, the camera brain and, in development mode, the developer keys.</summary>
public sealed class MainSceneInstaller : IInstaller
{
    private readonly CameraBlendSettings _blendSettings;
    private readonly bool _development;

    /// <param name="blendSettings">The blends the main scene's camera brain uses between the level cameras.</param>
    /// <param name="development">Whether the game runs in development mode, where the developer keys work.</param>
    public MainSceneInstaller(CameraBlendSettings blendSettings, bool development)
    {
        _blendSettings = blendSettings;
        _development = development;
    }

    public void Install(ServiceContainer container)
    {
        container.Bind<GameplayAnalytics>().AsSelf().FromComponent();
        Install_UI(container);
        container.Bind<GcLevelVeil>().ByInterfaces().FromNew();
        container.Bind<CameraBrain>().AsSelf().FromComponent().OnCreated(brain => brain.BlendSettings = _blendSettings);
        if (_development) container.Bind<DevCheats>().ByInterfaces().FromNew();
    }

    private static void Install_UI(ServiceContainer container)
    {
        container.Bind<Veil>().ByInterfaces().FromComponent();
        container.Bind<TapArea>().AsSelf().FromComponent();
        container.Bind<HudView>().ByInterfaces().FromComponent();
        container.Bind<MenuPanels>().AsSelf().FromComponent();
        container.Bind<LessonPrompt>().AsSelf().FromComponent();
        container.Bind<GhostScoreLabel>().ByInterfaces().FromComponent();
    }
}
