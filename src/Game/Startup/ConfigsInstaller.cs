using Game.Configs;
using Game.Services;

namespace Game.Startup;

/// <summary>Registers the root config and each configuration record of it under its own class.</summary>
public sealed class ConfigsInstaller(RootConfig rootConfig) : IInstaller
{
    private readonly RootConfig _rootConfig = rootConfig;

    public void Install(ServiceContainer container)
    {
        // Whole, for the day's course, which is built at run time from all of it as a level is by the authoring tool.
        container.BindInstance(_rootConfig);
        container.BindInstance(_rootConfig.Hero);
        container.BindInstance(_rootConfig.HeroColors);
        container.BindInstance(_rootConfig.Levels);
        container.BindInstance(_rootConfig.GrassTypes);
        container.BindInstance(_rootConfig.GrassAward);
        container.BindInstance(_rootConfig.Particles);
        container.BindInstance(_rootConfig.Editor);
        container.BindInstance(_rootConfig.BlendSettings);
        container.BindInstance(_rootConfig.Grass);
        container.BindInstance(_rootConfig.RingLooks);
    }
}
