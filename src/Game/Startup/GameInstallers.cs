/*
 * Ties installer names to the ways of building them; GameBoot.Start hands both the registry and
 * the project context to the ScopeHost.
 */
using Engine.Hosting;
using Game.Configs;
using Game.Services;
using Game.Settings;

namespace Game.Startup;

/// <summary>Every installer scene data may name, and the installers of the project scope.</summary>
public static class GameInstallers
{
    /// <summary>
    /// Each name here needs an entry in Create; nameof keeps the two equal through a rename.
    /// </summary>
    public static readonly ProjectContext ProjectContext = new([nameof(PlatformInstaller), nameof(ProjectInstaller), nameof(ConfigsInstaller)]);

    /// <summary>
    /// Installers with constructor arguments get a lambda, which reads world.IsDevelopment only
    /// when it runs.
    /// </summary>
    public static InstallerRegistry Create(World world, RootConfig rootConfig, GameSettings settings) =>
        new InstallerRegistry()
            .Add(nameof(PlatformInstaller), () => new PlatformInstaller(world, settings))
            .Add<ProjectInstaller>()
            .Add(nameof(ConfigsInstaller), () => new ConfigsInstaller(rootConfig))
            .Add(nameof(MainSceneInstaller), () => new MainSceneInstaller(rootConfig.BlendSettings, world.IsDevelopment))
            .Add<LevelSceneInstaller>()
            .Add<GrassInstaller>();
}
