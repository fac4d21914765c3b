using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Engine.Rendering.Mesh;
using Engine.Core;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU. Channels go into raylib's vertex slots by its attribute names: positions
/// "vertexPosition", normals "vertexNormal", uv0 "vertexTexCoord", uv1 (a vec3) "vertexTangent" (w = 0),
/// uv2 "vertexTexCoord2", colours "vertexColor".
/// </summary>
internal sealed class MeshCache(Log log) : GpuCache<Mesh, RlMesh>(log)
{
    // Raylib's index buffer holds 16-bit indices; bigger meshes are drawn without one.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Whether the mesh goes to the GPU with an index buffer: only when its triangles share vertices and it is small
    /// enough. Triangles of their own (grass blades) are drawn in order instead, which a software GL fetches faster.
    /// </summary>
    private static bool IsIndexed(Mesh source) => source.VertexCount <= MaxIndexedVertices && source.VertexCount < source.Triangles.Length;

    protected override int VersionOf(Mesh source) => source.Version;

    protected override RlMesh Create(Mesh source)
    {
        source.Validate();
        if (source.TriangleCount == 0) throw new InvalidOperationException("it has no triangles");
        var indexed = IsIndexed(source);
        var mesh = new RlMesh
        {
            VertexCount = indexed ? source.VertexCount : source.Triangles.Length,
            TriangleCount = source.TriangleCount,
        };
        // Without an index buffer every triangle corner becomes a vertex of its own.
        int[]? corners = indexed ? null : source.Triangles;

        mesh.AllocVertices();
        Copy(source.Positions, mesh.VerticesAs<Vec3>(), corners);
        if (source.Normals is { } normals)
        {
            mesh.AllocNormals();
            Copy(normals, mesh.NormalsAs<Vec3>(), corners);
        }
        if (source.Uv0 is { } uv0)
        {
            mesh.AllocTexCoords();
            Copy(uv0, mesh.TexCoordsAs<Vec2>(), corners);
        }
        if (source.Uv1 is { } uv1)
        {
            mesh.AllocTangents();
            var tangents = mesh.TangentsAs<Vec4>();
            for (var i = 0; i < tangents.Length; i++) tangents[i] = new Vec4(uv1[corners?[i] ?? i], 0f);
        }
        if (source.Uv2 is { } uv2)
        {
            mesh.AllocTexCoords2();
            Copy(uv2, mesh.TexCoords2As<Vec2>(), corners);
        }
        if (source.Colors is { } colors)
        {
            mesh.AllocColors();
            var target = mesh.ColorsAs<RlColor>();
            for (var i = 0; i < target.Length; i++)
            {
                var c = colors[corners?[i] ?? i];
                target[i] = new RlColor(c.R8, c.G8, c.B8, c.A8);
            }
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)source.Triangles[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    protected override void Free(RlMesh gpu) => Raylib.UnloadMesh(gpu);

    private static void Copy<T>(T[] from, Span<T> to, int[]? corners) where T : unmanaged
    {
        if (corners is null)
        {
            from.CopyTo(to);
            return;
        }
        for (var i = 0; i < to.Length; i++) to[i] = from[corners[i]];
    }
}
