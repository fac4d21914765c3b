using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Physics;
using Engine.Reactive;
using Engine.Rendering;
using Engine.Scenes;
using Game.Configs;
using Game.Grass;
using Game.Services;
using Game.Settings;
using Game.Startup;
using Game.Tests.Grass;
using Game.Tests.Services;
using Game.Vocabulary;

namespace Game.Tests.FX;

/// <summary>
/// A level scene of the given objects, loaded through the real container: the project scope holds a hero config,
/// grass and particle configs, grass types, the feature switches, a grass map that mows only when a test tells it to
/// and the tube the ring is on, which a test sets.
/// </summary>
internal sealed class FxStage
{
    public FxStage(params string[] objects)
    {
        World = TestWorld.Create(out var assetsRoot, GameComponents.Register(new ComponentRegistry()).Register<TriggerProbe>());
        var context = """{ "name": "Context", "components": [ { "type": "SceneContext", "installers": [ "Level" ] } ] }""";
        TestWorld.WriteScene(assetsRoot, "Level", $$"""{ "objects": [ {{string.Join(", ", [context, .. objects])}} ] }""");
        var installers = new InstallerRegistry()
            .Add("Project", () => new DelegateInstaller(c =>
            {
                c.BindInstance(Hero);
                c.BindInstance(GrassTypes);
                c.BindInstance(Settings);
                c.BindInstance(Grass);
                c.BindInstance(Particles);
                c.Bind<FakeHeroController>().ByInterfacesAndSelf().FromNew();
                c.Bind<Features>().AsSelf().FromNew();
                c.Bind<MowingGrassMap>().ByInterfacesAndSelf().FromNew();
            }))
            .Add("Level", () => new DelegateInstaller(_ => { }));
        var host = new ScopeHost(World, installers, new ProjectContext(["Project"]));
        Features = host.ProjectScope.Resolve<Features>();
        Map = host.ProjectScope.Resolve<MowingGrassMap>();
        RingTube = host.ProjectScope.Resolve<FakeHeroController>();
        World.Scenes.LoadAdditive("Level");
        Runner = new HeadlessRunner(World);
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }
    public Features Features { get; }
    public MowingGrassMap Map { get; }
    /// <summary>The tube the ring is on, which the test sets.</summary>
    public FakeHeroController RingTube { get; }
    public GrassConfig Grass { get; } = new();
    public ParticlesConfig Particles { get; } = new();
    public HeroConfig Hero { get; } = new() { RadialForce = 2f, ForwardForce = 3f };
    public GameSettings Settings { get; } = new();

    /// <summary>
    /// Only these two types have particle colours; Pink's bottom colour is also slightly
    /// transparent.
    /// </summary>
    public GrassTypesConfig GrassTypes { get; } = new()
    {
        Types = new()
        {
            [EGrass.Green] = new GrassTypeData { GrassParticleBottom = Color.FromHex("#3E8E2F"), GrassParticleTop = Color.FromHex("#7FD04E") },
            [EGrass.Pink] = new GrassTypeData { GrassParticleBottom = new Color(0.8f, 0.3f, 0.55f, 0.9f), GrassParticleTop = new Color(1f, 0.5f, 0.73f) },
        },
    };

    public T Get<T>(string objectName) where T : class => World.Scenes.Find(objectName, includeInactive: true)!.GetComponent<T>()!;

    /// <summary>
    /// Read from the log again each time it is enumerated, so it includes warnings written after
    /// the stage was made.
    /// </summary>
    public IEnumerable<string> Warnings => World.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
}

/// <summary>The grass map as far as the grass particles hear it: mowed points, raised when a test mows.</summary>
public sealed class MowingGrassMap : IGrassMap
{
    private readonly EventStream<(Vec3 Position, EGrass Type)> _erasedOne = new();

    public void Mow(Vec3 position, EGrass type = EGrass.Green) => _erasedOne.Raise((position, type));

    public IEventSource<(Vec3 Position, EGrass Type)> ErasedOne => _erasedOne;
    /// <summary>
    /// Present so that listeners can subscribe; nothing raises this or the next stream.
    /// </summary>
    public IEventSource<EGrass> ErasedPointRing { get; } = new EventStream<EGrass>();
    public IEventSource<int> Erased { get; } = new EventStream<int>();
    public IReadOnlyObservableValue<int> ErasedTotal { get; } = new ObservableValue<int>(0);
    /// <summary>
    /// The members from here on throw, so an effect that starts to use more of the map fails its
    /// test instead of working on made-up values.
    /// </summary>
    public Texture Texture => throw new NotSupportedException();
    public int TotalPointRings => throw new NotSupportedException();
    public Vec2i WorldToPoint(Vec2 worldXZ) => throw new NotSupportedException();
    public void Erase(FloatRect shapeBounds) => throw new NotSupportedException();
}

/// <summary>Counts what enters the trigger on its object.</summary>
public sealed class TriggerProbe : Component, ITriggerListener
{
    public List<string> Entered { get; } = new();
    public void OnTriggerEnter(Collider other) => Entered.Add(other.Name);
    public void OnTriggerExit(Collider other) { }
}
