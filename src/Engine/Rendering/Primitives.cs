using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Procedural meshes with outward normals and texture coordinates in uv0.
/// The tube and the torus run around the z axis, the axis every tube of a level lies on.
/// </summary>
public static class Primitives
{
    /// <summary>An open cylinder of radius 1 from z = 0 to z = 1; <paramref name="capped"/> closes both ends with discs.</summary>
    public static Mesh Tube(int segments = 48, bool capped = false)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        b.AddGrid(segments, 1, (u, v) =>
        {
            var outward = AroundZ(u * MathF.Tau);
            return (outward + new Vec3(0, 0, v), outward);
        });
        if (capped)
        {
            b.AddDisc(segments, z: 0f, normal: -Vec3.UnitZ);
            b.AddDisc(segments, z: 1f, normal: Vec3.UnitZ);
        }
        return b.Build(capped ? "tube_capped" : "tube");
    }

    /// <summary>The tube radius of the library's "torus" and "torus_segment" meshes, around their unit centre line.</summary>
    public const float TorusMinorRadius = 0.15f;

    /// <summary>A ring around the z axis in the xy plane: centre line of radius 1, tube of radius <paramref name="minorRadius"/>.</summary>
    public static Mesh Torus(float minorRadius = TorusMinorRadius, int majorSegments = 64, int minorSegments = 20)
    {
        if (!(minorRadius > 0f && minorRadius < 1f)) throw new ArgumentOutOfRangeException(nameof(minorRadius), minorRadius, "The minor radius must lie between 0 and 1.");
        RequireAtLeast(majorSegments, 3, nameof(majorSegments));
        RequireAtLeast(minorSegments, 3, nameof(minorSegments));
        var b = new MeshBuilder();
        b.AddGrid(majorSegments, minorSegments, (u, v) =>
        {
            var centre = AroundZ(u * MathF.Tau);
            var psi = v * MathF.Tau;
            var normal = centre * MathF.Cos(psi) + Vec3.UnitZ * MathF.Sin(psi);
            return (centre + normal * minorRadius, normal);
        });
        return b.Build("torus");
    }

    /// <summary>
    /// One closed arc of <see cref="Torus"/>, <paramref name="arcDegrees"/> long and centred on the +x axis, shifted so
    /// that the middle of its centre line is the origin: a piece of the ring whose object sits where the piece is.
    /// </summary>
    public static Mesh TorusSegment(float arcDegrees = 45f, float minorRadius = TorusMinorRadius, int arcSegments = 8, int minorSegments = 20)
    {
        if (!(arcDegrees > 0f && arcDegrees <= 360f)) throw new ArgumentOutOfRangeException(nameof(arcDegrees), arcDegrees, "The arc must be more than 0 and at most 360 degrees.");
        if (!(minorRadius > 0f && minorRadius < 1f)) throw new ArgumentOutOfRangeException(nameof(minorRadius), minorRadius, "The minor radius must lie between 0 and 1.");
        RequireAtLeast(arcSegments, 1, nameof(arcSegments));
        RequireAtLeast(minorSegments, 3, nameof(minorSegments));
        var half = arcDegrees * 0.5f * GameMath.Deg2Rad;
        var b = new MeshBuilder();
        b.AddGrid(arcSegments, minorSegments, (u, v) =>
        {
            var centre = AroundZ(-half + u * 2f * half);
            var psi = v * MathF.Tau;
            var normal = centre * MathF.Cos(psi) + Vec3.UnitZ * MathF.Sin(psi);
            return (centre + normal * minorRadius - Vec3.UnitX, normal);
        });
        foreach (var end in (ReadOnlySpan<float>)[-half, half])
        {
            var centre = AroundZ(end);
            var facing = MathF.Sign(end) * new Vec3(-centre.Y, centre.X, 0f);
            // A disc closing the cut, as a grid from its middle (v = 0) to its rim (v = 1).
            b.AddGrid(minorSegments, 1, (u, v) =>
            {
                var psi = u * MathF.Tau;
                var rim = centre * MathF.Cos(psi) + Vec3.UnitZ * MathF.Sin(psi);
                return (centre + rim * minorRadius * v - Vec3.UnitX, facing);
            });
        }
        return b.Build("torus_segment");
    }

    /// <summary>A sphere of diameter 1 around the origin.</summary>
    public static Mesh Sphere(int longitudeSegments = 32, int latitudeSegments = 16)
    {
        RequireAtLeast(longitudeSegments, 3, nameof(longitudeSegments));
        RequireAtLeast(latitudeSegments, 2, nameof(latitudeSegments));
        var b = new MeshBuilder();
        b.AddGrid(longitudeSegments, latitudeSegments, (u, v) =>
        {
            var latitude = (v - 0.5f) * MathF.PI;
            var ring = AroundY(u * MathF.Tau) * MathF.Cos(latitude);
            var normal = ring + Vec3.UnitY * MathF.Sin(latitude);
            return (normal * 0.5f, normal);
        });
        return b.Build("sphere");
    }

    /// <summary>A cube of side 1 around the origin.</summary>
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        foreach (var n in (ReadOnlySpan<Vec3>)[Vec3.UnitX, -Vec3.UnitX, Vec3.UnitY, -Vec3.UnitY, Vec3.UnitZ, -Vec3.UnitZ])
            b.AddFace(n * 0.5f, n);
        return b.Build("cube");
    }

    /// <summary>A 1 x 1 square in the xy plane around the origin, facing -z (towards a camera that looks along +z).</summary>
    public static Mesh Quad() => Grid(1, 1);

    /// <summary>The <see cref="Quad"/> divided into <paramref name="columns"/> x <paramref name="rows"/> squares, for what is worked out per vertex.</summary>
    public static Mesh Grid(int columns, int rows)
    {
        RequireAtLeast(columns, 1, nameof(columns));
        RequireAtLeast(rows, 1, nameof(rows));
        var b = new MeshBuilder();
        b.AddGrid(columns, rows, (u, v) => (new Vec3(u - 0.5f, v - 0.5f, 0f), -Vec3.UnitZ));
        return b.Build(columns == 1 && rows == 1 ? "quad" : "grid");
    }

    private static Vec3 AroundZ(float angle) => new(MathF.Cos(angle), MathF.Sin(angle), 0f);
    private static Vec3 AroundY(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    private static void RequireAtLeast(int value, int min, string name)
    {
        if (value < min) throw new ArgumentOutOfRangeException(name, value, $"At least {min} segments are needed.");
    }

    /// <summary>Collects vertices and triangles; every triangle is wound to face the way its vertex normals point.</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vec3> _positions = new();
        private readonly List<Vec3> _normals = new();
        private readonly List<Vec2> _uv = new();
        private readonly List<int> _triangles = new();

        /// <summary>A (columns + 1) x (rows + 1) vertex grid over u, v in 0..1; the first and last column share positions, not texture coordinates.</summary>
        public void AddGrid(int columns, int rows, Func<float, float, (Vec3 Position, Vec3 Normal)> surface)
        {
            var first = _positions.Count;
            for (var row = 0; row <= rows; row++)
                for (var column = 0; column <= columns; column++)
                {
                    float u = (float)column / columns, v = (float)row / rows;
                    var (position, normal) = surface(u, v);
                    AddVertex(position, normal, new Vec2(u, v));
                }
            for (var row = 0; row < rows; row++)
                for (var column = 0; column < columns; column++)
                {
                    var a = first + row * (columns + 1) + column;
                    var d = a + columns + 1;
                    AddQuad(a, a + 1, d + 1, d);
                }
        }

        /// <summary>A disc of radius 1 around the z axis at height <paramref name="z"/>.</summary>
        public void AddDisc(int segments, float z, Vec3 normal)
        {
            var centre = _positions.Count;
            AddVertex(new Vec3(0, 0, z), normal, new Vec2(0.5f, 0.5f));
            for (var i = 0; i <= segments; i++)
            {
                var rim = AroundZ((float)i / segments * MathF.Tau);
                AddVertex(rim + new Vec3(0, 0, z), normal, new Vec2(0.5f + rim.X * 0.5f, 0.5f + rim.Y * 0.5f));
            }
            for (var i = 0; i < segments; i++) AddTriangle(centre, centre + 1 + i, centre + 2 + i);
        }

        /// <summary>A unit square centred at <paramref name="centre"/>; seen from its front, u runs right and v up.</summary>
        public void AddFace(Vec3 centre, Vec3 normal)
        {
            var up = MathF.Abs(normal.Y) > 0.5f ? Vec3.UnitZ : Vec3.UnitY;
            // A viewer facing the front (looking along -normal) has "right" at up x (-normal) in this left-handed world.
            var right = Vec3.Cross(up, -normal);
            var first = _positions.Count;
            foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(0, 0), (1, 0), (1, 1), (0, 1)])
                AddVertex(centre + right * (u - 0.5f) + up * (v - 0.5f), normal, new Vec2(u, v));
            AddQuad(first, first + 1, first + 2, first + 3);
        }

        public Mesh Build(string name) => new(name)
        {
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uv0 = _uv.ToArray(),
            Triangles = _triangles.ToArray(),
        };

        private void AddVertex(Vec3 position, Vec3 normal, Vec2 uv)
        {
            _positions.Add(position);
            _normals.Add(Vec3.Normalize(normal));
            _uv.Add(uv);
        }

        private void AddQuad(int a, int b, int c, int d)
        {
            AddTriangle(a, b, c);
            AddTriangle(a, c, d);
        }

        private void AddTriangle(int a, int b, int c)
        {
            var front = Vec3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            var normal = _normals[a] + _normals[b] + _normals[c];
            if (Vec3.Dot(front, normal) < 0f) (b, c) = (c, b);
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }
    }
}
