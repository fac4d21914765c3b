/*
 * Starts the whole game headless on the shipped assets and checks what its project, main scene and
 * level scopes resolve: which implementation, which instance, and what a scope must refuse. The
 * constructor starts the game and waits for it to settle, so each test begins with its scopes
 * ready. xUnit makes a new instance for each test, so no test sees another's game or data
 * directory.
 */
using Engine.Cameras;
using Game.Configs;
using Game.Gameplay;
using Game.Headless;
using Game.Hud;
using Game.Level;
using Game.Platform;
using Game.Profiles;
using Game.Services;
using Game.Tests.Configs;
using Game.Vocabulary;

namespace Game.Tests.Startup;

public sealed class InstallerTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly HeadlessGame _game;

    public InstallerTests()
    {
        _game = new HeadlessGame(ConfigFixture.ShippedAssets, _data.Path);
        _game.Start();
        // A game that does not settle fails here, before a test asks its scopes for anything.
        Assert.NotNull(_game.Settle());
    }

    public void Dispose()
    {
        // The game goes first, so it is shut down before the directory it keeps its data in is
        // deleted.
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_project_scope_holds_every_record_of_the_root_config_as_loaded()
    {
        var root = _game.Boot.Config;
        var project = _game.ProjectScope;

        // Compared pair by pair, so both lists must keep the same order; the type argument object
        // lets configs of different types share a list.
        Assert.Equal<object>(
            [root.Hero, root.HeroColors, root.Levels, root.GrassTypes, root.GrassAward, root.Particles, root.Editor, root.BlendSettings, root.Grass],
            [project.Resolve<HeroConfig>(), project.Resolve<HeroColorsConfig>(), project.Resolve<LevelsConfig>(),
                project.Resolve<GrassTypesConfig>(), project.Resolve<GrassAwardConfig>(), project.Resolve<ParticlesConfig>(), project.Resolve<EditorConfig>(),
                project.Resolve<CameraBlendSettings>(), project.Resolve<GrassConfig>()]);
    }

    [Fact]
    public void The_project_scope_serves_the_profile_services_and_switches_every_feature_on()
    {
        var project = _game.ProjectScope;

        Assert.IsType<PackedBinarySerializer>(project.Resolve<ISerializer>());
        Assert.IsType<GameSaver>(project.Resolve<IGameSaver>());
        Assert.NotNull(project.Resolve<GameProfileBuilder>());
        Assert.Same(_game.Profile, project.Resolve<GameController>().GameProfile);
        var features = project.Resolve<Features>();
        // The keys are sorted to match the order of Enum.GetValues, so a feature without a state
        // fails here whatever order the dictionary gives.
        Assert.Equal(Enum.GetValues<EFeature>(), features.State.Keys.Order());
        Assert.All(features.State.Values, on => Assert.True(on.Value));
    }

    [Fact]
    public void The_profile_is_served_below_the_project_scope_only()
    {
        // The project scope must throw, while both scopes below it hand out the game's own
        // instance.
        Assert.Throws<ContainerException>(() => _game.ProjectScope.Resolve<GameProfile>());
        Assert.Same(_game.Profile, _game.MainScope.Resolve<GameProfile>());
        Assert.Same(_game.Profile, _game.LevelScope.Resolve<GameProfile>());
    }

    [Fact]
    public void The_main_scene_scope_navigates_behind_its_veil()
    {
        Assert.IsType<GcLevelVeil>(_game.GcLevel);
        Assert.IsType<Veil>(_game.MainScope.Resolve<IVeil>());
        Assert.Throws<ContainerException>(() => _game.ProjectScope.Resolve<IGcLevel>());
    }

    [Fact]
    public void The_main_scene_scope_serves_its_tap_area_and_every_scope_the_one_haptic_controller()
    {
        // The search includes inactive objects, so the tap area is found even while it is switched
        // off.
        Assert.Same(_game.World.Scenes.FindObjectOfType<TapArea>(includeInactive: true), _game.MainScope.Resolve<TapArea>());
        Assert.Same(_game.ProjectScope.Resolve<IHapticController>(), _game.LevelScope.Resolve<IHapticController>());
    }
}
