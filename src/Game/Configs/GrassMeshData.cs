using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Numerics;
using Engine.Rendering;
using Game.Vocabulary;

namespace Game.Configs;

/// <summary>
/// One tube size class of the grass field. A shared object rather than a value: a generated ring mesh
/// is stored into the entry itself.
/// </summary>
public sealed class GrassMeshData
{
    public ETube Type { get; set; } = ETube.None;
    [Range(0.01, 10)] public float Radius { get; set; } = 1.0f;

    /// <summary>Grass points per unit of circumference.</summary>
    // With the radius's maximum, this keeps a ring (and the grass map's width) within a few thousand points.
    [Range(1, 100)] public int CircularDensity { get; set; } = 15;

    /// <summary>Grass density along the tube axis.</summary>
    [Range(1, 100)] public int ForwardDensity { get; set; } = 15;

    public float SampleWidth { get; set; } = 0.13f;

    /// <summary>Height range of the grass samples.</summary>
    public Vec2 SampleHeight { get; set; } = new(0.3f, 1.4f);

    /// <summary>Name of the ring mesh asset of the class; empty when none is authored.</summary>
    [JsonPropertyName("Mesh")]
    public string MeshName { get; set; } = "";

    /// <summary>The ring mesh drawn for the class: the named asset, or one generated for this run.</summary>
    [JsonIgnore]
    public Mesh? Mesh { get; set; }

    /// <summary>Grass points around one ring of this class: 2πr times the density, rounded.</summary>
    [JsonIgnore]
    public int CircularDensityFull => GameMath.RoundHalfEven(Radius * ((CircularDensity + CircularDensity) * 3.1415927f));

    [JsonIgnore]
    public int ForwardDensityFull => GameMath.RoundHalfEven(ForwardDensity);
}
