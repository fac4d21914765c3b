/*
 * Fills a component registry with the game's own component types, so that scene files can name
 * them. GameBoot.CreateWorld passes in a new registry and hands the result to the World
 * constructor, so the list is complete before that world loads a scene. Registering only makes a
 * type known to scene loading; the installers separately bind the components that services
 * receive, as MainSceneInstaller does for Veil and HudView. A component therefore needs its entry
 * here even when no installer binds it, as with SafeArea and Billboard.
 */
using Engine.Scenes;
using Game.Analytics;
using Game.CameraRig;
using Game.Dev;
using Game.FX;
using Game.Gameplay;
using Game.Ghosts;
using Game.Grass;
using Game.Hero;
using Game.Hud;
using Game.Level;
using Game.Maps;
using Game.Platform;
using Game.Services;
using Game.Teaching;
using Game.Zones;

namespace Game.Startup;

/// <summary>The game's component types, by the names scene files use for them.</summary>
public static class GameComponents
{
    /// <summary>
    /// The Register calls are chained, each made on the registry the one before returned, so
    /// callers go on with the returned registry, as CreateWorld does. A game type bound with
    /// FromComponent or FromAllComponents, such as GrassTube, must be in the chain too.
    /// </summary>
    public static ComponentRegistry Register(ComponentRegistry registry) =>
        registry
            .Register<SceneContext>()
            .Register<Veil>()
            .Register<LessonPrompt>()
            .Register<GhostScoreLabel>()
            .Register<LevelController>()
            .Register<Zone>()
            .Register<FinishZone>()
            .Register<ObstacleZone>()
            .Register<ObstacleLook>()
            .Register<TapArea>()
            .Register<HudView>()
            .Register<MenuPanels>()
            .Register<FocusNavigator>()
            .Register<BehindMenus>()
            .Register<SettingsPanel>()
            .Register<WardrobePanel>()
            .Register<SettingToggle>()
            .Register<VolumeControl>()
            .Register<FpsDisplay>()
            .Register<UIButton>()
            .Register<ResultCardPress>()
            .Register<UiGetCoinEffect>()
            .Register<SafeArea>()
            .Register<SafeBottomPanel>()
            .Register<Billboard>()
            .Register<EnvironmentSettings>()
            .Register<CameraController>()
            .Register<GrassShapeEraser>()
            .Register<GrassTube>()
            .Register<GrassCell>()
            .Register<GrassManager>()
            .Register<GrassMap>()
            .Register<GrassBendTextures>()
            .Register<GrassBender>()
            .Register<GrassParticles>()
            .Register<CrashedPart>()
            .Register<CrashedRing>()
            .Register<ParticleFX>()
            .Register<HeroView>()
            .Register<HeroRing>()
            .Register<HeroFacade>()
            .Register<HeroRotator>()
            .Register<GrassPreview>()
            .Register<FxPreview>()
            .Register<GameplayAnalytics>()
            .Register<SocialSdkInit>()
            .Register<DevelopmentOnly>()
            .Register<DevHUD>()
            .Register<FeatureToggle>()
            .Register<FeatureActivator>()
            .Register<FpsCounter>()
            .Register<ColliderGizmo>()
            .Register<CourseMap>()
            .Register<PixelMaps>()
            .Register<PixelMap>();
}
