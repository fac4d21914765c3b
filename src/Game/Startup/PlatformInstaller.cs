using Engine.Hosting;
using Game.Services;
using Game.Settings;

namespace Game.Startup;

/// <summary>Registers the engine world and its shared random generator, the platform the services load scenes, schedule and log through, and the player's settings.</summary>
public sealed class PlatformInstaller(World world, GameSettings? settings = null) : IInstaller
{
    public void Install(ServiceContainer container)
    {
        container.BindInstance(world);
        container.BindInstance(world.Random);
        container.BindInstance(settings ?? new GameSettings());
    }
}
