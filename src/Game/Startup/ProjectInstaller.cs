/*
 * Binds the services of the project scope, which the level and main scenes build on: LevelSounds,
 * for one, plays button clicks through the IGameSounds bound here. Install runs between
 * PlatformInstaller and ConfigsInstaller in the project context's list.
 */
using Game.Courses;
using Game.Gameplay;
using Game.Ghosts;
using Game.InputMapping;
using Game.Level;
using Game.Platform;
using Game.Profiles;
using Game.Services;
using Game.Sound;
using Game.Vocabulary;

namespace Game.Startup;

/// <summary>The project scope's services: start-up, feature switches, the profile, the scene loader, saving and the input actions.</summary>
public sealed class ProjectInstaller : IInstaller
{
    public void Install(ServiceContainer container)
    {
        container.Bind<Features>().AsSelf().FromNew();
        BindCore(container);
        BindServices(container);
    }

    private static void BindCore(ServiceContainer container)
    {
        // GameBoot.Start may resolve this manager before the main scene loads, to read the saved
        // level number, so OnInstantiated runs from the creation callback.
        container.Bind<GameProfileManager>().ByInterfaces().FromNew().OnCreated(static manager => manager.OnInstantiated());
        // GameBoot resolves this by its class for the level check, at start and again in
        // CheckLevels.
        container.Bind<LevelScenes>().AsSelf().FromNew();
        container.Bind<ScenesManager>().ByInterfaces().FromNew();
        container.Bind<PlayedCourse>().AsSelf().FromNew();
        container.Bind<DailyScenes>().ByInterfaces().FromNew();
        container.Bind<GameProfileBuilder>().AsSelf().FromNew();
        container.Bind<RingWardrobe>().AsSelf().FromNew();
        // GameController is bound only later, in BindServices; that works because the getter runs
        // when a profile is resolved, not here.
        container.Bind<GameProfile>().AsSelf().FromGetter<GameController>(static controller => controller.GameProfile).MoveIntoSubScopes();
    }

    private static void BindServices(ServiceContainer container)
    {
        container.Bind<GameController>().AsSelf().FromNew();
        container.Bind<PackedBinarySerializer>().ByInterfaces().FromNew();
        container.Bind<GameSaver>().ByInterfaces().FromNew();
        container.Bind<InputManager>().AsSelf().FromNew();
        container.Bind<HapticController>().ByInterfaces().FromNew();
        container.Bind<PauseState>().AsSelf().FromNew();
        container.Bind<QuitRequest>().AsSelf().FromNew();
        // Its constructor takes the World that PlatformInstaller binds.
        container.Bind<GameSounds>().ByInterfaces().FromNew();
        container.Bind<GhostFiles>().AsSelf().FromNew();
    }
}
