/*
 * Checks how the factory turns a template material into the material of one grass level. The
 * Factory helper wires it to fakes that hand out the textures declared here and one spawn row, so
 * a value in the result can be traced to its input. Both cases call Create and read the shader
 * properties back by name: one covers the copy, textures and densities, the other the two rotation
 * matrices.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Game.Configs;
using Game.Grass;

namespace Game.Tests.Grass;

public class GrassMaterialFactoryTests
{
    /// <summary>
    /// The maps are checked by reference with Assert.Same, so their pixels play no part.
    /// </summary>
    private readonly Texture _grassMap = new(283, 150, TextureFormat.R8, "grass map");
    private readonly Texture _noise = new(4, 4, TextureFormat.RGBA32, "noise");
    private readonly Texture _bendMap = new(29, 150, TextureFormat.ARGB32, "bend map");
    private readonly Material _template = new("grass") { Name = "GrassCell_Green", DoubleSided = true };

    public GrassMaterialFactoryTests() => _template.SetColor("_TopColor", Color.FromHex("#8EE05A"));

    /// <summary>
    /// lowestRow is the y of the spawn bounds, which has to come back as the y offset of the grass
    /// map: 5 gives (0, 5).
    /// </summary>
    private GrassMaterialFactory Factory(GrassConfig config, int lowestRow) =>
        new(new FakeGrassManager { RingsSpawnBounds = new IntRect(0, lowestRow, 1, 10) }, new FakeNoise(_noise), new FakeGrassMap(_grassMap), config, new FakeBendTextures(_bendMap));

    [Fact]
    public void A_cell_material_is_a_copy_of_its_template_with_the_level_textures_densities_and_bend_settings()
    {
        var config = new GrassConfig { ZDensity = 12, CommonBendForce = 0.7f, SimplifyFactorX = 8f };

        var material = Factory(config, lowestRow: 5).Create(_template, new GrassMeshData { CircularDensity = 15, Radius = 1f });

        Assert.NotSame(_template, material);
        Assert.Equal(("grass", true, Color.FromHex("#8EE05A")), (material.Shader, material.DoubleSided, material.GetColor("_TopColor")));
        Assert.Equal(Matrix4x4.Identity, material.GetMatrix("_RotationY"));
        Assert.Equal(Matrix4x4.Identity, material.GetMatrix("_RotationAxis"));
        Assert.Same(_grassMap, material.GetTexture("_GrassMap"));
        Assert.Equal(new Vec2(0, 5), material.GetTextureOffset("_GrassMap"));
        Assert.Same(_noise, material.GetTexture("_Noise"));
        Assert.Same(_bendMap, material.GetTexture("_BendMap"));
        Assert.Equal((0.7f, 8f), (material.GetFloat("_BendForce"), material.GetFloat("_SimplifyFactorX")));
        // The per-unit density, not the 94 grass points around the ring.
        Assert.Equal((15, 12), (material.GetInt("_DensityX"), material.GetInt("_DensityY")));
        Assert.False(_template.HasProperty("_GrassMap"), "The template was changed.");
    }

    [Fact]
    public void The_two_rotations_turn_about_the_up_axis_and_about_the_unit_vector_of_the_configured_axis()
    {
        // The axis has length 2, so it has to be normalised first; an axis-angle matrix built from
        // the raw vector would not be a pure rotation and would miss the checks below.
        var config = new GrassConfig { RotationYAngle = 90f, RotationAxis = new Vec3(0, 0, 2), RotationAxisAngle = 90f };

        var material = Factory(config, lowestRow: 0).Create(_template, new GrassMeshData());

        var rotationY = material.GetMatrix("_RotationY");
        var rotationAxis = material.GetMatrix("_RotationAxis");
        AssertNear(Vec3.UnitX, Vec3.Transform(Vec3.UnitZ, rotationY));
        AssertNear(Vec3.UnitY, Vec3.Transform(Vec3.UnitX, rotationAxis));
        Assert.Equal(Vec3.Zero, rotationAxis.Translation);
        Assert.Equal(1f, rotationAxis.GetDeterminant(), 5);
    }

    /// <summary>
    /// Sine and cosine of 90 degrees are not exact in float, so vectors are compared by distance
    /// instead of for equality.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-5f, $"Expected {expected}, got {actual}.");
}
