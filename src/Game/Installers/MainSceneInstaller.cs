using Engine.Cameras;
using Game.Analytics;
using Game.Core;
using Game.Level;
using Game.UI;
using Game.Zones;

namespace Game.Installers;

/// <summary>The main scene scope: the gameplay analytics, its interface components, the level navigation and the camera brain.</summary>
public sealed class MainSceneInstaller : IInstaller
{
    private readonly CameraBlendSettings _blendSettings;

    /// <param name="blendSettings">The blends the main scene's camera brain uses between the level cameras.</param>
    public MainSceneInstaller(CameraBlendSettings blendSettings) => _blendSettings = blendSettings;

    public void Install(ServiceContainer container)
    {
        container.Bind<GameplayAnalytics>().AsSelf().FromComponent();
        Install_UI(container);
        container.Bind<GcLevelVeil>().ByInterfaces().FromNew();
        container.Bind<CameraBrain>().AsSelf().FromComponent().OnCreated(brain => brain.BlendSettings = _blendSettings);
    }

    private static void Install_UI(ServiceContainer container)
    {
        container.Bind<Veil>().ByInterfaces().FromComponent();
        container.Bind<TapArea>().AsSelf().FromComponent();
        container.Bind<HudView>().ByInterfaces().FromComponent();
    }
}
