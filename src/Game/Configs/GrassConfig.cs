using System.Globalization;
using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Numerics;

namespace Game.Configs;

/// <summary>The grass field: size classes, densities, material rotation, noise and bending.</summary>
public sealed class GrassConfig
{
    public const int GrassRingBaseWidth = 1;

    public List<GrassMeshData> GrassMeshData { get; set; } = new();

    /// <summary>Grass point rings per world unit along the travel axis.</summary>
    [Range(1, 100)] public int ZDensity { get; set; } = 15;

    [JsonIgnore]
    public int ZDensityFull => GameMath.RoundHalfEven(ZDensity);

    /// <summary>The size classes and their radii, for messages: "R_02 = 0.2, R_04 = 0.4".</summary>
    public string DescribeSizeClasses() =>
        string.Join(", ", GrassMeshData.Select(d => $"{d.Type} = {d.Radius.ToString("0.###", CultureInfo.InvariantCulture)}"));

    // Material rotation

    public float RotationYAngle { get; set; }
    public Vec3 RotationAxis { get; set; }
    public float RotationAxisAngle { get; set; }

    // Noise

    /// <summary>Side of the generated noise texture, in texels.</summary>
    [Range(1, 1024)] public int NoiseTextureSize { get; set; } = 128;

    // Bending

    public bool OnlyWhenCollapsed { get; set; } = true;
    public float CommonBendForce { get; set; } = 0.5f;
    [Range(0, 1)] public float UnderCameraIntensity { get; set; } = 1.0f;
    [Range(0, 1)] public float UnderEraserIntensity { get; set; } = 1.0f;
    public float UnderCameraBendDistance { get; set; } = 15f;
    public float UnderEraserForwardDistance { get; set; } = 3f;
    public float UnderEraserBackwardDistance { get; set; } = 3f;
    public float RestoreAfterBendSpeed { get; set; } = 3f;
    [Range(1, 20)] public float SimplifyFactorX { get; set; } = 10f;
}
