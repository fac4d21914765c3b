using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Meshes as asset files (assets/meshes/NAME.mesh): a small little-endian binary with everything a
/// <see cref="Mesh"/> carries, its explicit bounds included.
/// </summary>
/// <remarks>
/// Values are copied as they lie in memory, which is little-endian on every platform .NET runs the game on.
/// Layout: the magic "RMSH", a uint16 version, a uint16 of channel flags, the int32 vertex and index counts,
/// the bounds' centre and extents (six floats); then the positions, each channel the flags name in the order
/// normals, uv0, uv1, uv2, colours (floats, one entry per vertex), and the int32 indices.
/// </remarks>
public static class MeshFile
{
    public const ushort Version = 1;

    private static ReadOnlySpan<byte> Magic => "RMSH"u8;
    private const int HeaderSize = 4 + 2 + 2 + 4 + 4 + 6 * sizeof(float);

    [Flags]
    private enum Channels : ushort
    {
        None = 0,
        Normals = 1,
        Uv0 = 2,
        Uv1 = 4,
        Uv2 = 8,
        Colors = 16,
        All = Normals | Uv0 | Uv1 | Uv2 | Colors,
    }

    /// <summary>The file's bytes: the mesh must be consistent (see <see cref="Mesh.Validate"/>).</summary>
    public static byte[] Encode(Mesh mesh)
    {
        mesh.Validate();
        var channels = (mesh.Normals is null ? 0 : Channels.Normals) | (mesh.Uv0 is null ? 0 : Channels.Uv0) |
                       (mesh.Uv1 is null ? 0 : Channels.Uv1) | (mesh.Uv2 is null ? 0 : Channels.Uv2) |
                       (mesh.Colors is null ? 0 : Channels.Colors);
        var bytes = new byte[HeaderSize + BodySize(channels, mesh.VertexCount, mesh.Triangles.Length)];
        var header = bytes.AsSpan();
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], mesh.VertexCount);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], mesh.Triangles.Length);
        var writer = new Writer(bytes, 16);
        writer.Put<Vec3>([mesh.Bounds.Center, mesh.Bounds.Extents]);
        writer.Put<Vec3>(mesh.Positions);
        if (mesh.Normals is { } normals) writer.Put<Vec3>(normals);
        if (mesh.Uv0 is { } uv0) writer.Put<Vec2>(uv0);
        if (mesh.Uv1 is { } uv1) writer.Put<Vec3>(uv1);
        if (mesh.Uv2 is { } uv2) writer.Put<Vec2>(uv2);
        if (mesh.Colors is { } colors) writer.Put<Color>(colors);
        writer.Put<int>(mesh.Triangles);
        return bytes;
    }

    /// <summary>The mesh in <paramref name="bytes"/>, named <paramref name="name"/>; <paramref name="file"/> names the source in errors.</summary>
    /// <exception cref="MeshFileException">The bytes are not a whole, consistent mesh file of finite numbers.</exception>
    public static Mesh Decode(ReadOnlySpan<byte> bytes, string name, string file)
    {
        if (bytes.Length < HeaderSize || !bytes[..4].SequenceEqual(Magic))
            throw Header(file, "it is not a mesh file (no RMSH header)");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version) throw Header(file, $"it is a mesh file of version {version}; this program reads version {Version}");
        var channels = (Channels)BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        if ((channels & ~Channels.All) != 0) throw Header(file, $"it names unknown vertex channels (flags 0x{(ushort)channels:X4})");
        var vertexCount = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var indexCount = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (vertexCount < 0 || indexCount < 0) throw Header(file, $"it announces {vertexCount} vertices and {indexCount} indices");
        var expected = HeaderSize + BodySize(channels, vertexCount, indexCount);
        if (bytes.Length != expected)
            throw Header(file, $"it is {bytes.Length} bytes long, but its header announces {vertexCount} vertices and {indexCount} indices, which take {expected} bytes");

        var reader = new Reader(bytes, 16);
        var bounds = reader.Take<Vec3>(2);
        var mesh = new Mesh(name) { Positions = reader.Take<Vec3>(vertexCount) };
        if (channels.HasFlag(Channels.Normals)) mesh.Normals = reader.Take<Vec3>(vertexCount);
        if (channels.HasFlag(Channels.Uv0)) mesh.Uv0 = reader.Take<Vec2>(vertexCount);
        if (channels.HasFlag(Channels.Uv1)) mesh.Uv1 = reader.Take<Vec3>(vertexCount);
        if (channels.HasFlag(Channels.Uv2)) mesh.Uv2 = reader.Take<Vec2>(vertexCount);
        if (channels.HasFlag(Channels.Colors)) mesh.Colors = reader.Take<Color>(vertexCount);
        mesh.Triangles = reader.Take<int>(indexCount);
        mesh.Bounds = new Bounds(bounds[0], bounds[1]);
        try
        {
            mesh.Validate();
        }
        catch (InvalidOperationException e)
        {
            throw new MeshFileException(file, "data", e.Message, e);
        }
        return mesh;
    }

    /// <summary>Reads the mesh file at <paramref name="path"/>; the mesh is named after the file.</summary>
    /// <exception cref="MeshFileException">The file is missing, unreadable or not a consistent mesh file.</exception>
    public static Mesh Read(string path, string? describedAs = null)
    {
        var file = describedAs ?? path;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MeshFileException(file, "file", $"cannot be read: {e.Message}", e);
        }
        return Decode(bytes, Path.GetFileNameWithoutExtension(path), file);
    }

    /// <summary>Writes <paramref name="mesh"/> to <paramref name="path"/> in one replace, so a crash never leaves half a file.</summary>
    public static void Write(string path, Mesh mesh) => AtomicFile.WriteAllBytes(path, Encode(mesh));

    private static int BodySize(Channels channels, int vertexCount, int indexCount)
    {
        long perVertex = 12;
        if (channels.HasFlag(Channels.Normals)) perVertex += 12;
        if (channels.HasFlag(Channels.Uv0)) perVertex += 8;
        if (channels.HasFlag(Channels.Uv1)) perVertex += 12;
        if (channels.HasFlag(Channels.Uv2)) perVertex += 8;
        if (channels.HasFlag(Channels.Colors)) perVertex += 16;
        var size = perVertex * vertexCount + 4L * indexCount;
        // Anything this large cannot match a real file's length; clamping keeps the comparison honest.
        return (int)Math.Min(size, int.MaxValue - HeaderSize);
    }

    private static MeshFileException Header(string file, string fault) => new(file, "header", fault);

    private ref struct Writer(Span<byte> bytes, int offset)
    {
        private readonly Span<byte> _bytes = bytes;
        private int _offset = offset;

        public void Put<T>(scoped ReadOnlySpan<T> values) where T : unmanaged
        {
            var raw = MemoryMarshal.AsBytes(values);
            raw.CopyTo(_bytes[_offset..]);
            _offset += raw.Length;
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes, int offset)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _offset = offset;

        public T[] Take<T>(int count) where T : unmanaged
        {
            var values = new T[count];
            var raw = MemoryMarshal.AsBytes(values.AsSpan());
            _bytes.Slice(_offset, raw.Length).CopyTo(raw);
            _offset += raw.Length;
            return values;
        }
    }
}
