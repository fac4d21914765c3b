using System.Numerics;

namespace Engine.Rendering;

/// <summary>The six planes of a view volume, for culling boxes against a camera.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>
    /// The planes of a world-to-clip matrix (row vectors) whose clip volume is -w..w on every axis,
    /// as <see cref="Camera.CullingMatrix"/> gives it. Plane normals point inwards.
    /// </summary>
    public Frustum(Matrix4x4 m)
    {
        var x = new Vec4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vec4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vec4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vec4(m.M14, m.M24, m.M34, m.M44);
        _left = PlaneOf(w + x);
        _right = PlaneOf(w - x);
        _bottom = PlaneOf(w + y);
        _top = PlaneOf(w - y);
        _near = PlaneOf(w + z);
        _far = PlaneOf(w - z);
    }

    /// <summary>False only when the box lies wholly outside one of the planes (so a few boxes near corners pass).</summary>
    public bool Intersects(Bounds box) =>
        !Outside(_left, box) && !Outside(_right, box) && !Outside(_bottom, box) &&
        !Outside(_top, box) && !Outside(_near, box) && !Outside(_far, box);

    private static bool Outside(Plane p, Bounds box)
    {
        var reach = MathF.Abs(p.Normal.X) * box.Extents.X + MathF.Abs(p.Normal.Y) * box.Extents.Y + MathF.Abs(p.Normal.Z) * box.Extents.Z;
        return Vec3.Dot(p.Normal, box.Center) + p.D < -reach;
    }

    private static Plane PlaneOf(Vec4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
