using Engine.Hosting;
using Engine.Scenes;
using Game.Configs;
using Game.Gameplay;
using Game.Grass;
using Game.Hero;
using Game.Hud;
using Game.Level;
using Game.Profiles;
using Game.Run;
using Game.Services;
using Game.Vocabulary;
using Game.Zones;

namespace Game.Facade;

/// <summary>
/// The services of a booted game that the code around it (the replays, the autoplayer's eyes, the window) reads: the
/// project's, the main scene's and those of a level scene, looked up in the scopes as the scenes come and go. The
/// game's own services get theirs by constructor.
/// </summary>
public sealed class GameServices(World world, ScopeHost scopes)
{
    private PauseState? _pause;
    private IGameProfileManager? _profiles;

    public PauseState Pause => _pause ??= scopes.ProjectScope.Resolve<PauseState>();

    /// <summary>The run's one profile.</summary>
    public GameProfile Profile => (_profiles ??= scopes.ProjectScope.Resolve<IGameProfileManager>()).GameProfile;

    /// <exception cref="InvalidOperationException">The main scene with its scope is not loaded.</exception>
    public IGcLevel LevelNavigation => MainScope.Resolve<IGcLevel>();

    /// <exception cref="InvalidOperationException">The main scene with its scope is not loaded.</exception>
    public IHudView Hud => MainScope.Resolve<IHudView>();

    /// <summary>The run and the course of a level scene; null when the scene has no scope or its scope no run.</summary>
    public LevelServices? LevelOf(Scene scene)
    {
        if (scopes.ScopeOf(scene) is not { } scope) return null;
        var ring = scene.FindComponents<HeroRing>(includeInactive: true).FirstOrDefault();
        if (ring is null) return null;
        IRunEvents run;
        try
        {
            run = scope.Resolve<IRunEvents>();
        }
        catch (ContainerException)
        {
            return null;
        }
        return new LevelServices(run, scope.Resolve<IHeroProgressCounter>(), ring,
            scope.Resolve<List<GrassTube>>(), scope.Resolve<List<ObstacleZone>>(), scope.Resolve<HeroConfig>());
    }

    private ServiceContainer MainScope =>
        (world.Scenes.GetScene(SceneNames.Main) is { } main ? scopes.ScopeOf(main) : null)
        ?? throw new InvalidOperationException("The main scene with its scope is not loaded.");
}

/// <summary>What a level scene's scope holds of its run: its events, its numbers, the ring and the course it travels.</summary>
public sealed record LevelServices(
    IRunEvents Run,
    IHeroProgressCounter Progress,
    HeroRing Ring,
    IReadOnlyList<GrassTube> Tubes,
    IReadOnlyList<ObstacleZone> Obstacles,
    HeroConfig HeroConfig);
