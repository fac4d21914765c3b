using Game.Services;
using Game.Grass;

namespace Game.Startup;

/// <summary>
/// The grass services of a level scene scope. The order is the order of their initialise hooks: the bend textures
/// and the map read what the layout's hook computes.
/// </summary>
public sealed class GrassInstaller : IInstaller
{
    public void Install(ServiceContainer container)
    {
        container.Bind<GrassCell>().AsSelf().FromAllComponents();
        container.Bind<GrassMaterialFactory>().ByInterfaces().FromNew();
        container.Bind<GrassRingMeshGen>().ByInterfaces().FromNew();
        container.Bind<GrassManager>().ByInterfaces().FromComponent();
        container.Bind<GrassNoiseGen>().ByInterfaces().FromNew();
        container.Bind<GrassBendTextures>().ByInterfaces().FromComponent();
        container.Bind<GrassMap>().ByInterfaces().FromComponent();
    }
}
