/*
 * Checks how Mesh keeps what it derives in step with its arrays: normals, version and bounds, and
 * how Validate describes arrays that do not fit together. The tests start from Square, two
 * triangles over four corners in the z = 0 plane.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    private static Mesh Square() => new("square")
    {
        Positions = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
        // Clockwise as seen from -z: faces -z.
        Triangles = [0, 3, 2, 0, 2, 1],
    };

    [Fact]
    public void RecalculateNormals_follows_the_triangle_winding()
    {
        var mesh = Square();

        mesh.RecalculateNormals();

        // Triangle 0, 3, 2 has the edges (0, 1, 0) and (1, 1, 0), whose cross product is (0, 0,
        // -1).
        Assert.All(mesh.Normals!, n => Assert.Equal(-Vec3.UnitZ, n));
    }

    [Fact]
    public void Changes_bump_the_version_and_new_positions_reset_the_bounds()
    {
        var mesh = Square();
        var version = mesh.Version;

        mesh.Positions = [new(-2, 0, 0), new(1, 0, 0), new(1, 3, 0), new(0, 1, 0)];
        Assert.True(mesh.Version > version);
        Assert.Equal(new Vec3(-2, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vec3(1, 3, 0), mesh.Bounds.Max);

        version = mesh.Version;
        mesh.Positions[0] = Vec3.Zero;
        // Writing into the array does not go through the Positions setter, so the change has to be
        // announced by hand.
        mesh.MarkChanged();
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void Validate_names_the_inconsistency()
    {
        var shortChannel = Square();
        shortChannel.Uv1 = new Vec3[3];
        Assert.Contains("uv1 has 3 entries", Assert.Throws<InvalidOperationException>(shortChannel.Validate).Message);

        var badIndex = Square();
        // There are four vertices, so 3 is the highest valid index; the message gives the place in
        // the array, 2, and the value, 4.
        badIndex.Triangles = [0, 1, 4];
        Assert.Contains("triangle index 2 is 4", Assert.Throws<InvalidOperationException>(badIndex.Validate).Message);

        var partialTriangle = Square();
        partialTriangle.Triangles = [0, 1];
        Assert.Contains("not a multiple of 3", Assert.Throws<InvalidOperationException>(partialTriangle.Validate).Message);
    }
}
