using Engine;
using Game.Core;

namespace Game.Installers;

/// <summary>Registers the engine world, the platform the services load scenes, schedule and log through.</summary>
public sealed class PlatformInstaller(World world) : IInstaller
{
    public void Install(ServiceContainer container) => container.BindInstance(world);
}
