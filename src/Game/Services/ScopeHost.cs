using Engine.Hosting;
using Engine.Scenes;

namespace Game.Services;

/// <summary>
/// Gives scenes their scopes. Builds the project scope at boot; then, for every loaded scene that holds a
/// <see cref="SceneContext"/>, builds its scope before the scene's components wake, runs its initialise hooks
/// once they are awake, and ends it when the scene unloads.
/// </summary>
public sealed class ScopeHost : IDisposable
{
    private readonly World _world;
    private readonly InstallerRegistry _installers;
    private readonly List<ServiceContainer> _sceneScopes = new();

    public ScopeHost(World world, InstallerRegistry installers, ProjectContext project)
    {
        _world = world;
        _installers = installers;
        ProjectScope = new ServiceContainer("project");
        installers.Install(ProjectScope, project.Installers);
        ProjectScope.Start();
        // Listening before the project's hooks run, so a scene one of them loads still gets its scope.
        world.Scenes.SceneBuilt += OnSceneBuilt;
        world.Scenes.SceneLoaded += OnSceneLoaded;
        world.Scenes.SceneUnloaded += OnSceneUnloaded;
        ProjectScope.Initialize();
    }

    public ServiceContainer ProjectScope { get; }

    /// <summary>The live scope of a loaded scene; none if the scene has no scene context.</summary>
    public ServiceContainer? ScopeOf(Scene scene) => _sceneScopes.Find(s => s.Scene == scene);

    /// <summary>Ends every scene scope, the latest first, then the project scope.</summary>
    public void Dispose()
    {
        _world.Scenes.SceneBuilt -= OnSceneBuilt;
        _world.Scenes.SceneLoaded -= OnSceneLoaded;
        _world.Scenes.SceneUnloaded -= OnSceneUnloaded;
        for (var i = _sceneScopes.Count - 1; i >= 0; i--) _sceneScopes[i].Dispose();
        _sceneScopes.Clear();
        ProjectScope.Dispose();
    }

    private void OnSceneBuilt(Scene scene)
    {
        var contexts = scene.FindComponents<SceneContext>(includeInactive: true);
        if (contexts.Count == 0) return;
        if (contexts.Count > 1) throw new ContainerException($"The scene '{scene.Name}' holds {contexts.Count} scene contexts; a scene has at most one.");
        var context = contexts[0];
        var scope = new ServiceContainer(scene.Name, ParentFor(scene, context.ParentScene), scene);
        _installers.Install(scope, context.Installers);
        scope.Start();
        _sceneScopes.Add(scope);
    }

    private ServiceContainer ParentFor(Scene scene, string parentScene)
    {
        if (parentScene.Length == 0) return ProjectScope;
        return _world.Scenes.GetScene(parentScene) is { } parent && ScopeOf(parent) is { } scope
            ? scope
            : throw new ContainerException($"The scene '{scene.Name}' names '{parentScene}' as its parent scene, but no loaded scene of that name has a scope.");
    }

    private void OnSceneLoaded(Scene scene) => ScopeOf(scene)?.Initialize();

    private void OnSceneUnloaded(Scene scene)
    {
        if (ScopeOf(scene) is not { } scope) return;
        _sceneScopes.Remove(scope);
        scope.Dispose();
    }
}
