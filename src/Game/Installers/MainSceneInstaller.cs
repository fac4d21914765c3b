using Game.Core;
using Game.Level;
using Game.UI;
using Game.Zones;

namespace Game.Installers;

/// <summary>The main scene scope: its interface components and the level navigation.</summary>
public sealed class MainSceneInstaller : IInstaller
{
    public void Install(ServiceContainer container)
    {
        Install_UI(container);
        container.Bind<GcLevelVeil>().ByInterfaces().FromNew();
    }

    private static void Install_UI(ServiceContainer container)
    {
        container.Bind<Veil>().ByInterfaces().FromComponent();
        container.Bind<TapArea>().AsSelf().FromComponent();
        container.Bind<HudView>().ByInterfaces().FromComponent();
    }
}
