using Engine.Hosting;
using Engine.Scenes;
using Game.Services;
using Game.Startup;

namespace Game.Tests.Services;

/// <summary>A world with the fakes' component types, scene files written on demand and installers made of lambdas.</summary>
internal sealed class ScopeStage
{
    private readonly string _assetsRoot;

    public ScopeStage()
    {
        var components = GameComponents.Register(new ComponentRegistry())
            .Register<FakeTube>().Register<FakeParticles>().Register<FakeMap>()
            .Register<AwakeProbe>().Register<TubeList>().Register<ParticlesUser>().Register<MaybeNeedsAlpha>();
        World = TestWorld.Create(out _assetsRoot, components);
    }

    public World World { get; }
    public Journal Journal { get; } = new();
    public InstallerRegistry Installers { get; } = new();

    public ScopeStage Installer(string name, Action<ServiceContainer> install)
    {
        Installers.Add(name, () => new DelegateInstaller(install));
        return this;
    }

    /// <summary>Writes a scene of the given objects (JSON object descriptions).</summary>
    public ScopeStage Scene(string name, params string[] objects)
    {
        TestWorld.WriteScene(_assetsRoot, name, $$"""{ "objects": [ {{string.Join(", ", objects)}} ] }""");
        return this;
    }

    /// <summary>Starts the host; the project scope holds the journal, the world and whatever <paramref name="project"/> adds.</summary>
    public ScopeHost Boot(Action<ServiceContainer>? project = null)
    {
        Installer("Project", c =>
        {
            c.BindInstance(Journal);
            c.BindInstance(World);
            project?.Invoke(c);
        });
        return new ScopeHost(World, Installers, new ProjectContext(["Project"]));
    }

    public static string Context(string parentScene, params string[] installers) =>
        $$"""{ "name": "Context", "components": [ { "type": "SceneContext", "installers": [ {{string.Join(", ", installers.Select(i => $"\"{i}\""))}} ], "parentScene": "{{parentScene}}" } ] }""";

    public static string Object(string name, string componentType, string data = "") =>
        $$"""{ "name": "{{name}}", "components": [ { "type": "{{componentType}}"{{(data.Length > 0 ? ", " + data : "")}} } ] }""";
}
