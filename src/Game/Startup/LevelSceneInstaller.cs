/*
 * Binds what one level needs: components found in its scene and services built new for it. Install
 * registers the zones and the run's events first, then the hero's services, then the HUD
 * controller and the level's sounds. Registration order matters where initialise hooks depend on
 * each other, as GrassInstaller notes.
 */
using Game.Analytics;
using Game.Services;
using Game.Ghosts;
using Game.Grass;
using Game.Hero;
using Game.Platform;
using Game.Run;
using Game.Sound;
using Game.Teaching;
using Game.Hud;
using Game.Zones;

namespace Game.Startup;

/// <summary>The level scene scope's own services: its environment and camera rig, its zones and tubes, its grass particles, the run's events, the hero and its lessons, its analytics and the HUD's controller.</summary>
public sealed class LevelSceneInstaller : IInstaller
{
    public void Install(ServiceContainer container)
    {
        container.Bind<EnvironmentSettings>().AsSelf().FromComponent();
        container.Bind<FinishZone>().AsSelf().FromComponent();
        // A level may hold many tubes and obstacles, so these are gathered as sets;
        // CoursePlan.OfLevel takes both as sequences.
        container.Bind<GrassTube>().AsSelf().FromAllComponents();
        container.Bind<ObstacleZone>().AsSelf().FromAllComponents();
        container.Bind<GrassParticles>().AsSelf().FromAllComponents();
        container.Bind<RunEvents>().ByInterfacesAndSelf().FromNew();
        InstallHero(container);
        container.Bind<CustomEventsSender>().ByInterfaces().FromNew();
        Install_UI(container);
    }

    private static void InstallHero(ServiceContainer container)
    {
        container.Bind<HeroProgressCounter>().ByInterfacesAndSelf().FromNew();
        container.Bind<IHeroFacade>().AsSelf().FromComponent();
        // Taken from the bound hero facade, so whoever asks for the eraser gets the hero's own.
        container.Bind<IGrassShapeEraser>().AsSelf().FromGetter<IHeroFacade>(hero => hero.GrassEraser);
        container.Bind<HeroView>().ByInterfaces().FromComponent();
        container.Bind<HeroController>().ByInterfaces().FromNew();
        container.Bind<HeroRing>().AsSelf().FromComponent();
        container.Bind<LessonCoach>().AsSelf().FromNew();
        container.Bind<LevelBestRun>().AsSelf().FromNew();
        container.Bind<GhostRecorder>().AsSelf().FromNew();
        container.Bind<GhostRing>().AsSelf().FromNew();
    }

    private static void Install_UI(ServiceContainer container)
    {
        container.Bind<HudController>().ByInterfacesAndSelf().FromNew();
        // Bound after the run events, progress counter and hero controller it listens to.
        container.Bind<LevelSounds>().AsSelf().FromNew();
    }
}
