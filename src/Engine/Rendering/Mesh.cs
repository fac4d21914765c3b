using System.Runtime.InteropServices;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle mesh data on the CPU. The backend uploads it and uploads it again whenever <see cref="Version"/> changes.
/// </summary>
/// <remarks>
/// Vertex channels: <see cref="Positions"/>, optional <see cref="Normals"/>, three texture-coordinate channels
/// (<see cref="Uv0"/> Vec2, <see cref="Uv1"/> Vec3, <see cref="Uv2"/> Vec2) and optional <see cref="Colors"/>;
/// every channel that is present has one entry per position.
/// A triangle faces the side from which its corners run clockwise (the world is left-handed): its front normal
/// is <c>Vec3.Cross(b - a, c - a)</c>. Replacing a channel counts as a change; after editing an array in place,
/// call <see cref="MarkChanged"/>.
/// </remarks>
public sealed class Mesh
{
    private Vec3[] _positions = [];
    private Vec3[]? _normals;
    private Vec2[]? _uv0;
    private Vec3[]? _uv1;
    private Vec2[]? _uv2;
    private Color[]? _colors;
    private int[] _triangles = [];

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Counts changes; starts at 1 and goes up with every change.</summary>
    public int Version { get; private set; } = 1;

    public int VertexCount => _positions.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Vertex positions. Setting them also recomputes <see cref="Bounds"/>; set explicit bounds afterwards.</summary>
    public Vec3[] Positions
    {
        get => _positions;
        set
        {
            _positions = value ?? throw new ArgumentNullException(nameof(value));
            RecalculateBounds();
            MarkChanged();
        }
    }

    public Vec3[]? Normals { get => _normals; set { _normals = value; MarkChanged(); } }
    public Vec2[]? Uv0 { get => _uv0; set { _uv0 = value; MarkChanged(); } }
    public Vec3[]? Uv1 { get => _uv1; set { _uv1 = value; MarkChanged(); } }
    public Vec2[]? Uv2 { get => _uv2; set { _uv2 = value; MarkChanged(); } }
    public Color[]? Colors { get => _colors; set { _colors = value; MarkChanged(); } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    /// <summary>The box used for culling, in the mesh's own space.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Tells the backend that the data changed (after editing arrays in place).</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_positions);

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the front normals of its triangles.</summary>
    public void RecalculateNormals()
    {
        Validate();
        var normals = new Vec3[_positions.Length];
        for (var i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var faceNormal = Vec3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += faceNormal;
            normals[b] += faceNormal;
            normals[c] += faceNormal;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 0f ? normals[i] / length : Vec3.UnitY;
        }
        Normals = normals;
    }

    /// <summary>Checks that the channels match the positions, that every index names a vertex and that every number is finite.</summary>
    /// <exception cref="InvalidOperationException">The data is inconsistent; the message says where.</exception>
    public void Validate()
    {
        CheckChannel(_normals?.Length, "normals");
        CheckChannel(_uv0?.Length, "uv0");
        CheckChannel(_uv1?.Length, "uv1");
        CheckChannel(_uv2?.Length, "uv2");
        CheckChannel(_colors?.Length, "colors");
        if (_triangles.Length % 3 != 0)
            throw new InvalidOperationException($"Mesh '{Name}': the triangle list has {_triangles.Length} indices, which is not a multiple of 3.");
        for (var i = 0; i < _triangles.Length; i++)
            if ((uint)_triangles[i] >= (uint)_positions.Length)
                throw new InvalidOperationException($"Mesh '{Name}': triangle index {i} is {_triangles[i]}, but there are only {_positions.Length} vertices.");
        // A NaN anywhere poisons the bounds, culling and the shaders' arithmetic without a word.
        CheckFinite(MemoryMarshal.Cast<Vec3, float>(_positions), "positions");
        CheckFinite(MemoryMarshal.Cast<Vec3, float>(_normals), "normals");
        CheckFinite(MemoryMarshal.Cast<Vec2, float>(_uv0), "uv0");
        CheckFinite(MemoryMarshal.Cast<Vec3, float>(_uv1), "uv1");
        CheckFinite(MemoryMarshal.Cast<Vec2, float>(_uv2), "uv2");
        CheckFinite(MemoryMarshal.Cast<Color, float>(_colors), "colors");
        Vec3[] bounds = [Bounds.Center, Bounds.Extents];
        CheckFinite(MemoryMarshal.Cast<Vec3, float>(bounds), "bounds");
    }

    private void CheckFinite(ReadOnlySpan<float> values, string channel)
    {
        for (var i = 0; i < values.Length; i++)
            if (!float.IsFinite(values[i]))
                throw new InvalidOperationException($"Mesh '{Name}': {channel} contain {values[i]} (number {i} of the channel), which is not a finite number.");
    }

    private void CheckChannel(int? length, string channel)
    {
        if (length is { } n && n != _positions.Length)
            throw new InvalidOperationException($"Mesh '{Name}': {channel} has {n} entries, but there are {_positions.Length} vertices.");
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
