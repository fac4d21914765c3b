using Game.Core;
using Game.Grass;

namespace Game.Installers;

/// <summary>
/// The grass services of a level scene scope. The order is the order of their initialise hooks: the bend textures
/// and the map read what the layout's hook computes.
/// </summary>
public sealed class GrassInstaller : IInstaller
{
    public void Install(ServiceContainer container)
    {
        container.Bind<GrassCell>().AsSelf().FromAllComponents();
        // GAP: GrassMaterialFactory — by interfaces (IGrassMaterialFactory), created; comes with the grass look.
        // GAP: GrassBender — by interfaces (IGrassBender), component; comes with the grass look.
        // GAP: GrassRingMeshGen — by interfaces (IGrassRingMeshGen), created, initialise hook; comes with the grass look.
        container.Bind<GrassManager>().ByInterfaces().FromComponent();
        // GAP: GrassNoiseGen — by interfaces (IGrassNoiseGen), created, initialise hook; comes with the grass look.
        // GAP: GrassBendTextures — by interfaces (IGrassBendTextures), component, initialise hook; comes with the grass look.
        container.Bind<GrassMap>().ByInterfaces().FromComponent();
    }
}
