namespace Engine.Rendering;

/// <summary>
/// A mesh of small parts standing out from a solid cylinder around its local z axis (blades on a tube), stored sector
/// by sector around the axis: sector k holds the triangles from <c>Starts[k]</c> to <c>Starts[k + 1]</c> and the angles
/// from -180° + k x 360° / count, measured from +y towards +x. Seen from the camera, the sectors that lie wholly
/// behind the cylinder need not be drawn.
/// </summary>
/// <param name="Radius">The solid cylinder's radius.</param>
/// <param name="Reach">How far beyond <paramref name="Radius"/> the parts reach.</param>
/// <param name="AngleSlack">How far (radians) a part may stray past its sector's edges.</param>
/// <param name="Starts">The first triangle of each sector, then the mesh's triangle count.</param>
/// <param name="SolidBehind">How far along -z the cylinder (or a wider one) runs on from the start of the mesh's bounds.</param>
/// <param name="SolidAhead">How far along +z it runs on from the end of the mesh's bounds.</param>
public sealed record RadialSectors(float Radius, float Reach, float AngleSlack, int[] Starts, float SolidBehind, float SolidAhead)
{
    public const int MaxSectors = 64;

    public int Count => Starts.Length - 1;

    public int FirstTriangle(int sector) => Starts[sector];

    public int TriangleCount(int sector) => Starts[sector + 1] - Starts[sector];

    /// <summary>
    /// The sectors (bit k for sector k) that may show from <paramref name="eye"/>, in the mesh's own space, for a mesh
    /// whose bounds run from <paramref name="zMin"/> to <paramref name="zMax"/>; every sector when that cannot be told.
    /// </summary>
    public ulong VisibleFrom(Vec3 eye, float zMin, float zMax)
    {
        var count = Count;
        var all = count >= MaxSectors ? ulong.MaxValue : (1UL << count) - 1;
        var outer = Radius + Reach;
        var d = MathF.Sqrt(eye.X * eye.X + eye.Y * eye.Y);
        if (count <= 1 || Radius <= 0f || d <= outer) return all;

        // A sight line that passes inside the cylinder leaves it at most a tangent's length (across the axis) before
        // the part it ends on, and a part in a hidden sector lies beyond the eye's own tangent point, farther than
        // sqrt(d² - r²) across. The line must meet the cylinder where it is solid, or it came in past the
        // cylinder's end: so the cylinder has to run on far enough towards the camera.
        float run, solid;
        if (eye.Z < zMin) (run, solid) = (zMax - eye.Z, SolidBehind);
        else if (eye.Z > zMax) (run, solid) = (eye.Z - zMin, SolidAhead);
        else (run, solid) = (MathF.Max(zMax - eye.Z, eye.Z - zMin), MathF.Min(SolidBehind, SolidAhead));
        var tangent = MathF.Sqrt(outer * outer - Radius * Radius);
        if (solid < tangent * run / MathF.Sqrt(d * d - Radius * Radius)) return all;

        // Parts show up to the tangent from the eye past the cylinder's edge, plus the tangent from their tips back.
        var width = MathF.Tau / count;
        var reach = MathF.Acos(Radius / d) + MathF.Acos(Radius / outer) + AngleSlack + width / 2f;
        if (reach >= MathF.PI) return all;
        var facing = MathF.Atan2(eye.X, eye.Y);
        var visible = 0UL;
        for (var k = 0; k < count; k++)
        {
            var centre = -MathF.PI + (k + 0.5f) * width;
            var apart = MathF.Abs(MathF.IEEERemainder(centre - facing, MathF.Tau));
            if (apart <= reach) visible |= 1UL << k;
        }
        return visible;
    }
}
