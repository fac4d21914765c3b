using Engine.Numerics;
using Engine.Reactive;
using Engine.Rendering;
using Game.Configs;
using Game.Grass;
using Game.Hero;
using Game.Vocabulary;

namespace Game.Tests.Grass;

/// <summary>Stands in for the ring mesh generator: hands out the pairs a test gives it.</summary>
public sealed class FakeRingMeshGen : IGrassRingMeshGen
{
    public IReadOnlyList<(ETube Type, Mesh Mesh)>? GrassMeshesData { get; set; }

    public void CreateMeshes(IReadOnlyList<GrassMeshData> meshesData) => throw new NotSupportedException("The layout never generates meshes.");
    public void CreateMeshes(IReadOnlyList<GrassMeshData> meshesData, GrassConfig grassConfig) => throw new NotSupportedException("The layout never generates meshes.");
}

/// <summary>Copies the template and notes, per call, whether the grass map was already initialised.</summary>
public sealed class FakeMaterialFactory(IGrassMap grassMap) : IGrassMaterialFactory
{
    private readonly IGrassMap _grassMap = grassMap;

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

    public GrassTube? Tube { get => _currentTube.Value; set => _currentTube.Value = value; }

    public IReadOnlyObservableValue<GrassTube?> CurrentTube => _currentTube.AsReadOnly();
    public IReadOnlyObservableValue<EHeroForm> HeroForm => _heroForm.AsReadOnly();
}

/// <summary>An eraser footprint a test places by hand.</summary>
public sealed class FakeShapeEraser : IGrassShapeEraser
{
    public Vec2 Center { get; set; }
    public Vec2 Size { get; set; }
    public void SetActive(bool state) => throw new NotSupportedException();
}

/// <summary>A grass layout that has only a row range and a field size; the grass look reads nothing else of it.</summary>
internal sealed class FakeGrassManager : IGrassManager
{
    public IntRect RingsSpawnBounds { get; set; } = new(0, 0, 1, 1);
    public Vec2i AreaDensity { get; set; } = new(283, 30);

    public Vec2i CalcGrassAreaDensity() => AreaDensity;

    public IReadOnlyList<Material> Materials { get; set; } = [];
    public EGrass?[] GrassTypes => throw new NotSupportedException();
    public Vec2i GrassTypesBounds => throw new NotSupportedException();
    public IntRect?[] GrassDensities => throw new NotSupportedException();
    public Vec2i CalcMaxDensities() => throw new NotSupportedException();
    public bool IsIgnoredCell(int gridPosY) => throw new NotSupportedException();
    public void HideMowedRow(int gridPosY) => throw new NotSupportedException();
}

/// <summary>An erasure map that has only its texture and a grid of one point ring per world unit from z 0.</summary>
internal sealed class FakeGrassMap(Texture texture) : IGrassMap
{
    public IEventSource<(Vec3 Position, EGrass Type)> ErasedOne { get; } = new EventStream<(Vec3, EGrass)>();
    public IEventSource<EGrass> ErasedPointRing { get; } = new EventStream<EGrass>();
    public IEventSource<int> Erased { get; } = new EventStream<int>();
    public IReadOnlyObservableValue<int> ErasedTotal { get; } = new ObservableValue<int>(0);
    public Texture Texture { get; } = texture;
    public int TotalPointRings => throw new NotSupportedException();
    public Vec2i WorldToPoint(Vec2 worldXZ) => new((int)MathF.Floor(worldXZ.X), (int)MathF.Floor(0.5f + worldXZ.Y));
    public void Erase(FloatRect shapeBounds) => throw new NotSupportedException();
}

internal sealed class FakeNoise(Texture texture) : IGrassNoiseGen
{
    public Texture Texture { get; } = texture;
}

internal sealed class FakeBendTextures(Texture texture) : IGrassBendTextures
{
    public Texture Texture { get; } = texture;
    public void UpdateMap(Vec2i underCameraBendCornerA, Vec2i underCameraBendCornerB) => throw new NotSupportedException();
    public void UpdateMap(Vec2i a, Vec2i b, Vec2i c, Vec2i d, Vec2i e, Vec2i f, float active) => throw new NotSupportedException();
}
