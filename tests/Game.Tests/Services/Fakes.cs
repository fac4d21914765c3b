using Engine.Hosting;
using Engine.Scenes;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>Where the fakes write their hooks, as "Class.Hook".</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();
    public void Note(string entry) => Entries.Add(entry);
}

public interface IAlpha;

public interface IManager
{
    Journal Journal { get; }
}

public interface IFakeMap;

/// <summary>A created service with both hooks, noted in the journal it is given.</summary>
public abstract class HookedService(Journal journal) : IInitializable, IDisposable
{
    public void Initialize() => journal.Note($"{GetType().Name}.Initialize");
    public void Dispose() => journal.Note($"{GetType().Name}.Dispose");
}

public sealed class Alpha(Journal journal) : HookedService(journal), IAlpha;
public sealed class Beta(Journal journal) : HookedService(journal);
public sealed class Gamma(Journal journal) : HookedService(journal);

/// <summary>A hook holder that needs a service without hooks, as the scene loader needs the profile manager.</summary>
public sealed class Loader(Journal journal, IManager manager) : HookedService(journal)
{
    public IManager Manager { get; } = manager;
}

public sealed class Manager(Journal journal) : IManager
{
    public Journal Journal { get; } = journal;
}

public sealed class Plain;

public sealed class Profile;

public sealed class ProfileSource
{
    public Profile Profile { get; set; } = new();
}

public sealed class NeedsAlpha(IAlpha alpha)
{
    public IAlpha Alpha { get; } = alpha;
}

/// <summary>A component whose collaborator may be missing from its scope.</summary>
public sealed class MaybeNeedsAlpha : Component
{
    [Inject(Optional = true)] private IAlpha? _alpha = null;
    public IAlpha? Alpha => _alpha;
}

/// <summary>A created service written the old way, with a field for the container to fill.</summary>
public sealed class FieldFilled
{
    [Inject] private Plain _plain = null!;
    public Plain Plain => _plain;
}

/// <summary>Main-scene navigation stand-in: its initialise hook loads the first level beside its own scene.</summary>
public sealed class LevelLoader(Journal journal, World world) : IInitializable
{
    public void Initialize()
    {
        journal.Note("LevelLoader.Initialize");
        world.Scenes.LoadAdditive("Level1");
    }
}

public sealed class TubeUser(List<FakeTube> tubes)
{
    public List<FakeTube> Tubes { get; } = tubes;
}

public sealed class FakeTube : Component
{
    public string Id { get; set; } = "";
}

public sealed class FakeParticles : Component;

/// <summary>A registered component with hooks, as the grass map is.</summary>
public sealed class FakeMap : Component, IFakeMap, IInitializable, IDisposable
{
    [Inject] private Journal _journal = null!;

    protected override void Awake() => _journal.Note("FakeMap.Awake");
    public void Initialize() => _journal.Note("FakeMap.Initialize");
    public void Dispose() => _journal.Note("FakeMap.Dispose");
}

/// <summary>An unregistered component that checks, in its creation hook, that its fields are already filled.</summary>
public sealed class AwakeProbe : Component
{
    [Inject] private Journal _journal = null!;
    [Inject] private IFakeMap _map = null!;

    public bool InjectedAtAwake { get; private set; }
    public IFakeMap Map => _map;

    protected override void Awake()
    {
        InjectedAtAwake = _journal is not null && _map is not null;
        _journal?.Note($"{Name}.Awake");
    }
}

public sealed class TubeList : Component
{
    [Inject] private IReadOnlyList<FakeTube> _tubes = null!;
    public IReadOnlyList<FakeTube> Tubes => _tubes;
}

/// <summary>Asks for one of an all-components registration, as the hero controller asks for the grass particles.</summary>
public sealed class ParticlesUser : Component
{
    [Inject] private FakeParticles _particles = null!;
    public FakeParticles Particles => _particles;
}

public sealed class DelegateInstaller(Action<ServiceContainer> install) : IInstaller
{
    public void Install(ServiceContainer container) => install(container);
}

public sealed class TakesAlpha(IAlpha alpha, Plain plain)
{
    public IAlpha Alpha { get; } = alpha;
    public Plain Plain { get; } = plain;
}

public sealed class MaybeTakesAlpha(Plain plain, IAlpha? alpha = null)
{
    public Plain Plain { get; } = plain;
    public IAlpha? Alpha { get; } = alpha;
}

public sealed class NeedsLater(NeedsEarlier earlier)
{
    public NeedsEarlier Earlier { get; } = earlier;
}

public sealed class NeedsEarlier(NeedsLater later)
{
    public NeedsLater Later { get; } = later;
}

/// <summary>Two values read from each other by getters, a loop the container must refuse.</summary>
public sealed record CycleA(CycleB B);

public sealed record CycleB(CycleA A);
