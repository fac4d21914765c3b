using Engine;
using Engine.Reactive;
using Engine.Rendering;
using Game.Grass;

namespace Game.Tests.Grass;

/// <summary>A grass layout that has only a row range and a field size; the grass look reads nothing else of it.</summary>
internal sealed class FakeGrassManager : IGrassManager
{
    public IntRect RingsSpawnBounds { get; set; } = new(0, 0, 1, 1);
    public Vec2i AreaDensity { get; set; } = new(283, 30);

    public Vec2i CalcGrassAreaDensity() => AreaDensity;

    public IReadOnlyList<Material> Materials => throw new NotSupportedException();
    public EGrass?[] GrassTypes => throw new NotSupportedException();
    public Vec2i GrassTypesBounds => throw new NotSupportedException();
    public IntRect?[] GrassDensities => throw new NotSupportedException();
    public Vec2i CalcMaxDensities() => throw new NotSupportedException();
    public bool IsIgnoredCell(int gridPosY) => throw new NotSupportedException();
}

/// <summary>An erasure map that only has its texture.</summary>
internal sealed class FakeGrassMap(Texture texture) : IGrassMap
{
    public IEventSource<(Vec3 Position, EGrass Type)> ErasedOne { get; } = new EventStream<(Vec3, EGrass)>();
    public IEventSource<EGrass> ErasedPointRing { get; } = new EventStream<EGrass>();
    public IEventSource<int> Erased { get; } = new EventStream<int>();
    public IReadOnlyObservableValue<int> ErasedTotal { get; } = new ObservableValue<int>(0);
    public Texture Texture { get; } = texture;
    public int TotalPointRings => throw new NotSupportedException();
    public Vec2i WorldToPoint(Vec2 worldXZ) => throw new NotSupportedException();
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
