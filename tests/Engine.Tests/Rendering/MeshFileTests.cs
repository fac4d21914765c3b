/*
 * Checks the binary mesh format and how a world finds mesh files. Encode and Decode are run in
 * memory for the round trip, while Read and Write work on files in a temporary assets folder made
 * for each test and deleted by Dispose. Faults are produced by encoding a valid mesh and altering
 * its bytes, and each must surface as a MeshFileException naming the file. The last tests build a
 * World over the folder, where meshes are looked up by file name next to the built-in ones.
 */
using System.Buffers.Binary;
using Engine.Core;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh GUID keeps tests from seeing each
    /// other's files.
    /// </summary>
    private readonly string _assetsRoot = Path.Combine(Path.GetTempPath(), "ringmower-tests", Guid.NewGuid().ToString("N"));

    public MeshFileTests() => Directory.CreateDirectory(Path.Combine(_assetsRoot, "meshes"));

    public void Dispose() => Directory.Delete(_assetsRoot, recursive: true);

    private string MeshPath(string name) => Path.Combine(_assetsRoot, "meshes", name + ".mesh");

    /// <summary>
    /// A single triangle over three vertices. Without allChannels the optional channels are null,
    /// which must survive the round trip as null and not turn into empty arrays.
    /// </summary>
    private static Mesh Blade(bool allChannels) => new("blade")
    {
        Positions = [new(-0.1f, 0, 0.1f), new(-0.1f, 0, -0.1f), new(0, 1, 0)],
        Normals = allChannels ? [Vec3.UnitX, Vec3.UnitX, Vec3.UnitY] : null,
        Uv0 = allChannels ? [new(0.5f, 0.25f), new(0.5f, 0.25f), new(0.5f, 0.25f)] : null,
        Uv1 = allChannels ? [new(0, 1, 0.03f), new(0, 1, 0.03f), new(0, 1, 0.03f)] : null,
        Uv2 = allChannels ? [new(0.8f, 0), new(0.8f, 0), new(0.8f, 0)] : null,
        Colors = allChannels ? [Color.White, Color.Black, new Color(0.2f, 0.4f, 0.6f, 0.8f)] : null,
        Triangles = [2, 1, 0],
        // Explicit, unlike the box around the positions.
        Bounds = new Bounds(new Vec3(0, 0, 0.5f), new Vec3(2, 2, 1)),
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mesh_reads_back_with_its_channels_triangles_and_explicit_bounds(bool allChannels)
    {
        var original = Blade(allChannels);

        // The name is passed to Decode by the caller: the mesh encoded here is called "blade", yet
        // the copy takes the name given.
        var copy = MeshFile.Decode(MeshFile.Encode(original), "GrassRing_R_10", "test");

        Assert.Equal("GrassRing_R_10", copy.Name);
        Assert.Equal(original.Positions, copy.Positions);
        Assert.Equal(original.Normals, copy.Normals);
        Assert.Equal(original.Uv0, copy.Uv0);
        Assert.Equal(original.Uv1, copy.Uv1);
        Assert.Equal(original.Uv2, copy.Uv2);
        Assert.Equal(original.Colors, copy.Colors);
        Assert.Equal(original.Triangles, copy.Triangles);
        Assert.Equal(original.Bounds, copy.Bounds);
    }

    /// <summary>
    /// Each row holds a label for the failure message, a function that damages valid bytes, and a
    /// piece of text the error must contain. The offsets follow the layout: version at byte 4,
    /// channel flags at 6, vertex count at 8, bounds from 16 and positions from 40. A change to the
    /// format has to move them too.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Breakages => new()
    {
        { "cut short", b => b[..^4], "bytes long" },
        { "padded", b => [.. b, 0], "bytes long" },
        { "empty", _ => [], "not a mesh file" },
        { "another format", b => [(byte)'P', (byte)'N', (byte)'G', (byte)'!', .. b[4..]], "not a mesh file" },
        { "a later version", b => Patch(b, 4, (ushort)2), "version 2" },
        { "unknown channels", b => Patch(b, 6, (ushort)0x40), "unknown vertex channels" },
        { "negative count", b => Patch(b, 8, -3), "-3 vertices" },
        // The last index (at the end of the file) names a vertex that does not exist.
        { "a bad index", b => Patch(b, b.Length - 4, 7), "only 3 vertices" },
        // The first position's x (after the 16-byte header and the bounds' six floats), then the bounds' centre.
        { "a NaN position", b => Patch(b, 40, float.NaN), "positions contain NaN" },
        { "infinite bounds", b => Patch(b, 16, float.PositiveInfinity), "bounds contain Infinity" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_is_refused_with_its_name_and_the_fault(string breakage, Func<byte[], byte[]> breakFile, string fault)
    {
        File.WriteAllBytes(MeshPath("Broken"), breakFile(MeshFile.Encode(Blade(allChannels: true))));

        // The second argument is the name to report, and it must come back in File in place of the
        // path actually read.
        var e = Assert.Throws<MeshFileException>(() => MeshFile.Read(MeshPath("Broken"), "assets/meshes/Broken.mesh"));

        Assert.Equal("assets/meshes/Broken.mesh", e.File);
        Assert.True(e.Message.Contains(fault), $"{breakage}: the message '{e.Message}' does not say '{fault}'");
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        // Without a name to report, the message must still identify the file from its path.
        var e = Assert.Throws<MeshFileException>(() => MeshFile.Read(MeshPath("Nowhere")));

        Assert.Contains("Nowhere.mesh", e.Message);
    }

    [Fact]
    public void Writing_replaces_the_file_whole()
    {
        // Existing content makes this a replacement; the bytes read back must be exactly the
        // encoded mesh.
        File.WriteAllText(MeshPath("Blade"), "old");

        MeshFile.Write(MeshPath("Blade"), Blade(allChannels: false));

        Assert.Equal(MeshFile.Encode(Blade(allChannels: false)), File.ReadAllBytes(MeshPath("Blade")));
        // No temporary file may stay behind in the folder once the write is done.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(MeshPath("Blade"))!, "*" + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void A_world_resolves_the_mesh_files_of_its_assets_by_name_and_reports_a_broken_one_when_asked_for_it()
    {
        MeshFile.Write(MeshPath("Blade"), Blade(allChannels: true));
        // Three bytes cannot be a mesh, yet the world below must still be made: the fault is
        // reported when this mesh is asked for.
        File.WriteAllBytes(MeshPath("Broken"), [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(_assetsRoot, "scenes"));

        var meshes = new World(new Assets(_assetsRoot), storage: Storage.Temporary()).Rendering.Meshes;

        var blade = meshes.Get("Blade");
        // The name comes from the file, "Blade", and not from the mesh that was written, "blade".
        Assert.Equal(("Blade", 3), (blade.Name, blade.VertexCount));
        // A second lookup must return the same instance, so meshes can be compared by reference.
        Assert.Same(blade, meshes.Get("Blade"));
        // No file is called tube: built-in meshes are listed along with those from files.
        Assert.Contains("tube", meshes.Names);
        Assert.Contains(Path.Combine("assets", "meshes", "Broken.mesh"), Assert.Throws<MeshFileException>(() => meshes.Get("Broken")).Message);
    }

    [Fact]
    public void A_file_named_like_a_built_in_mesh_stops_the_world_from_being_made_naming_the_file()
    {
        MeshFile.Write(MeshPath("cube"), Blade(allChannels: false));

        // A name clash, unlike broken content, fails in the World constructor, before any mesh is
        // requested.
        var e = Assert.Throws<MeshFileException>(() => new World(new Assets(_assetsRoot)));

        Assert.Equal(Path.Combine("assets", "meshes", "cube.mesh"), e.File);
        Assert.Contains("built-in mesh", e.Problem);
    }

    /// <summary>
    /// The type of the value picks the overload and so the number of bytes written: two for ushort,
    /// four for int and float. That is why the version and channel rows cast to ushort. The array
    /// is changed in place and returned so that a row can be a single expression.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int offset, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(offset), value);
        return bytes;
    }

    private static byte[] Patch(byte[] bytes, int offset, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(offset), value);
        return bytes;
    }

    private static byte[] Patch(byte[] bytes, int offset, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value);
        return bytes;
    }
}
