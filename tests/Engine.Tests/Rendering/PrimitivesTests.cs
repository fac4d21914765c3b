/*
 * Checks the built-in meshes of MeshLibrary: their size, their normals, the winding of their
 * triangles, and that a name gives one shared mesh. Shapes holds the expected bounds, Names drives
 * the normal and winding checks, and Outward says roughly which way is out at a vertex. A new
 * shape needs an entry in both lists, and a case in Outward if "away from the origin" is wrong for
 * it.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Has to match the library's own torus, whose outer edge then lies at 1 + 0.15 = 1.15 in x and
    /// y.
    /// </summary>
    private const float TorusThickness = 0.15f;

    /// <summary>Each library mesh, its expected bounds, and which way "outward" is at a vertex.</summary>
    public static TheoryData<string, Vec3, Vec3> Shapes => new()
    {
        { "tube", new Vec3(-1, -1, 0), new Vec3(1, 1, 1) },
        { "tube_capped", new Vec3(-1, -1, 0), new Vec3(1, 1, 1) },
        { "torus", new Vec3(-1 - TorusThickness, -1 - TorusThickness, -TorusThickness), new Vec3(1 + TorusThickness, 1 + TorusThickness, TorusThickness) },
        { "sphere", new Vec3(-0.5f), new Vec3(0.5f) },
        { "cube", new Vec3(-0.5f), new Vec3(0.5f) },
        { "quad", new Vec3(-0.5f, -0.5f, 0), new Vec3(0.5f, 0.5f, 0) },
    };

    public static TheoryData<string> Names => new() { "tube", "tube_capped", "torus", "sphere", "cube", "quad" };

    /// <summary>
    /// The result is not normalised, since the caller uses only the sign of a dot product. The
    /// normal is passed in because a position on the rim of a capped tube fits both wall and cap.
    /// The tube runs from z = 0 to 1, so z - 0.5 is negative at one end and positive at the other.
    /// </summary>
    private static Vec3 Outward(string shape, Vec3 position, Vec3 normal) => shape switch
    {
        // Tube walls face away from the z axis; the caps face out of the ends.
        "tube" or "tube_capped" when MathF.Abs(normal.Z) < 0.5f => new Vec3(position.X, position.Y, 0),
        "tube" or "tube_capped" => new Vec3(0, 0, position.Z - 0.5f),
        // The torus faces away from the circle of radius 1 around the z axis.
        "torus" => position - Vec3.Normalize(new Vec3(position.X, position.Y, 0)),
        "quad" => -Vec3.UnitZ,
        _ => position,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Library_meshes_have_the_documented_size(string name, Vec3 min, Vec3 max)
    {
        var mesh = new MeshLibrary().Get(name);

        mesh.Validate();
        Assert.True(Vec3.Distance(min, mesh.Bounds.Min) < 1e-4f, $"{name}: min {mesh.Bounds.Min}");
        Assert.True(Vec3.Distance(max, mesh.Bounds.Max) < 1e-4f, $"{name}: max {mesh.Bounds.Max}");
        Assert.NotNull(mesh.Normals);
        Assert.NotNull(mesh.Uv0);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Normals_point_outwards_and_triangles_face_the_same_way(string name)
    {
        var mesh = new MeshLibrary().Get(name);
        var p = mesh.Positions;
        var n = mesh.Normals!;

        for (var i = 0; i < p.Length; i++)
        {
            Assert.Equal(1f, n[i].Length(), 3);
            Assert.True(Vec3.Dot(n[i], Outward(name, p[i], n[i])) > 0f, $"{name}: the normal {n[i]} at {p[i]} points inwards");
        }
        var t = mesh.Triangles;
        var faced = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Follows the same winding rule as Mesh.RecalculateNormals; the length is twice the
            // triangle's area, so a collapsed triangle gives about zero and has no side to check.
            var front = Vec3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            if (front.LengthSquared() < 1e-12f) continue; // the sphere's poles
            // Summing the three corner normals gives the mean direction on curved surfaces; its
            // length does not matter, only the sign.
            Assert.True(Vec3.Dot(front, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{name}: triangle {i / 3} is wound to face inwards");
            faced++;
        }
        // Without this, a mesh of collapsed triangles would skip each check above and pass.
        Assert.True(faced >= mesh.TriangleCount * 0.9, $"{name}: most triangles must have an area");
    }

    [Fact]
    public void The_library_hands_out_one_shared_mesh_per_name_and_names_the_known_ones_when_asked_for_another()
    {
        var library = new MeshLibrary();

        Assert.Same(library.Get("tube"), library.Get("tube"));
        var e = Assert.Throws<KeyNotFoundException>(() => library.Get("donut"));
        Assert.Contains("donut", e.Message);
        Assert.Contains("torus", e.Message);
    }

    [Fact]
    public void Torus_thickness_is_its_minor_radius()
    {
        var torus = Primitives.Torus(minorRadius: 0.3f);

        // The tube of the torus is centred on a circle of radius 1, so the outer edge is at 1 +
        // 0.3. A minor radius of 1 would close the hole, and is refused.
        Assert.Equal(1.3f, torus.Bounds.Max.X, 4);
        Assert.Equal(0.3f, torus.Bounds.Max.Z, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Torus(minorRadius: 1f));
    }
}
