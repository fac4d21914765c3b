using Game.Core;
using Game.Grass;
using Game.Hero;
using Game.Platform;
using Game.Zones;

namespace Game.Installers;

/// <summary>The level scene scope's own services: its environment, its zones and tubes, its grass particles and the run's counter.</summary>
public sealed class LevelSceneInstaller : IInstaller
{
    public void Install(ServiceContainer container)
    {
        container.Bind<EnvironmentSettings>().AsSelf().FromComponent();
        container.Bind<FinishZone>().AsSelf().FromComponent();
        container.Bind<GrassTube>().AsSelf().FromAllComponents();
        container.Bind<ObstacleZone>().AsSelf().FromAllComponents();
        container.Bind<GrassParticles>().AsSelf().FromAllComponents();
        InstallHero(container);
    }

    // The hero's controller and view, and the HUD's controller (which needs the hero), join with the hero.
    private static void InstallHero(ServiceContainer container) =>
        container.Bind<HeroProgressCounter>().ByInterfacesAndSelf().FromNew();
}
