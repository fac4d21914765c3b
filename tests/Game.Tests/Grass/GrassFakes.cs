using Engine.Reactive;
using Engine.Rendering;
using Game.Configs;
using Game.Core;
using Game.Grass;
using Game.Hero;

namespace Game.Tests.Grass;

/// <summary>Stands in for the ring mesh generator: hands out the pairs a test gives it.</summary>
public sealed class FakeRingMeshGen : IGrassRingMeshGen
{
    public IReadOnlyList<(ETube Type, Mesh Mesh)>? GrassMeshesData { get; set; }

    public void CreateMeshes(IReadOnlyList<GrassMeshData> meshesData) => throw new NotSupportedException("The layout never generates meshes.");
    public void CreateMeshes(IReadOnlyList<GrassMeshData> meshesData, GrassConfig grassConfig) => throw new NotSupportedException("The layout never generates meshes.");
}

/// <summary>Copies the template and notes, per call, whether the grass map was already initialised.</summary>
public sealed class FakeMaterialFactory : IGrassMaterialFactory
{
    [Inject] private IGrassMap _grassMap = null!;

    public List<(Material Template, GrassMeshData MeshData, bool MapReady)> Calls { get; } = new();

    public Material Create(Material template, GrassMeshData meshData)
    {
        bool mapReady;
        try
        {
            mapReady = _grassMap.Texture is not null;
        }
        catch (InvalidOperationException)
        {
            mapReady = false;
        }
        Calls.Add((template, meshData, mapReady));
        return new Material(template) { Name = $"run-time {template.Name}" };
    }
}

/// <summary>The hero controller as far as the grass map reads it: the current tube.</summary>
public sealed class FakeHeroController : IHeroController
{
    private readonly ObservableValue<GrassTube?> _currentTube = new();
    private readonly ObservableValue<EHeroForm> _heroForm = new();
    private readonly EventStream _never = new();

    public GrassTube? Tube { get => _currentTube.Value; set => _currentTube.Value = value; }

    public IReadOnlyObservableValue<GrassTube?> CurrentTube => _currentTube.AsReadOnly();
    public IEventSource Started => _never;
    public IEventSource Finished => _never;
    public IEventSource Crashed => _never;
    public IReadOnlyObservableValue<EHeroForm> HeroForm => _heroForm.AsReadOnly();
}
