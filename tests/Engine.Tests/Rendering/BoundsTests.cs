/*
 * Checks that Bounds fits tightly after it is transformed by a matrix or grown by a point or
 * another box. Transform is held against the long way round: move the eight corners one by one and
 * box them again with FromPoints.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class BoundsTests
{
    public static TheoryData<string, Matrix4x4> Transforms => new()
    {
        { "translation", Matrix4x4.CreateTranslation(3, -2, 5) },
        { "non-uniform scale", Matrix4x4.CreateScale(2, 0.5f, 3) },
        { "mirroring scale", Matrix4x4.CreateScale(-1, 1, -2) },
        { "rotation about z", Matrix4x4.CreateRotationZ(0.7f) },
        { "scale, rotate, translate", Matrix4x4.CreateScale(1, 1, 12) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.9f, 1.3f) * Matrix4x4.CreateTranslation(0, 0, 7) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Transform_gives_the_box_around_the_transformed_corners(string description, Matrix4x4 matrix)
    {
        var box = Bounds.FromMinMax(new Vec3(-1, 0, 2), new Vec3(3, 1, 5));
        var corners = new Vec3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose min or max for x, y and z, so 0 to 7 visits each corner
            // once; i = 5 gives (3, 0, 5).
            var corner = new Vec3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[i] = Vec3.Transform(corner, matrix);
        }
        // Min and max are found afresh because a mirroring scale swaps them: x from -1 to 3
        // becomes -3 to 1.
        var expected = Bounds.FromPoints(corners);

        var actual = box.Transform(matrix);

        AssertNear(expected.Min, actual.Min, description);
        AssertNear(expected.Max, actual.Max, description);
    }

    [Fact]
    public void Encapsulate_grows_only_as_far_as_needed()
    {
        var box = Bounds.FromMinMax(Vec3.Zero, Vec3.One);

        Assert.Equal(box, box.Encapsulate(new Vec3(0.5f, 0.5f, 0.5f)));
        var grown = box.Encapsulate(new Vec3(-1, 0.5f, 3));
        Assert.Equal(new Vec3(-1, 0, 0), grown.Min);
        Assert.Equal(new Vec3(1, 1, 3), grown.Max);
        var merged = box.Encapsulate(Bounds.FromMinMax(new Vec3(2, -2, 0), new Vec3(4, 0, 0.5f)));
        // A min x of 0, not -1, also shows that the earlier Encapsulate returned a new box and
        // left this one as it was.
        Assert.Equal(new Vec3(0, -2, 0), merged.Min);
        Assert.Equal(new Vec3(4, 1, 1), merged.Max);
        Assert.Equal(new Vec3(4, 3, 1), merged.Size);
    }

    private static void AssertNear(Vec3 expected, Vec3 actual, string description)
    {
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"{description}: expected {expected}, got {actual}");
    }
}
