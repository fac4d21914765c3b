using Game.Core;
using Game.Grass;
using Game.Platform;
using Game.Zones;

namespace Game.Installers;

/// <summary>The level scene scope's own components: its environment, its zones, its tubes and its grass particles.</summary>
public sealed class LevelSceneInstaller : IInstaller
{
    public void Install(ServiceContainer container)
    {
        container.Bind<EnvironmentSettings>().AsSelf().FromComponent();
        container.Bind<FinishZone>().AsSelf().FromComponent();
        container.Bind<GrassTube>().AsSelf().FromAllComponents();
        container.Bind<ObstacleZone>().AsSelf().FromAllComponents();
        container.Bind<GrassParticles>().AsSelf().FromAllComponents();
    }
}
