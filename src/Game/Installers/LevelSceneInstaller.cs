using Game.Core;
using Game.Grass;
using Game.Hero;
using Game.Platform;
using Game.UI;
using Game.Zones;

namespace Game.Installers;

/// <summary>The level scene scope's own services: its environment, its zones and tubes, the run's counter and the HUD's presenter.</summary>
public sealed class LevelSceneInstaller : IInstaller
{
    public void Install(ServiceContainer container)
    {
        container.Bind<EnvironmentSettings>().AsSelf().FromComponent();
        container.Bind<FinishZone>().AsSelf().FromComponent();
        container.Bind<GrassTube>().AsSelf().FromAllComponents();
        container.Bind<ObstacleZone>().AsSelf().FromAllComponents();
        InstallHero(container);
        Install_UI(container);
    }

    private static void InstallHero(ServiceContainer container) =>
        container.Bind<HeroProgressCounter>().ByInterfacesAndSelf().FromNew();

    private static void Install_UI(ServiceContainer container) =>
        container.Bind<HudController>().ByInterfacesAndSelf().FromNew();
}
